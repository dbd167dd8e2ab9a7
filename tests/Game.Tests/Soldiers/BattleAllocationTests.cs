using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Xunit;

namespace Garrison.Game.Tests.Soldiers;

/// <summary>
/// The frame loop of a battle must not allocate once the pools, the tweens' and delays' free lists and the
/// physics grid have grown to what the battle needs; a garbage collection in play is a visible hitch.
/// </summary>
public sealed class BattleAllocationTests
{
    private const int WarmUpFrames = 1800;
    private const int MeasuredFrames = 600;

    /// <summary>Sends the soldiers that arrived at one tower of a pair on to the other, as the player's order does.</summary>
    private sealed class Shuttle : Component, IUpdate
    {
        public (BuildingTower A, BuildingTower B)[] pairs = Array.Empty<(BuildingTower, BuildingTower)>();
        public int sent;

        public void Update()
        {
            for (int i = 0; i < pairs.Length; i++)
            {
                Send(pairs[i].A, pairs[i].B);
                Send(pairs[i].B, pairs[i].A);
            }
        }

        private void Send(BuildingBase from, BuildingBase to)
        {
            sent += from.SoldiersCount;
            SendOrder.Send(from, to, EHeading.Formation);
        }
    }

    /// <summary>Tops each team up to its share from the pool, a few a frame, walking out of the team's first tower.</summary>
    private sealed class Reinforcements : Component, IUpdate
    {
        public SoldiersPool pool = null!;
        public (TeamData Team, BuildingTower From, BuildingTower To)[] teams = Array.Empty<(TeamData, BuildingTower, BuildingTower)>();
        public int perTeam;
        public int replaced;

        public void Update()
        {
            for (int t = 0; t < teams.Length; t++)
            {
                var (team, from, to) = teams[t];
                int missing = Math.Min(2, perTeam - SoldiersManager.Instance.GetSoldiersCount(team.Id));
                for (int i = 0; i < missing; i++)
                {
                    var soldier = pool.GetElement(team);
                    soldier.Transform.Position = from.Transform.Position;
                    soldier.MoveTo(from, to);
                    replaced++;
                }
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_of_a_battle_in_full_swing_allocate_nothing_once_warm(bool fighting)
    {
        using var battle = new BattleScene();
        for (int x = -7; x <= 7; x++)
        {
            for (int z = -3; z <= 3; z++)
            {
                // A band of water across the lanes, so every walk swims a stretch.
                battle.Tile(new Vector3(x, -0.25f, z), new Vector3(1f, 0.5f, 1f), water: x == 0 || x == 1);
            }
        }

        var blueWest = battle.Tower(battle.Player, new Vector3(-6f, 0f, -1.5f));
        var blueEast = battle.Tower(battle.Player, new Vector3(6f, 0f, 1.5f));
        var pairs = new List<(BuildingTower, BuildingTower)> { (blueWest, blueEast) };
        var teams = new List<(TeamData, BuildingTower, BuildingTower)> { (battle.Player, blueWest, blueEast) };
        if (fighting)
        {
            // The red lane crosses the blue one in the middle, so the two teams meet on every crossing.
            var redWest = battle.Tower(battle.Red, new Vector3(-6f, 0f, 1.5f));
            var redEast = battle.Tower(battle.Red, new Vector3(6f, 0f, -1.5f));
            pairs.Add((redWest, redEast));
            teams.Add((battle.Red, redEast, redWest));
        }

        var orders = new GameObject(battle.Scene, "Orders");
        var shuttle = orders.AddComponent<Shuttle>();
        shuttle.pairs = pairs.ToArray();
        var reinforcements = orders.AddComponent<Reinforcements>();
        reinforcements.pool = battle.SoldiersPool;
        reinforcements.teams = teams.ToArray();
        reinforcements.perTeam = 20;

        battle.Host.Step(WarmUpFrames);
        int sentBefore = shuttle.sent;
        int replacedBefore = reinforcements.replaced;
        long before = GC.GetAllocatedBytesForCurrentThread();
        battle.Host.Step(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{MeasuredFrames} frames of the {(fighting ? "fight" : "walk")} allocated {allocated} bytes after the warm-up");
        Assert.True(shuttle.sent > sentBefore, "no soldier arrived and was sent on while measured, so walks were not exercised");
        Assert.True(!fighting || reinforcements.replaced > replacedBefore, "no soldier fell while measured, so fights, deaths and sinking were not exercised");
    }
}
