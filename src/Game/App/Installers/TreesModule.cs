using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Trees;

namespace Garrison.Game.App.Installers;

/// <summary>
/// Adds the tree spawner to the game's scene. Kept apart from the scene's own build because the spawner draws
/// from the seeded generator during play, which changes the draws of everything after it (the bots' delays).
/// </summary>
public sealed class TreesModule : IGameModule, IInstaller
{
    /// <summary>The trees the scene lets stand at once.</summary>
    public const int DefaultMaxTrees = 8;

    private readonly int maxTrees;

    public TreesModule(int maxTrees = DefaultMaxTrees) => this.maxTrees = maxTrees;

    public IInstaller ProjectInstaller => this;

    public void InstallBindings(DiContainer container)
    {
    }

    public void BuildScene(Scene scene) => new GameObject(scene, "TreesSpawner").AddComponent<TreesSpawner>().maxTrees = maxTrees;
}
