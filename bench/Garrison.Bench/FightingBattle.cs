using System.Numerics;
using Garrison.Engine;
using Garrison.Game;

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
        var library = TemplateCatalog.CreateLibrary();
        var blue = new TeamData(0, library.Material("Team Blue"), library.Material("Team Blue").Color);
        var neutral = new TeamData(1, library.Material("Team Neutral"), library.Material("Team Neutral").Color);
        var red = new TeamData(2, library.Material("Team Red"), library.Material("Team Red").Color);
        var teams = new TeamsConfig(blue, neutral, new[] { red });
        var game = new GameConfig
        {
            soldierSpeed = 2f,
            crowdSpacing = 0.35f,
            delayBeforeResult = 2f,
            spawnSoldiersTimeTower = 1e6f,
            spawnSoldiersTimeCabin = 1e6f,
            spawnSoldiersTimeMine = 1e6f,
        };
        var bots = new BotsDB(new BotConfig(EBotType.Easy, new Vector2(2f, 4f)));

        var scene = new Scene();
        var context = new GameObject(scene, "SceneContext").AddComponent<SceneContext>();
        var pools = new GameObject(scene, "Pools");
        var soldiersPool = pools.AddComponent<SoldiersPool>();
        var megaPool = pools.AddComponent<MegaSoldiersPool>();
        var labels = pools.AddComponent<AddedSoldierPanelsPool>();
        soldiersPool.prefab = library.Template(SoldierTemplates.SoldierName);
        megaPool.prefab = library.Template(SoldierTemplates.MegaSoldierName);
        labels.prefab = library.Template(BattleTemplates.AddedSoldierLabelName);
        context.Install(new ProjectContext(), new Bindings(teams, game, bots, soldiersPool, megaPool, labels));

        BenchGround.Lay(scene);

        TeamsManager.Instance.Initialize(1);
        var blueWest = Place(context, library, blue, new Vector3(-9f, 0f, -1f));
        var blueEast = Place(context, library, blue, new Vector3(9f, 0f, -1f));
        var redWest = Place(context, library, red, new Vector3(-9f, 0f, 1f));
        var redEast = Place(context, library, red, new Vector3(9f, 0f, 1f));

        var random = new Random(1);
        for (int i = 0; i < soldiers; i++)
        {
            var team = i % 2 == 0 ? blue : red;
            var soldier = soldiersPool.GetElement(team);
            soldier.Transform.Position = new Vector3(-8f + 16f * (float)random.NextDouble(), 0f, -2f + 4f * (float)random.NextDouble());
            bool east = (i / 2) % 2 == 0;
            soldier.MoveTo(team == blue ? (east ? blueEast : blueWest) : (east ? redWest : redEast));
        }

        var driver = new GameObject(scene, "Orders");
        var shuttle = driver.AddComponent<Shuttle>();
        shuttle.pairs = new[] { (blueWest, blueEast), (redWest, redEast) };
        var reinforcements = driver.AddComponent<Reinforcements>();
        reinforcements.pool = soldiersPool;
        reinforcements.teams = new[] { blue, red };
        reinforcements.perTeam = soldiers / 2;
        reinforcements.random = new Random(2);

        BotsManager.Instance.botPrefab = library.Template(CombatTemplates.BotName);
        BotsManager.Instance.CreateBots(new[] { red, blue }, EBotType.Easy);
        LevelController.Instance.Initialize();
        for (int i = 0; i < 120; i++)
        {
            scene.Frame(FrameTime);
        }

        return new FightingBattle(scene, reinforcements);
    }

    public void Frame() => Scene.Frame(FrameTime);

    public int Living() => SoldiersManager.Instance.Soldiers.Count;

    private static BuildingTower Place(SceneContext context, ContentLibrary library, TeamData team, Vector3 at)
    {
        var tower = context.Container.Instantiate<BuildingTower>(library.Template(BuildingTemplates.TowerName));
        tower.Transform.Position = at;
        tower.TeamSetter.SetTeam(team);
        return tower;
    }

    /// <summary>Sends the soldiers that arrived at one tower of a pair on to the other, whoever owns them now.</summary>
    private sealed class Shuttle : Component, IUpdate
    {
        public (BuildingTower A, BuildingTower B)[] pairs = Array.Empty<(BuildingTower, BuildingTower)>();

        public void Update()
        {
            for (int i = 0; i < pairs.Length; i++)
            {
                Send(pairs[i].A, pairs[i].B);
                Send(pairs[i].B, pairs[i].A);
            }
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

    /// <summary>Tops each team up to its share of soldiers, a few a frame, on the lanes, heading for a tower.</summary>
    private sealed class Reinforcements : Component, IUpdate
    {
        private const int PerFrame = 8;

        public SoldiersPool pool = null!;
        public TeamData[] teams = Array.Empty<TeamData>();
        public int perTeam;
        public Random random = null!;
        public int replaced;

        public void Update()
        {
            var manager = SoldiersManager.Instance;
            var registry = BuildingsManager.Instance;
            for (int t = 0; t < teams.Length; t++)
            {
                var team = teams[t];
                int missing = Math.Min(PerFrame, perTeam - manager.GetSoldiersCount(team.Id));
                var target = registry.GetTower(team) ?? registry.GetTower(teams[(t + 1) % teams.Length]);
                if (target is null)
                {
                    continue;
                }

                for (int i = 0; i < missing; i++)
                {
                    var soldier = pool.GetElement(team);
                    soldier.Transform.Position = new Vector3(-8f + 16f * (float)random.NextDouble(), 0f, -2f + 4f * (float)random.NextDouble());
                    soldier.MoveTo(target);
                    replaced++;
                }
            }
        }
    }

    private sealed class Bindings(TeamsConfig teams, GameConfig game, BotsDB bots, SoldiersPool soldiers, MegaSoldiersPool megas, AddedSoldierPanelsPool labels) : IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.BindInstance(teams);
            container.BindInstance(game);
            container.BindInstance(bots);
            container.BindInstance(soldiers);
            container.BindInstance(megas);
            container.BindInstance(labels);
        }
    }
}
