/*
 * Exercises TeamsManager on levels set up through BattleScene: which teams a level holds, which of
 * them are alive, and how the random queries choose; the last test covers TeamSetter's painting.
 * Each test creates its BattleScene before it touches TeamsManager.Instance. In the expected
 * values the player is id 0, the neutral 1, red 2 and yellow 3. The random queries use two sources
 * that are watched apart: the unseeded shuffle, which orders the team positions, and the seeded
 * generator, whose draws are counted.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Teams;

public sealed class TeamsManagerTests
{
    /// <summary>
    /// Six enemy positions over four enemy records wrap round, giving 2, 3, 4, 5, 2, 3; the neutral
    /// and the player then follow as 1, 0, making indexes 0 to 7.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 2, 3 })]
    [InlineData(6, new[] { 2, 3, 4, 5, 2, 3 })]
    public void A_level_has_its_enemy_teams_then_the_neutral_then_the_player_and_a_bot_per_enemy_position(int enemies, int[] botIds)
    {
        using var battle = new BattleScene();
        var teams = TeamsManager.Instance;

        teams.Initialize(enemies);

        Assert.Equal(botIds.Concat(new[] { 1, 0 }), teams.TeamsInGame.Select(t => t.Id));
        Assert.Equal(Enumerable.Range(0, enemies + 2), teams.TeamIndexes);
        Assert.Equal(botIds, teams.GetBotTeams().Select(t => t.Id));
        // Without enemies TeamsInGame[0] is the neutral, so the first enemy record is compared
        // with red instead.
        Assert.Same(battle.Teams.GetEnemyTeamAtIndex(0), enemies > 0 ? teams.TeamsInGame[0] : battle.Red);
    }

    [Fact]
    public void Bot_teams_are_read_over_the_teams_of_the_moment_they_were_asked_for()
    {
        using var battle = new BattleScene(enemyTeams: 2);
        var bots = TeamsManager.Instance.GetBotTeams();

        // The sequence is enumerated after this call and must still give 2, 3. If Initialize
        // refilled the same list in place, a lazily read sequence would show 2, 3, 4.
        TeamsManager.Instance.Initialize(3);

        Assert.Equal(new[] { 2, 3 }, bots.Select(t => t.Id));
        Assert.Equal(new[] { 2, 3, 4 }, TeamsManager.Instance.GetBotTeams().Select(t => t.Id));
    }

    [Fact]
    public void Player_and_neutral_questions_need_no_level()
    {
        using var battle = new BattleScene();
        var teams = TeamsManager.Instance;

        Assert.Same(battle.Player, teams.GetPlayerTeam());
        Assert.Same(battle.Neutral, teams.GetNeutralTeam());
        Assert.True(teams.IsPlayer(battle.Player) && teams.IsPlayer(0) && !teams.IsPlayer(battle.Red));
        Assert.True(teams.IsNeutral(battle.Neutral) && teams.IsNeutral(1) && !teams.IsNeutral(battle.Player));
        Assert.Equal(battle.Red.Color, teams.GetColor(battle.Red.Id));
        // An unknown id throws here, although TeamsConfig.GetData answers null for one.
        Assert.Throws<InvalidOperationException>(() => teams.GetColor(99));
    }

    // Per team: B owns a building, W has a soldier walking, D has only a dying soldier, "-" nothing.
    [Theory]
    [InlineData(2, "B", "B", "-", "B", 2)]
    [InlineData(2, "B", "-", "-", "B", 1)]
    [InlineData(2, "-", "-", "-", "B", 0)]
    [InlineData(2, "W", "D", "B", "-", 2)]
    [InlineData(2, "D", "D", "B", "D", 1)]
    [InlineData(2, "D", "D", "-", "W", 0)]
    [InlineData(6, "B", "B", "-", "B", 3)]
    public void Living_teams_count_per_non_neutral_position_and_the_neutral_never_counts(
        int enemies, string player, string red, string yellow, string neutral, int alive)
    {
        using var battle = new BattleScene(enemyTeams: enemies);
        float z = 0f;
        foreach (var (team, state) in new[] { (battle.Player, player), (battle.Red, red), (battle.Yellow, yellow), (battle.Neutral, neutral) })
        {
            // z grows before it is used, so the four teams stand at 3, 6, 9 and 12 and do not
            // overlap.
            var at = new Vector3(0f, 0f, z += 3f);
            // "-" matches no case, so that team gets nothing.
            switch (state)
            {
                case "B":
                    battle.Cabin(team, at);
                    break;
                case "W":
                    battle.Soldier(team, at);
                    break;
                case "D":
                    battle.Soldier(team, at).Die(true, true);
                    break;
            }
        }

        // Positions are counted, not distinct teams: with six enemies red holds two positions, so
        // red's two and the player's one make 3, while the neutral's building adds nothing.
        Assert.Equal(alive, TeamsManager.Instance.GetTeamsAliveCount());
        // A soldier that is already dying does not keep its team alive.
        Assert.Equal(player is "B" or "W", TeamsManager.Instance.IsAlive(battle.Player));
    }

    [Fact]
    public void The_random_bot_team_query_skips_the_player_and_the_neutral_and_answers_none_when_only_they_own_buildings()
    {
        using var battle = new BattleScene(enemyTeams: 2);
        battle.Cabin(battle.Player);
        battle.Cabin(battle.Neutral, new Vector3(3f, 0f, 0f));
        var draws = battle.WatchDraws();

        Assert.Null(TeamsManager.Instance.GetRandomEnemyTeamWithBuildings());
        // A query that finds no candidate must leave the seeded generator untouched, or later
        // seeded results would shift.
        Assert.Empty(draws);
        // The shuffle is not scripted here, so the answers cannot depend on its order: the neutral
        // is found although the player also owns a building, and the player is answered once the
        // neutral is excepted.
        Assert.Same(battle.Neutral, TeamsManager.Instance.GetRandomEnemyTeamWithBuildingsExceptPlayer(battle.Red));
        Assert.Same(battle.Player, TeamsManager.Instance.GetRandomEnemyTeamWithBuildingsExceptPlayer(battle.Neutral));
    }

    // teamsInGame is [red 2, yellow 3, neutral 1, player 0]; every query shuffles the positions left by the
    // one before. A script of 0s turns [0,1,2,3] into [1,2,3,0], then [2,3,0,1], ...
    [Theory]
    [InlineData("enemy", "-", 1, 3, 1)]
    [InlineData("enemy", "yellow", 1, 2, 1)]
    [InlineData("any", "-", 1, 3, 1)]
    [InlineData("any", "yellow", 1, 1, 1)]
    [InlineData("enemy", "-", 2, 2, 1)]
    [InlineData("any", "neutral", 2, 0, 1)]
    [InlineData("any", "red", 3, 0, 1)]
    [InlineData("exceptPlayer", "-", 3, 2, 1)]
    [InlineData("exceptPlayer", "yellow", 4, 2, 1)]
    public void Random_team_queries_try_the_shuffled_positions_and_take_the_first_that_passes_with_one_seeded_draw(
        string query, string except, int queries, int answer, int seededDraws)
    {
        using var battle = new BattleScene(enemyTeams: 2);
        battle.Cabin(battle.Player);
        battle.Cabin(battle.Neutral, new Vector3(3f, 0f, 0f));
        battle.Cabin(battle.Red, new Vector3(6f, 0f, 0f));
        battle.Cabin(battle.Yellow, new Vector3(9f, 0f, 0f));
        var exceptTeam = except switch
        {
            "yellow" => battle.Yellow,
            "neutral" => battle.Neutral,
            "red" => battle.Red,
            _ => null,
        };
        // An empty script answers each draw with 0. Swapping from the last position down,
        // [0,1,2,3] becomes [3,1,2,0], then [2,1,3,0], then [1,2,3,0], so the first query tries
        // yellow, neutral, player, red.
        var bounds = battle.ScriptShuffle();
        TeamData? result = null;
        List<string> draws = new();
        for (int q = 0; q < queries; q++)
        {
            // A new list for each query leaves the last query's draws to be counted at the end.
            draws = battle.WatchDraws();
            result = query switch
            {
                "enemy" => TeamsManager.Instance.GetRandomEnemyTeamWithBuildings(exceptTeam),
                "any" => TeamsManager.Instance.GetRandomTeamWhichIsEnemyToWithBuildings(exceptTeam),
                _ => TeamsManager.Instance.GetRandomEnemyTeamWithBuildingsExceptPlayer(exceptTeam),
            };
        }

        Assert.Equal(answer, result!.Id);
        Assert.Equal(seededDraws, draws.Count);
        // Shuffling four positions asks for draws below 4, 3 and 2, once per query; another number
        // or order of bounds would mean a different shuffle.
        Assert.Equal(Enumerable.Repeat(new[] { 4, 3, 2 }, queries).SelectMany(b => b), bounds);
    }

    [Fact]
    public void A_random_query_never_answers_the_excepted_team_and_costs_nothing_of_the_seeded_generator_for_teams_without_buildings()
    {
        using var battle = new BattleScene(enemyTeams: 2);
        battle.Cabin(battle.Red);
        // Draws of 3, 2 and 1 swap each position with itself, so the first query meets red first
        // and must pass it over. The script is then used up and the second query draws 0s, which
        // puts red last.
        battle.ScriptShuffle(3, 2, 1);
        var draws = battle.WatchDraws();

        Assert.Null(TeamsManager.Instance.GetRandomTeamWhichIsEnemyToWithBuildings(battle.Red));
        Assert.Empty(draws);
        Assert.Same(battle.Red, TeamsManager.Instance.GetRandomTeamWhichIsEnemyToWithBuildings(battle.Yellow));
        // The three teams tried before red own no buildings and cost no draw; the single one
        // belongs to red.
        Assert.Single(draws);
    }

    [Fact]
    public void The_team_setter_paints_only_its_listed_slot_with_the_shared_team_material_and_turns_shadows_off()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Red);
        var renderer = tower.levelGOs[3].GetComponent<MeshRenderer>()!;
        // Read before the team changes, to show afterwards that painting left this slot alone.
        var baseMaterial = renderer.SharedMaterials[BattleMaterials.BaseSlot];

        tower.TeamSetter.SetTeam(battle.Yellow);

        // Assert.Same demands the team's own material object, so a copy with the same colour would
        // fail.
        Assert.Same(battle.Yellow.material, renderer.SharedMaterials[BattleMaterials.TeamSlot]);
        Assert.Same(baseMaterial, renderer.SharedMaterials[BattleMaterials.BaseSlot]);
        Assert.False(renderer.CastShadows);
        var shadow = tower.Transform.Find("Shadow")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.NotSame(battle.Yellow.material, shadow.SharedMaterial);

        // A setter added to a bare object, with no renderers given to it, must still remember its
        // team.
        var bare = new GameObject(battle.Scene, "bare").AddComponent<TeamSetter>();
        bare.SetTeam(battle.Red);
        Assert.Same(battle.Red, bare.Team);
    }
}
