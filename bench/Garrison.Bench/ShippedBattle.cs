using System.Numerics;
using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Core;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Bench;

/// <summary>
/// A shipped level played as the game plays it (the lobby builds it, PLAY starts it), with as many soldiers
/// out on the field as asked. The bots are stopped, production is off, and the level's buildings are dealt out
/// around the island to the player and the first bot team in turn, so each team's lanes join its own buildings
/// and cross the other team's: soldiers meet and fight, nothing is captured, and the level never ends. Every
/// garrison is sent on along a lane each frame, and the fallen are replaced at once at a lane's start.
/// </summary>
internal sealed class ShippedBattle
{
    /// <summary>Level 8 (0-based 7): nine buildings (five towers, two mines, two cabins), so each team gets several lanes.</summary>
    public const int DefaultLevel = 7;

    private readonly Scene scene;
    private readonly BenchBattle.Shuttle shuttle;
    private readonly Reinforcements reinforcements;
    private readonly SoldiersPool pool;
    private readonly Random placing = new(3);

    private ShippedBattle(Scene scene, BenchBattle.Shuttle shuttle, Reinforcements reinforcements, SoldiersPool pool, int buildings)
    {
        this.scene = scene;
        this.shuttle = shuttle;
        this.reinforcements = reinforcements;
        this.pool = pool;
        Buildings = buildings;
    }

    public int Buildings { get; }

    /// <summary>Soldiers out on the field now, the ones inside towers left out.</summary>
    public int Shown
    {
        get
        {
            int shown = 0;
            foreach (var team in reinforcements.teams)
            {
                shown += Reinforcements.Shown(team);
            }

            return shown;
        }
    }

    /// <summary>
    /// Saves <paramref name="level"/> (0-based) as the next level, lets the lobby build it, starts it and deals
    /// out its buildings; <paramref name="frame"/> runs one frame of the window.
    /// </summary>
    public static ShippedBattle Start(GameScene game, int level, Action frame)
    {
        var config = game.Container.Resolve<GameConfig>();
        config.spawnSoldiersTimeTower = config.spawnSoldiersTimeCabin = config.spawnSoldiersTimeMine = 1e6f;
        PlayedLevel.Start(game, level, frame);
        BotsManager.Instance.Stop();
        RunFrames(frame, 30);

        var teams = TeamsManager.Instance;
        var sides = new[] { teams.GetPlayerTeam(), teams.GetBotTeams().First() };
        var buildings = PlayedLevel.Buildings();
        if (buildings.Count < 4)
        {
            throw new InvalidOperationException($"Level {level + 1} has {buildings.Count} buildings; pick one with at least 4, so each team has a lane.");
        }

        // Around the island's middle in turn, so a lane between two buildings of one team crosses the other's.
        var middle = buildings.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position) / buildings.Count;
        buildings.Sort((a, b) => Angle(a, middle).CompareTo(Angle(b, middle)));
        for (int i = 0; i < buildings.Count; i++)
        {
            buildings[i].TeamSetter.SetTeam(sides[i % 2]);
        }

        var lanes = new List<(BuildingBase A, BuildingBase B)>[] { new(), new() };
        for (int side = 0; side < 2; side++)
        {
            var own = buildings.Where((_, i) => i % 2 == side).ToList();
            for (int i = 0; i < own.Count; i++)
            {
                for (int j = i + 1; j < own.Count; j++)
                {
                    lanes[side].Add((own[i], own[j]));
                }
            }
        }

        var pool = game.Scene.FindObjectOfType<SoldiersPool>()
                   ?? throw new InvalidOperationException("The game scene has no soldiers pool.");
        var driver = new GameObject(game.Scene, "Bench Orders");
        var shuttle = driver.AddComponent<BenchBattle.Shuttle>();
        shuttle.lanes = lanes.SelectMany(l => l).ToArray();
        shuttle.Enabled = false;
        var reinforcements = driver.AddComponent<Reinforcements>();
        reinforcements.pool = pool;
        reinforcements.teams = sides;
        reinforcements.lanes = lanes.Select(l => l.ToArray()).ToArray();
        reinforcements.random = new Random(2);
        return new ShippedBattle(game.Scene, shuttle, reinforcements, pool, buildings.Count);
    }

    /// <summary>
    /// Keeps <paramref name="soldiers"/> out on the field from now on: the garrisons go out, the missing soldiers
    /// are placed along the lanes at once, and the pool is filled ahead for the fallen, so the measured frames
    /// build no soldiers. Zero leaves the level as it stands.
    /// </summary>
    public void Keep(int soldiers)
    {
        int perTeam = soldiers / reinforcements.teams.Length;
        reinforcements.perTeam = perTeam;
        reinforcements.perFrame = Math.Max(perTeam, 1);
        shuttle.Enabled = soldiers > 0;
        if (soldiers == 0)
        {
            return;
        }

        var spare = new SoldierController[Math.Max(0, soldiers - pool.IdleCount)];
        for (int i = 0; i < spare.Length; i++)
        {
            spare[i] = pool.GetElement();
        }

        foreach (var soldier in spare)
        {
            pool.Pool(soldier);
        }

        for (int t = 0; t < reinforcements.teams.Length; t++)
        {
            var team = reinforcements.teams[t];
            var lanes = reinforcements.lanes[t];
            for (int i = Reinforcements.Shown(team); i < perTeam; i++)
            {
                var (a, b) = lanes[i % lanes.Length];
                var soldier = pool.GetElement(team);
                float along = (float)placing.NextDouble();
                var side = new Vector3((float)placing.NextDouble() - 0.5f, 0f, (float)placing.NextDouble() - 0.5f);
                soldier.Transform.Position = Vector3.Lerp(a.Transform.Position, b.Transform.Position, along) + side;
                if (placing.Next(2) == 0)
                {
                    soldier.MoveTo(a, b);
                }
                else
                {
                    soldier.MoveTo(b, a);
                }
            }
        }
    }

    public void Close() => scene.Close();

    private static float Angle(BuildingBase building, Vector3 middle)
    {
        var d = building.Transform.Position - middle;
        return MathF.Atan2(d.Z, d.X);
    }

    private static void RunFrames(Action frame, int count)
    {
        for (int i = 0; i < count; i++)
        {
            frame();
        }
    }

    /// <summary>New soldiers start at one end of a random lane of their team and walk to the other.</summary>
    private sealed class Reinforcements : BenchBattle.Reinforcements
    {
        public (BuildingBase A, BuildingBase B)[][] lanes = Array.Empty<(BuildingBase, BuildingBase)[]>();
        private int aimed;

        /// <summary>The team's living soldiers that are not hidden inside a tower.</summary>
        public static int Shown(TeamData team)
        {
            var soldiers = SoldiersManager.Instance.Soldiers;
            int shown = 0;
            for (int i = 0; i < soldiers.Count; i++)
            {
                if (soldiers[i].TeamData?.Id == team.Id && soldiers[i].GameObject.ActiveInHierarchy)
                {
                    shown++;
                }
            }

            return shown;
        }

        protected override int Count(TeamData team) => Shown(team);

        protected override bool Aim(int team)
        {
            aimed = team;
            return true;
        }

        protected override void Send(SoldierController soldier)
        {
            var own = lanes[aimed];
            var (a, b) = own[random.Next(own.Length)];
            soldier.Transform.Position = a.Transform.Position;
            soldier.MoveTo(a, b);
        }
    }
}
