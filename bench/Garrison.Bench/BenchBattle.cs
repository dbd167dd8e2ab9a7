using System.Numerics;
using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.Buildings;
using Garrison.Game.Content;
using Garrison.Game.Core;
using Garrison.Game.Levels;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates;
using Garrison.Game.Templates.Battle;
using Garrison.Game.Templates.Combat;

namespace Garrison.Bench;

/// <summary>
/// What the benchmarks' battles share: a scene with its context, the soldier pools and the bindings the battle
/// needs; blue (the player), neutral and red teams; towers placed for a team; and soldiers shuttled along lanes.
/// </summary>
internal sealed class BenchBattle
{
    private BenchBattle(Scene scene, SceneContext context, ContentLibrary library, SoldiersPool pool, TeamData blue, TeamData red)
    {
        Scene = scene;
        Context = context;
        Library = library;
        Pool = pool;
        Blue = blue;
        Red = red;
    }

    public Scene Scene { get; }

    public SceneContext Context { get; }

    public ContentLibrary Library { get; }

    public SoldiersPool Pool { get; }

    public TeamData Blue { get; }

    public TeamData Red { get; }

    /// <summary>A new scene with the game's templates; bots are bound when given.</summary>
    public static BenchBattle Create(GameConfig game, BotsDB? bots = null)
    {
        var library = TemplateCatalog.CreateLibrary();
        var blue = new TeamData(0, library.Material("Team Blue"), library.Material("Team Blue").Color);
        var neutral = new TeamData(1, library.Material("Team Neutral"), library.Material("Team Neutral").Color);
        var red = new TeamData(2, library.Material("Team Red"), library.Material("Team Red").Color);
        var teams = new TeamsConfig(blue, neutral, new[] { red });

        var scene = EngineScene.Create();

        // The game's first object is its main camera; the towers' labels turn to it every frame.
        var camera = new GameObject(scene, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 14f, -10f);
        camera.Transform.Rotation = Quat.Euler(55f, 0f, 0f);

        var context = new GameObject(scene, "SceneContext").AddComponent<SceneContext>();
        var pools = new GameObject(scene, "Pools");
        var soldiersPool = pools.AddComponent<SoldiersPool>();
        var megaPool = pools.AddComponent<MegaSoldiersPool>();
        var labels = pools.AddComponent<AddedSoldierPanelsPool>();
        soldiersPool.prefab = library.Template(SoldierTemplates.SoldierName);
        megaPool.prefab = library.Template(SoldierTemplates.MegaSoldierName);
        labels.prefab = library.Template(BattleTemplates.AddedSoldierLabelName);
        context.Install(new ProjectContext(), new Bindings(teams, game, bots, soldiersPool, megaPool, labels));
        return new BenchBattle(scene, context, library, soldiersPool, blue, red);
    }

    /// <summary>A game configuration for a fight: production is off, so only the battle changes the numbers.</summary>
    public static GameConfig FightConfig() => new()
    {
        soldierSpeed = 2f,
        crowdSpacing = 0.35f,
        delayBeforeResult = 2f,
        spawnSoldiersTimeTower = 1e6f,
        spawnSoldiersTimeCabin = 1e6f,
        spawnSoldiersTimeMine = 1e6f,
    };

    public BuildingTower Place(TeamData team, Vector3 at)
    {
        var tower = Context.Container.Instantiate<BuildingTower>(Library.Template(BuildingTemplates.TowerName));
        tower.Transform.Position = at;
        tower.TeamSetter.SetTeam(team);
        return tower;
    }

    /// <summary>Bots for both teams, then the level controller; what a level's start does for the battle.</summary>
    public void StartBots()
    {
        BotsManager.Instance.botPrefab = Library.Template(CombatTemplates.BotName);
        BotsManager.Instance.CreateBots(new[] { Red, Blue }, EBotType.Easy);
        LevelController.Instance.Initialize();
    }

    /// <summary>Sends the soldiers that arrived at one end of a lane on to the other, whoever owns them now.</summary>
    internal sealed class Shuttle : Component, IUpdate
    {
        public (BuildingBase A, BuildingBase B)[] lanes = Array.Empty<(BuildingBase, BuildingBase)>();

        public void Update()
        {
            for (int i = 0; i < lanes.Length; i++)
            {
                SendOrder.Send(lanes[i].A, lanes[i].B, EHeading.Formation);
                SendOrder.Send(lanes[i].B, lanes[i].A, EHeading.Formation);
            }
        }
    }

    /// <summary>
    /// Tops each team up to its share of soldiers, a few a frame, from the pool; where a new soldier starts and
    /// where it heads is the battle's own.
    /// </summary>
    internal abstract class Reinforcements : Component, IUpdate
    {
        public SoldiersPool pool = null!;
        public TeamData[] teams = Array.Empty<TeamData>();
        public int perTeam;
        /// <summary>The most soldiers a team gets in one frame, so a battle fills up over a few frames.</summary>
        public int perFrame = 8;
        public Random random = null!;
        public int replaced;

        public void Update()
        {
            for (int t = 0; t < teams.Length; t++)
            {
                var team = teams[t];
                int missing = Math.Min(perFrame, perTeam - Count(team));
                if (!Aim(t))
                {
                    continue;
                }

                for (int i = 0; i < missing; i++)
                {
                    Send(pool.GetElement(team));
                    replaced++;
                }
            }
        }

        /// <summary>The team's soldiers that count towards its share: by default every living one, garrisons included.</summary>
        protected virtual int Count(TeamData team) => SoldiersManager.Instance.GetSoldiersCount(team.Id);

        /// <summary>Chooses where the team's new soldiers go this frame; false sends none.</summary>
        protected virtual bool Aim(int team) => true;

        /// <summary>Places a new soldier and sets it walking.</summary>
        protected abstract void Send(SoldierController soldier);
    }

    private sealed class Bindings(TeamsConfig teams, GameConfig game, BotsDB? bots, SoldiersPool soldiers, MegaSoldiersPool megas, AddedSoldierPanelsPool labels) : IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.BindInstance(teams);
            container.BindInstance(game);
            if (bots is not null)
            {
                container.BindInstance(bots);
            }

            container.BindInstance(soldiers);
            container.BindInstance(megas);
            container.BindInstance(labels);
        }
    }
}
