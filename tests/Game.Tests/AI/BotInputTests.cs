/*
 * Plays the game headlessly and checks when a computer-run team sends its soldiers out, which
 * buildings it picks as source and target, and how bots are created, reused and stopped. Each test
 * builds a CombatLevel, starts it and later calls CreateBots itself, because Start leaves the bots
 * stopped. From then on time moves only through the host's Step, Run and StepUntil, and the tests
 * compare game time, recorded random draws, log messages and soldiers. The managers are reached
 * through their static Instance, so the level must exist before any of them is used.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Xunit;

namespace Garrison.Game.Tests.AI;

public sealed class BotInputTests
{
    /// <summary>
    /// In the first case the tower holds 5 against the cabin's 2, so 5 soldiers leave. In the
    /// second both are empty: nobody leaves, yet the bot still completes its action and draws a new
    /// delay.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5)]
    [InlineData(0, 0, 0)]
    public void A_bot_waits_its_drawn_delay_then_sends_its_fullest_garrison_to_the_emptiest_building_of_the_shuffled_team(int towerGarrison, int cabinGarrison, int sent)
    {
        using var level = new CombatLevel();
        var red = level.Enemy(0);
        level.Start(enemyTeams: 1);
        var redTower = level.Tower(red, new Vector3(4f, 0f, 0f), towerGarrison);
        var redCabin = level.Cabin(red, new Vector3(4f, 0f, 4f), cabinGarrison);
        var playerCabin = level.Cabin(level.Player, new Vector3(-4f, 0f, 3f), 1);
        var playerTower = level.Tower(level.Player, new Vector3(-4f, 0f, -3f), 3);
        level.Mine(level.Neutral, new Vector3(0f, 0f, 6f));
        level.Host.Step();

        // Teams in game: red, neutral, player. Draws 0 then 1 leave the player's position first.
        var bounds = level.ScriptShuffle(0, 1);
        // Recording has to begin before CreateBots, since creating the bot draws its first delay
        // and that draw is the first expected entry.
        var draws = level.WatchDraws();
        BotsManager.Instance.CreateBots(new[] { red }, EBotType.Easy);
        var bot = BotsManager.Instance.Bots[0];
        // No step runs between creation and this read, so it equals the bot's first
        // LastActionTime; the wait below ends when the two differ.
        float started = GameTime.Time;
        float delay = bot.DelayBetweenActions;
        Assert.Equal(new[] { "float 6 10" }, draws);
        Assert.InRange(delay, 6f, 10f);

        // At sixty steps a second the limit is 11 seconds, one more than the longest delay that
        // can be drawn.
        Assert.True(level.Host.StepUntil(() => bot.LastActionTime != started, 60 * 11), "the bot acts once its delay has passed");
        Assert.True(GameTime.Time - started >= delay, "the bot never acts before its delay");
        // Taking one frame off must land before the delay. With a delay of 7.005 s, the acting
        // frame is at or past 7.005 and the frame before it is short of it.
        Assert.True(GameTime.Time - HeadlessHost.DefaultFrameTime - started < delay, "the bot acts in the first frame its delay allows");

        // The order of draws is part of what is checked: the first delay, one integer draw, the
        // next delay, then one draw per soldier sent. Five soldiers give 3 + 5 = 8 entries; an
        // empty garrison stops at 3.
        var expected = new List<string> { "float 6 10", "int 0 3", "float 6 10" };
        expected.AddRange(Enumerable.Repeat("int 0 360", sent));
        Assert.Equal(expected, draws);
        // Shuffling three teams takes two draws with a shrinking bound, 3 and then 2. They are
        // recorded apart from the seeded draws above.
        Assert.Equal(new[] { 3, 2 }, bounds);

        // With 5 and 2 this picks the tower. With 0 and 0 it falls to the cabin, whose count is 0
        // as well, so the next check holds for either building.
        var source = towerGarrison >= cabinGarrison && towerGarrison > 0 ? (BuildingBase)redTower : redCabin;
        Assert.Equal(0, source.SoldiersCount);
        int walking = SoldiersManager.Instance.Soldiers.Count(s => s.TeamData == red && s.GameObject.ActiveSelf);
        Assert.Equal(sent, walking);
        if (sent > 0)
        {
            // The bot's order: each soldier heads straight from where it stands, unlike the player's formation.
            var goal = playerCabin.Transform.Position;
            var formation = goal - source.Transform.Position;
            var walkers = SoldiersManager.Instance.Soldiers.Where(s => s.TeamData == red && s.GameObject.ActiveSelf).ToList();
            // Guards the check after it: if every soldier stood near the line between the two
            // buildings, both headings would almost agree and a formation march could pass as a
            // straight one.
            Assert.True(walkers.Any(s => Headings.Degrees(goal - s.Transform.Position, formation) > 3f),
                "the rings around the red tower should stand wide enough that a straight heading differs from the formation's");
            Assert.All(walkers, s => Assert.True(Headings.Degrees(s.Transform.Forward, goal - s.Transform.Position) < 0.5f,
                $"a red soldier at {s.Transform.Position} faces {s.Transform.Forward}, not straight at the player's cabin"));
            Assert.True(level.Host.StepUntil(() => playerCabin.TeamID == red.Id, 60 * 8), "the garrison took the player's emptiest building, the cabin");
            // The tower held 3 soldiers against the cabin's 1, so it must not have been the
            // target.
            Assert.Equal(level.Player.Id, playerTower.TeamID);
        }
    }

    [Fact]
    public void A_bot_whose_team_has_no_target_warns_every_frame_and_draws_nothing()
    {
        using var level = new CombatLevel();
        var red = level.Enemy(0);
        level.Start(enemyTeams: 1);
        level.Tower(red, new Vector3(4f, 0f, 0f), 3);

        // A player soldier in the open keeps the level undecided while the player owns no building.
        level.Soldier(level.Player, new Vector3(-6f, 0f, -6f));
        BotsManager.Instance.CreateBots(new[] { red }, EBotType.Easy);
        var bot = BotsManager.Instance.Bots[0];
        float started = bot.LastActionTime;
        // Runs just past the delay, so the warnings have begun before they are first counted.
        level.Host.Run(bot.DelayBetweenActions + 0.1f);

        int before = level.Fixture.Log.Messages(LogLevel.Warning).Count(m => m == BotInput.NoTargetsWarning);
        // Recording starts after the bot was created, so its first delay is not in the list and
        // any entry would come from a failed attempt.
        var draws = level.WatchDraws();
        level.Host.Step(30);
        int after = level.Fixture.Log.Messages(LogLevel.Warning).Count(m => m == BotInput.NoTargetsWarning);

        Assert.True(before > 0, "the warning starts once the delay has passed");
        // One warning for each of the 30 frames: a failed attempt leaves LastActionTime alone, so
        // the delay stays passed and the bot tries again in the next frame.
        Assert.Equal(30, after - before);
        Assert.Empty(draws);
        Assert.Equal(started, bot.LastActionTime);
    }

    [Fact]
    public void A_bot_without_a_building_waits_silently_and_acts_as_soon_as_its_team_owns_one_again()
    {
        using var level = new CombatLevel();
        var red = level.Enemy(0);
        level.Start(enemyTeams: 1);
        var playerTower = level.Tower(level.Player, new Vector3(-4f, 0f, 0f), 2);

        // A red soldier in the open keeps the red team alive without a building.
        level.Soldier(red, new Vector3(6f, 0f, -6f));
        BotsManager.Instance.CreateBots(new[] { red }, EBotType.Easy);
        var bot = BotsManager.Instance.Bots[0];
        float started = bot.LastActionTime;
        level.Host.Run(bot.DelayBetweenActions + 1f);
        // The delay is over by a full second, so an unchanged time means the bot held back for
        // want of a building.
        Assert.Equal(started, bot.LastActionTime);
        Assert.DoesNotContain(BotInput.NoTargetsWarning, level.Fixture.Log.Messages(LogLevel.Warning));

        var redTower = level.Tower(red, new Vector3(4f, 0f, 0f), 4);
        // One step is enough because the delay ran out long ago; owning no building did not
        // restart it.
        level.Host.Step();
        Assert.NotEqual(started, bot.LastActionTime);
        Assert.Equal(0, redTower.SoldiersCount);
        Assert.True(level.Host.StepUntil(() => playerTower.TeamID == red.Id, 60 * 8), "four soldiers take a tower of two");
    }

    [Fact]
    public void Bots_are_made_once_and_reused_a_later_level_with_fewer_teams_leaves_the_rest_stopped()
    {
        using var level = new CombatLevel();
        level.Start(enemyTeams: 4);
        var manager = BotsManager.Instance;
        // The first enemy team is listed twice to get five bots out of four teams. Bots 0 and 4
        // then share their team data but must be separate objects.
        var five = new[] { level.Enemy(0), level.Enemy(1), level.Enemy(2), level.Enemy(3), level.Enemy(0) };
        manager.CreateBots(five, EBotType.Easy);
        var made = manager.Bots.ToArray();
        Assert.Equal(5, made.Length);
        Assert.All(made, b => Assert.True(b.IsRunning, "every bot of the level runs"));
        Assert.All(made, b => Assert.Same(manager.Transform, b.Transform.Parent));
        Assert.Same(made[0].TeamData, made[4].TeamData);
        Assert.NotSame(made[0], made[4]);

        manager.Stop();
        Assert.All(made, b => Assert.False(b.IsRunning, "leaving the level stops every bot"));
        var three = new[] { level.Enemy(2), level.Enemy(1), level.Enemy(0) };
        manager.CreateBots(three, EBotType.Medium);

        // The second call asks for three bots, yet the list still holds the same five in the same
        // order; the first three take the new teams and type.
        Assert.Equal(made, manager.Bots);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(made[i].IsRunning, $"bot {i} runs again");
            Assert.Same(three[i], made[i].TeamData);
            Assert.Equal(EBotType.Medium, made[i].CurrentBotType);
        }

        Assert.False(made[3].IsRunning, "bot 3 stays stopped");
        Assert.False(made[4].IsRunning, "bot 4 stays stopped");
    }

    [Fact]
    public void The_level_state_starts_a_bot_for_each_enemy_team_and_stops_them_all_when_it_is_left()
    {
        using var level = new CombatLevel();
        level.Start(enemyTeams: 2);
        // The state is fetched while the level is running, so that ExitState can be called on it
        // directly, without moving on to another state.
        var state = GameStateManager.Instance.CurrentState!;
        level.Fixture.Scene.FindObjectOfType<TeamsManager>()!.Initialize(2);
        var teams = TeamsManager.Instance.GetBotTeams().ToArray();
        BotsManager.Instance.CreateBots(teams, EBotType.Easy);
        Assert.Equal(2, BotsManager.Instance.Bots.Count(b => b.IsRunning));

        state.ExitState();
        Assert.All(BotsManager.Instance.Bots, b => Assert.False(b.IsRunning, "leaving the level stops every bot"));
    }
}
