/*
 * Lets bots play a whole level, twice with the same shuffle seed, and checks that there was a real
 * battle and that both runs went the same way. Play launches the game, takes the level's own
 * buildings or those set out by Layout, gives each fighting team a bot and steps frames until the
 * level state ends. On the way it logs the captures and counts the wounded soldiers, and the test
 * compares these Outcomes. The shuffle source is static, so Play swaps it for the run and puts it
 * back.
 */
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.App.States;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.AI;

/// <summary>Whole levels played by bots alone, the player's team included, on the real game with production on.</summary>
public sealed class BotBattleScenarioTests
{
    private const float FrameTime = 1f / 30f;
    /// <summary>
    /// 20 minutes of play at 30 frames a second, 36,000 frames; a limit, so that a battle without
    /// an end fails and does not hang.
    /// </summary>
    private const int MaxFrames = 30 * 60 * 20;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bots_play_a_shipped_level_to_its_end_and_the_same_seed_and_shuffle_play_it_the_same_way(bool shippedBuildings)
    {
        var first = Play(shuffleSeed: 11, shippedBuildings);
        var second = Play(shuffleSeed: 11, shippedBuildings);

        Assert.True(first.Captures.Count >= 3, $"the bots fought over the buildings ({first.Captures.Count} captures)");
        Assert.True(first.Fights > 0, "soldiers of different teams fought in the open");
        Assert.Equal(first.Result, second.Result);
        // The entries carry the frame number, so the runs must agree on when each building changed
        // hands as well as on who took it.
        Assert.Equal(first.Captures, second.Captures);
        Assert.Equal(first.Fights, second.Fights);
    }

    /// <summary>
    /// The test compares the members one by one, because the record's own equality would compare
    /// the two lists by reference.
    /// </summary>
    private sealed record Outcome(string Result, List<string> Captures, int Fights);

    private static Outcome Play(int shuffleSeed, bool shippedBuildings)
    {
        var realShuffle = ListExtensions.DrawBelow;
        var shuffle = new Random(shuffleSeed);
        // Each run starts a new Random from the seed, so the second draws the same numbers as the
        // first.
        ListExtensions.DrawBelow = shuffle.Next;
        try
        {
            using var fixture = new GameFixture(frameTime: FrameTime);
            // The level index is saved before the first frame and the launch, so that it is in
            // place when the game starts.
            fixture.SaveLevelIndex(4);
            fixture.Host.Step();
            GameManager.Instance.LaunchGame();
            TeamData[] teams;
            BuildingBase[] buildings;
            if (shippedBuildings)
            {
                var bots = TeamsManager.Instance.GetBotTeams().ToList();
                Assert.NotEmpty(bots);
                bots.Add(TeamsManager.Instance.GetPlayerTeam());
                teams = bots.ToArray();
                var registry = BuildingsManager.Instance;
                // The array fixes the order for the whole run: a building's index here is its name
                // in the capture log.
                buildings = registry.Towers.Cast<BuildingBase>().Concat(registry.Cabins).Concat(registry.Mines).ToArray();
            }
            else
            {
                buildings = Layout(fixture, out teams);
            }

            // Every team of the level, the player's too, is played by a bot; nobody touches the pointer.
            BotsManager.Instance.CreateBots(teams, EBotType.Easy);
            // The last known owner of each building, index for index with buildings. It is brought
            // up to date at each capture, so a change is logged once and not again in every later
            // frame.
            var owners = buildings.Select(b => b.TeamID).ToArray();
            var captures = new List<string>();
            var fought = new HashSet<SoldierController>();
            int fights = 0;
            for (int frame = 0; frame < MaxFrames && fixture.State is LevelState; frame++)
            {
                fixture.Host.Step();
                for (int i = 0; i < buildings.Length; i++)
                {
                    if (buildings[i].TeamID != owners[i])
                    {
                        owners[i] = buildings[i].TeamID;
                        captures.Add($"{frame}: building {i} to team {owners[i]}");
                    }
                }

                foreach (var soldier in SoldiersManager.Instance.Soldiers)
                {
                    // Lost health on an active soldier is taken as the sign of a fight. Add comes
                    // last, so only such soldiers enter the set, and it is false for one already
                    // there, which counts each of them once.
                    if (soldier.Hp < soldier.MaxHP && soldier.GameObject.ActiveSelf && fought.Add(soldier))
                    {
                        fights++;
                    }
                }
            }

            // Either outcome will do, as bots play both sides; what fails is a level still running
            // at the frame limit.
            Assert.True(fixture.State is WinState or LoseState, $"the level ended within {MaxFrames / 30 / 60} minutes of play (still {fixture.State?.GetType().Name})");
            return new Outcome(fixture.State!.GetType().Name, captures, fights);
        }
        finally
        {
            // Runs on a failed assertion too, so later tests get the real shuffle back. The
            // fixture is disposed before this, at the end of the try block.
            ListExtensions.DrawBelow = realShuffle;
        }
    }

    // The shipped level's own ground with a fixed set of buildings for the player, two enemy teams and the neutral
    // team, so the battle does not hang on which building set the level cycle has reached.
    private static BuildingBase[] Layout(GameFixture fixture, out TeamData[] teams)
    {
        // The level's own buildings, inactive ones included, are destroyed at once, and soldiers,
        // building registry and bots are cleared before anything new is placed.
        foreach (var building in fixture.Scene.FindObjectsOfType<BuildingBase>(includeInactive: true))
        {
            fixture.Scene.DestroyImmediate(building.GameObject);
        }

        SoldiersManager.Instance.RemoveAllSoldiers();
        BuildingsManager.Instance.RemoveAll();
        BotsManager.Instance.Stop();
        TeamsManager.Instance.Initialize(2);
        var player = TeamsManager.Instance.GetPlayerTeam();
        var neutral = TeamsManager.Instance.GetNeutralTeam();
        var red = fixture.Content.Teams.GetEnemyTeamAtIndex(0);
        var yellow = fixture.Content.Teams.GetEnemyTeamAtIndex(1);
        // The neutral team is left out, so it holds buildings but gets no bot.
        teams = new[] { red, yellow, player };
        var library = fixture.Content.Library;
        var container = fixture.Game.Container;
        var pool = container.Resolve<SoldiersPool>();
        BuildingBase Place(string template, TeamData team, float x, float z, int garrison)
        {
            var b = container.Instantiate<BuildingBase>(library.Template(template));
            b.Transform.Position = new Vector3(x, 0f, z);
            // The team is set before the garrison enters, and the soldiers are drawn from the pool
            // for that same team.
            b.TeamSetter.SetTeam(team);
            for (int i = 0; i < garrison; i++)
            {
                b.Enter(pool.GetElement(team));
            }

            return b;
        }

        // The elements are made in the order written, so both runs create the same buildings in
        // the same order. The player holds the side of negative z and the two enemies the far one,
        // with the neutral mine and cabin between them to be fought over.
        return new[]
        {
            Place(BuildingTemplates.TowerName, player, 0f, -6f, 6),
            Place(BuildingTemplates.CabinName, player, -3f, -4f, 3),
            Place(BuildingTemplates.TowerName, red, -5f, 4f, 6),
            Place(BuildingTemplates.CabinName, red, -2f, 6f, 3),
            Place(BuildingTemplates.TowerName, yellow, 5f, 4f, 6),
            Place(BuildingTemplates.CabinName, yellow, 3f, 6f, 3),
            Place(BuildingTemplates.MineName, neutral, 0f, 1f, 4),
            Place(BuildingTemplates.CabinName, neutral, 4f, -3f, 2),
        };
    }
}
