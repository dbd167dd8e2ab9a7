/*
 * Assembles the game in a fixed order: project bindings and render features first, then the
 * scene's objects, then the injection, and last the end of loading. Build is the only way to get
 * an instance, and the private helpers each add one group of objects to the same scene. Later
 * helpers depend on earlier ones, since the interface and input builders search for managers that
 * BuildManagers has made. Modules take part twice, with an installer for the project context and
 * with objects for the scene.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.App.Installers;
using Garrison.Game.App.States;
using Garrison.Game.Buildings;
using Garrison.Game.Environments;
using Garrison.Game.Environments.CameraFit;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Tiles;
using Garrison.Game.Environments.Trees;
using Garrison.Game.Environments.Wind;
using Garrison.Game.Inputs;
using Garrison.Game.Levels;
using Garrison.Game.Magic;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Battle;
using Garrison.Game.Templates.Combat;
using Garrison.Game.Templates.Environment;
using Garrison.Game.Templates.UI;
using Garrison.Game.Tutorial;
using Garrison.Game.UI;

namespace Garrison.Game.App;

/// <summary>
/// Builds the game's one scene in code: the project and scene contexts, the managers, the game states, the
/// level's environment objects and the pools, then wakes it. The desktop host and the tests both start here.
/// </summary>
public sealed class GameScene
{
    /// <summary>
    /// Private, so that a GameScene is handed out only after Build has finished loading its scene.
    /// </summary>
    private GameScene(Scene scene, ProjectContext project, SceneContext context)
    {
        Scene = scene;
        Project = project;
        Context = context;
    }

    public Scene Scene { get; }

    public ProjectContext Project { get; }

    public SceneContext Context { get; }

    /// <summary>
    /// The scene context's container, not the project's.
    /// </summary>
    public DiContainer Container => Context.Container;

    /// <summary>Builds the scene; <paramref name="modules"/> add their bindings and scene objects (analytics is one).</summary>
    public static GameScene Build(GameContent content, DeviceServices services, params IGameModule[] modules)
    {
        // The device services and the game's own bindings are installed ahead of the modules'
        // bindings, in the order the modules were passed.
        var installers = new List<IInstaller> { new DeviceInstaller(services), new ProjectMonoInstaller(), new ProjectConfigsInstaller(content) };
        installers.AddRange(modules.Select(m => m.ProjectInstaller));
        var project = new ProjectContext(installers.ToArray());
        // The feature list belongs to the static pipeline and outlives a scene. Clearing it keeps
        // a second Build in the same process, as in tests, from adding another wind feature on top
        // of the first.
        RenderPipeline.ClearFeatures();
        RenderPipeline.AddFeature(new WindRendererFeature(content.Environment.wind, services.Platform));
        var scene = EngineScene.Create();
        // The scene stays in its loading phase until EndLoad, so objects can be added and injected
        // before the game starts running on them.
        scene.BeginLoad();

        var context = new GameObject(scene, "SceneContext").AddComponent<SceneContext>();
        // The managers come first: BuildInterface looks for the UI_Manager and BuildInput for the
        // PlayerInput, and both throw when it is missing.
        BuildManagers(scene);
        BuildStates(scene);
        BuildWorld(scene);
        BuildLevelWorld(scene, content);
        BuildPools(scene);
        BuildBattle(scene, content);
        BuildCombat(scene, content);
        BuildTrees(scene, content);
        BuildInterface(scene, content);
        BuildInput(scene, content);
        // Modules add their objects after the game's own but before the injection, so their
        // components can have injected fields too.
        foreach (var module in modules)
        {
            module.BuildScene(scene);
        }

        // Runs after all builders, because GameSceneInstaller binds components it finds in the
        // scene's hierarchy, and before EndLoad, because Awake and Start code such as
        // GameManager's uses injected fields.
        context.Install(project, new GameSceneInstaller(scene));
        scene.EndLoad();
        return new GameScene(scene, project, context);
    }

    private static void BuildManagers(Scene scene)
    {
        Add<GameManager>(scene, "GameManager");
        Add<UI_Manager>(scene, "UI_Manager");
        Add<LevelManager>(scene, "LevelManager");
        Add<TeamsManager>(scene, "TeamsManager");
        Add<BotsManager>(scene, "BotsManager");
        Add<SoldiersManager>(scene, "SoldiersManager");
        Add<BuildingsManager>(scene, "BuildingsManager");
        Add<PlayerInput>(scene, "PlayerInput");
        Add<LevelController>(scene, "LevelController");
        Add<TutorialManager>(scene, "TutorialManager");
    }

    private static void BuildStates(Scene scene)
    {
        // The states must be children of this object: GameStateManager collects them from its
        // children, switches them off and throws if two have the same type. A new state needs a
        // line here, or SetState fails for it.
        var manager = new GameObject(scene, "GameStateManager");
        manager.AddComponent<GameStateManager>();
        new GameObject(scene, "LobbyState", manager.Transform).AddComponent<LobbyState>();
        new GameObject(scene, "LevelState", manager.Transform).AddComponent<LevelState>();
        new GameObject(scene, "WinState", manager.Transform).AddComponent<WinState>();
        new GameObject(scene, "LoseState", manager.Transform).AddComponent<LoseState>();
    }

    private static void BuildWorld(Scene scene)
    {
        var camera = new GameObject(scene, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 14f, -10f);
        // From 14 up and 10 back, a pitch of 55 degrees meets the ground about 14 / tan 55° ≈ 9.8
        // ahead, close to the origin.
        camera.Transform.Rotation = Quat.Euler(55f, 0f, 0f);

        var sun = new GameObject(scene, "Directional Light");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);

        // GameSceneInstaller binds these four components by type, so removing one here also means
        // removing its binding there.
        var environment = new GameObject(scene, "Environment");
        environment.AddComponent<ThemeController>();
        environment.AddComponent<TileGenerator>();
        environment.AddComponent<ObjectivesGenerator>();
        environment.AddComponent<CameraAdjuster>();
    }

    private static void BuildLevelWorld(Scene scene, GameContent content) => LevelWorld.Build(scene, content.Themes, content.Library);

    private static void BuildPools(Scene scene)
    {
        // Made before BuildBattle, which fills the pools from the content library.
        // GameSceneInstaller binds each of them by its type.
        var pools = new GameObject(scene, "Pools");
        pools.AddComponent<SoldiersPool>();
        pools.AddComponent<MegaSoldiersPool>();
        pools.AddComponent<TreesPool>();
        pools.AddComponent<AddedSoldierPanelsPool>();
        pools.AddComponent<MagicProjectilesPool>();
    }

    /// <summary>
    /// Inactive objects are searched as well, so the manager is found whatever its active state is.
    /// </summary>
    private static void BuildInterface(Scene scene, GameContent content) =>
        UiTemplates.BuildInterface(scene, content.Library,
            scene.FindObjectOfType<UI_Manager>(includeInactive: true) ?? throw new InvalidOperationException("The scene has no UI_Manager to hold the interface."));

    private static void BuildInput(Scene scene, GameContent content) =>
        InputTemplates.Build(scene.FindObjectOfType<PlayerInput>(includeInactive: true) ?? throw new InvalidOperationException("The scene has no PlayerInput to draw the drag line."), content.Library);

    private static void BuildBattle(Scene scene, GameContent content) => BattleTemplates.FillPools(scene, content.Library);

    private static void BuildCombat(Scene scene, GameContent content) => CombatTemplates.Build(scene, content.Library);

    private static void BuildTrees(Scene scene, GameContent content) => GrowingTreeTemplates.Build(scene, content.Library);

    /// <summary>
    /// Puts one component on a new object without a parent, named for lookup and messages.
    /// </summary>
    private static T Add<T>(Scene scene, string name) where T : Component, new() =>
        new GameObject(scene, name).AddComponent<T>();
}
