using System.Numerics;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Bench;

/// <summary>
/// A level in play where two teams fight: each team's soldiers shuttle between its two towers on crossing
/// lanes over a tiled ground, so they meet the other team's soldiers and fight with their weapons; a bot plays
/// each team, sending whole garrisons against the other; fallen soldiers are replaced at once, so the number of
/// soldiers on the field stays near the asked one.
/// </summary>
public sealed class FightingBattle
{
    public const float FrameTime = 1f / 60f;
    public const int GroundSide = BenchGround.Side;

    private FightingBattle(Scene scene, Reinforcements reinforcements)
    {
        Scene = scene;
        this.reinforcements = reinforcements;
    }

    private readonly Reinforcements reinforcements;

    public Scene Scene { get; }

    public int Colliders => Scene.Physics.Colliders.Count;

    /// <summary>Soldiers sent in to replace the fallen since the battle was built.</summary>
    public int Replaced => reinforcements.replaced;

    public static FightingBattle Build(int soldiers)
    {
        var battle = BenchBattle.Create(BenchBattle.FightConfig(), new BotsDB(new BotConfig(EBotType.Easy, new Vector2(2f, 4f))));
        var scene = battle.Scene;
        var (blue, red) = (battle.Blue, battle.Red);

        BenchGround.Lay(scene);

        TeamsManager.Instance.Initialize(1);
        // Each team's lane runs corner to corner, so the two cross in the middle of the field.
        var blueWest = battle.Place(blue, new Vector3(-9f, 0f, -3f));
        var blueEast = battle.Place(blue, new Vector3(9f, 0f, 3f));
        var redWest = battle.Place(red, new Vector3(-9f, 0f, 3f));
        var redEast = battle.Place(red, new Vector3(9f, 0f, -3f));

        var random = new Random(1);
        for (int i = 0; i < soldiers; i++)
        {
            var team = i % 2 == 0 ? blue : red;
            var soldier = battle.Pool.GetElement(team);
            soldier.Transform.Position = new Vector3(-8f + 16f * (float)random.NextDouble(), 0f, -2f + 4f * (float)random.NextDouble());
            bool east = (i / 2) % 2 == 0;
            soldier.MoveTo(team == blue ? (east ? blueEast : blueWest) : (east ? redWest : redEast));
        }

        var driver = new GameObject(scene, "Orders");
        driver.AddComponent<BenchBattle.Shuttle>().lanes = new (BuildingBase, BuildingBase)[] { (blueWest, blueEast), (redWest, redEast) };
        var reinforcements = driver.AddComponent<Reinforcements>();
        reinforcements.pool = battle.Pool;
        reinforcements.teams = new[] { blue, red };
        reinforcements.perTeam = soldiers / 2;
        reinforcements.random = new Random(2);

        battle.StartBots();
        for (int i = 0; i < 120; i++)
        {
            scene.Frame(FrameTime);
        }

        return new FightingBattle(scene, reinforcements);
    }

    public void Frame() => Scene.Frame(FrameTime);

    public int Living() => SoldiersManager.Instance.Soldiers.Count;

    /// <summary>New soldiers start anywhere on the field, heading for a tower of their team (or the other's).</summary>
    private sealed class Reinforcements : BenchBattle.Reinforcements
    {
        private BuildingTower? target;

        protected override bool Aim(int team)
        {
            var registry = BuildingsManager.Instance;
            target = registry.GetTower(teams[team]) ?? registry.GetTower(teams[(team + 1) % teams.Length]);
            return target is not null;
        }

        protected override void Send(SoldierController soldier)
        {
            soldier.Transform.Position = new Vector3(-8f + 16f * (float)random.NextDouble(), 0f, -2f + 4f * (float)random.NextDouble());
            soldier.MoveTo(target!);
        }
    }
}
