using System.Numerics;
using Garrison.Engine;
using Garrison.Game;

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
        var library = TemplateCatalog.CreateLibrary();
        var player = new TeamData(0, library.Material("Team Blue"), library.Material("Team Blue").Color);
        var neutral = new TeamData(1, library.Material("Team Neutral"), library.Material("Team Neutral").Color);
        var red = new TeamData(2, library.Material("Team Red"), library.Material("Team Red").Color);
        var teams = new TeamsConfig(player, neutral, new[] { red });
        var game = new GameConfig { soldierSpeed = 2f, crowdSpacing = 0.35f, delayBeforeResult = 2f };

        var scene = new Scene();
        var context = new GameObject(scene, "SceneContext").AddComponent<SceneContext>();
        var pools = new GameObject(scene, "Pools");
        var soldiersPool = pools.AddComponent<SoldiersPool>();
        var megaPool = pools.AddComponent<MegaSoldiersPool>();
        var labels = pools.AddComponent<AddedSoldierPanelsPool>();
        soldiersPool.prefab = library.Template(SoldierTemplates.SoldierName);
        megaPool.prefab = library.Template(SoldierTemplates.MegaSoldierName);
        labels.prefab = library.Template(BattleTemplates.AddedSoldierLabelName);
        context.Install(new ProjectContext(), new Bindings(teams, game, soldiersPool, megaPool, labels));

        if (tiledGround)
        {
            BenchGround.Lay(scene);
        }

        TeamsManager.Instance.Initialize(1);
        var a = Place(context, library, player, new Vector3(-9f, 0f, 0f));
        var b = Place(context, library, player, new Vector3(9f, 0f, 0f));
        var keep = Place(context, library, red, new Vector3(0f, 0f, 9f));
        keep.Enter(soldiersPool.GetElement(red));

        // Soldiers start spread along the way, half heading each way, so arrivals and new walks spread over time.
        var random = new Random(1);
        for (int i = 0; i < soldiers; i++)
        {
            var soldier = soldiersPool.GetElement(player);
            soldier.Transform.Position = new Vector3(-8f + 16f * (float)random.NextDouble(), 0f, -2f + 4f * (float)random.NextDouble());
            soldier.MoveTo(i % 2 == 0 ? a : b);
        }

        var driver = new GameObject(scene, "Orders").AddComponent<SendBack>();
        driver.a = a;
        driver.b = b;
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

    private static BuildingTower Place(SceneContext context, ContentLibrary library, TeamData team, Vector3 at)
    {
        var tower = context.Container.Instantiate<BuildingTower>(library.Template(BuildingTemplates.TowerName));
        tower.Transform.Position = at;
        tower.TeamSetter.SetTeam(team);
        return tower;
    }

    /// <summary>Sends every soldier that arrived at one tower on to the other, as the player's order does.</summary>
    private sealed class SendBack : Component, IUpdate
    {
        public BuildingTower a = null!;
        public BuildingTower b = null!;

        public void Update()
        {
            Send(a, b);
            Send(b, a);
        }

        private static void Send(BuildingBase from, BuildingBase to)
        {
            if (from.SoldiersCount == 0)
            {
                return;
            }

            var leaving = from.Remove(from.SoldiersCount);
            for (int i = 0; i < leaving.Count; i++)
            {
                leaving[i].MoveTo(from, to);
            }
        }
    }

    private sealed class Bindings(TeamsConfig teams, GameConfig game, SoldiersPool soldiers, MegaSoldiersPool megas, AddedSoldierPanelsPool labels) : IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.BindInstance(teams);
            container.BindInstance(game);
            container.BindInstance(soldiers);
            container.BindInstance(megas);
            container.BindInstance(labels);
        }
    }
}
