/*
 * Checks TeamsConfig from three sides: small JSON files that the loader must refuse, a config
 * built in memory for its lookup rules, and the shipped content for its colours. The JSON cases go
 * through Load, which writes the text under a temp root and reads it back with a ContentLoader on
 * the battle library. xUnit makes a new instance for each case, so each has its own root, created
 * in the constructor and deleted in Dispose.
 */
using Garrison.Engine.Maths;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;
using Xunit;

namespace Garrison.Game.Tests.Teams;

public sealed class TeamsConfigTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "garrison-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.WriteAllText creates no folders, so configs must exist before Load writes into it.
    /// </summary>
    public TeamsConfigTests() => Directory.CreateDirectory(Path.Combine(root, "configs"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private TeamsConfig Load(string json)
    {
        File.WriteAllText(Path.Combine(root, "configs", "TeamsConfig.json"), json);
        return new ContentLoader(root, BattleScene.Library).LoadConfig<TeamsConfig>();
    }

    private static string Team(int id, string material = "Team Red") => $"{{ \"Id\": {id}, \"material\": \"{material}\", \"Color\": \"#FF0000FF\" }}";

    /// <summary>
    /// The defaults take id 1 for the neutral and 0 for the player, so enemy ids from 2 upwards
    /// collide with neither.
    /// </summary>
    private static string Config(string enemies, string? neutral = null, string? player = null) =>
        $"{{ \"datas\": [{enemies}], \"neutralTeam\": {neutral ?? Team(1, "Team Neutral")}, \"playerTeam\": {player ?? Team(0, "Team Blue")} }}";

    /// <summary>
    /// Four is the fewest enemies the loader accepts, so a case using these can fail just for what
    /// it changes elsewhere.
    /// </summary>
    private static readonly string FourEnemies = string.Join(", ", Team(2), Team(3), Team(4), Team(5));

    /// <summary>
    /// Attribute arguments must be constants and cannot call Team or Config, so most rows carry a
    /// key that the switch turns into JSON; the first row is JSON already and falls through to the
    /// default arm.
    /// </summary>
    [Theory]
    [InlineData("{ \"datas\": [] , \"neutralTeam\": { \"Id\": 1, \"material\": \"Team Neutral\", \"Color\": \"#FFFFFFFF\" } }", "playerTeam is missing")]
    [InlineData("enemies:3", "datas must hold at least 4 enemy teams (holds 3)")]
    [InlineData("enemies:dup", "datas[3].Id repeats the id 2 of datas[0]")]
    [InlineData("enemies:player", "datas[0].Id repeats the id 0 of playerTeam")]
    [InlineData("neutral:0", "neutralTeam.Id repeats the id 0 of playerTeam")]
    [InlineData("enemies:nomaterial", "datas[1].material is missing")]
    [InlineData("enemies:unknown", "names the material \"Team Teal\", which does not exist")]
    public void Bad_team_files_are_refused_at_load_naming_the_field(string content, string message)
    {
        // Each keyed file has a single defect, so the expected message cannot come from another
        // rule. In "enemies:dup" the ids are 2, 3, 4, 2, so datas[3] repeats datas[0].
        string json = content switch
        {
            "enemies:3" => Config(string.Join(", ", Team(2), Team(3), Team(4))),
            "enemies:dup" => Config(string.Join(", ", Team(2), Team(3), Team(4), Team(2))),
            "enemies:player" => Config(string.Join(", ", Team(0), Team(3), Team(4), Team(5))),
            "neutral:0" => Config(FourEnemies, neutral: Team(0, "Team Neutral")),
            "enemies:nomaterial" => Config(string.Join(", ", Team(2), "{ \"Id\": 3, \"Color\": \"#FF0000FF\" }", Team(4), Team(5))),
            "enemies:unknown" => Config(string.Join(", ", Team(2), Team(3, "Team Teal"), Team(4), Team(5))),
            _ => content,
        };

        var e = Assert.Throws<ContentException>(() => Load(json));

        Assert.Contains("configs/TeamsConfig.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_player_and_neutral_ids_win_over_an_enemy_record_of_the_same_id_and_enemy_indexes_wrap()
    {
        var library = BattleScene.Library;
        var player = new TeamData(0, library.Material("Team Blue"), Color.White);
        var neutral = new TeamData(1, library.Material("Team Neutral"), Color.White);
        // Shares id 0 with the player, which the loader would refuse; the constructor takes it, so
        // the precedence of the lookup can be seen.
        var shadow = new TeamData(0, library.Material("Team Red"), Color.White);
        var red = new TeamData(2, library.Material("Team Red"), Color.White);
        var config = new TeamsConfig(player, neutral, new[] { shadow, red });

        Assert.Same(player, config.GetData(0));
        Assert.Same(neutral, config.GetData(1));
        Assert.Same(red, config.GetData(2));
        Assert.Null(config.GetData(7));
        Assert.Same(shadow, config.GetEnemyTeamAtIndex(0));
        // Two enemies and index 3 give 3 % 2 = 1, the second record.
        Assert.Same(red, config.GetEnemyTeamAtIndex(3));
        // With no enemies there is nothing to wrap around, so the lookup throws instead of
        // answering null as GetData does for an unknown id.
        Assert.Throws<InvalidOperationException>(() => new TeamsConfig(player, neutral, Array.Empty<TeamData>()).GetEnemyTeamAtIndex(0));
    }

    [Fact]
    public void The_shipped_teams_have_distinct_readable_colours_that_match_their_materials()
    {
        var teams = GameFixture.LoadContent().Teams;
        var all = new[] { teams.GetData(teams.PlayerID)!, teams.GetData(teams.NeutralID)! }.Concat(teams.Datas).ToList();

        Assert.True(teams.Datas.Count >= TeamsConfig.MinEnemyTeams);
        foreach (var team in all)
        {
            // Compared as Color32, so float differences too small to change a stored channel do
            // not count.
            Assert.True(team.Color.ToColor32() == team.material.Color.ToColor32(), $"{team} has colour {team.Color.ToHex()} but its material {team.material.Name} is {team.material.Color.ToHex()}");
            Assert.Equal(1f, team.Color.A);
        }

        // Starting j at i + 1 meets each pair once and never compares a team with itself; six
        // teams make 15 pairs.
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                float d = all[i].Color.Distance(all[j].Color);
                Assert.True(d >= 0.4f, $"{all[i]} and {all[j]} are too alike ({d:0.00})");
            }
        }

        var player = teams.GetData(teams.PlayerID)!.Color;
        Assert.True(player.B > player.R + 0.4f && player.B > player.G + 0.2f, "the player's team is a clear blue");
    }
}
