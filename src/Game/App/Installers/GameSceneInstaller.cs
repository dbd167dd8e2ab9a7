/*
 * Makes components that already stand in the scene available to injected fields. GameScene runs it
 * after its builders, since each binding is resolved from the scene's hierarchy by component type.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.CameraFit;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Tiles;
using Garrison.Game.Environments.Trees;
using Garrison.Game.Magic;
using Garrison.Game.Soldiers;

namespace Garrison.Game.App.Installers;

/// <summary>Binds the scene components that the game's objects are given by injection.</summary>
public sealed class GameSceneInstaller : IInstaller
{
    private readonly Scene scene;

    public GameSceneInstaller(Scene scene) => this.scene = scene;

    public void InstallBindings(DiContainer container)
    {
        // These first four sit on the Environment object that GameScene builds.
        container.BindFromHierarchy<ThemeController>(scene);
        container.BindFromHierarchy<TileGenerator>(scene);
        container.BindFromHierarchy<ObjectivesGenerator>(scene);
        container.BindFromHierarchy<CameraAdjuster>(scene);
        // The pools share the Pools object; BuildingBase, for one, is given its MegaSoldiersPool
        // through these bindings.
        container.BindFromHierarchy<SoldiersPool>(scene);
        container.BindFromHierarchy<TreesPool>(scene);
        container.BindFromHierarchy<AddedSoldierPanelsPool>(scene);
        container.BindFromHierarchy<MagicProjectilesPool>(scene);
        container.BindFromHierarchy<MegaSoldiersPool>(scene);
    }
}
