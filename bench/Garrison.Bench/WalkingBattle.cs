using System.Numerics;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Core;
using Garrison.Game.Levels;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Bench;

/// <summary>
/// A level in play with many soldiers walking back and forth between two player towers over a tiled ground
/// (box colliders on the tiles layer, a band of water across the path), and a red tower off to the side that
/// keeps the level undecided. Production is off, so the number of living soldiers stays fixed.
/// </summary>
public sealed class WalkingBattle
{
    public const float FrameTime = 1f / 60f;
    public const int GroundSide = BenchGround.Side;

    private WalkingBattle(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public int Colliders => Scene.Physics.Colliders.Count;

    public static WalkingBattle Build(int soldiers, bool tiledGround)
    {
        var setup = BenchBattle.Create(new GameConfig { soldierSpeed = 2f, crowdSpacing = 0.35f, delayBeforeResult = 2f });
        var scene = setup.Scene;
        var (player, red) = (setup.Blue, setup.Red);

        if (tiledGround)
        {
            BenchGround.Lay(scene);
        }

        TeamsManager.Instance.Initialize(1);
        var a = setup.Place(player, new Vector3(-9f, 0f, 0f));
        var b = setup.Place(player, new Vector3(9f, 0f, 0f));
        var keep = setup.Place(red, new Vector3(0f, 0f, 9f));
        keep.Enter(setup.Pool.GetElement(red));

        // Soldiers start spread along the way, half heading each way, so arrivals and new walks spread over time.
        var random = new Random(1);
        for (int i = 0; i < soldiers; i++)
        {
            var soldier = setup.Pool.GetElement(player);
            soldier.Transform.Position = new Vector3(-8f + 16f * (float)random.NextDouble(), 0f, -2f + 4f * (float)random.NextDouble());
            soldier.MoveTo(i % 2 == 0 ? a : b);
        }

        new GameObject(scene, "Orders").AddComponent<BenchBattle.Shuttle>().lanes = new (BuildingBase, BuildingBase)[] { (a, b) };
        LevelController.Instance.Initialize();
        var battle = new WalkingBattle(scene);
        for (int i = 0; i < 120; i++)
        {
            scene.Frame(FrameTime);
        }

        return battle;
    }

    public void Frame() => Scene.Frame(FrameTime);

    public int Walking() => SoldiersManager.Instance.Soldiers.Count(s => s.GameObject.ActiveSelf);
}
