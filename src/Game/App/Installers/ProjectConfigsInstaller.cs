/*
 * Hands the loaded configs to the project container as ready instances, so injected fields such as
 * those of LevelState receive the objects that GameContent has already checked.
 */
using Garrison.Engine.Injection;

namespace Garrison.Game.App.Installers;

/// <summary>Binds the ten configuration assets for the whole run.</summary>
public sealed class ProjectConfigsInstaller : IInstaller
{
    private readonly GameContent content;

    public ProjectConfigsInstaller(GameContent content) => this.content = content;

    public void InstallBindings(DiContainer container)
    {
        // The content's Library is not bound; GameScene passes it straight to its builders.
        container.BindInstance(content.Themes);
        container.BindInstance(content.Game);
        container.BindInstance(content.Maps);
        container.BindInstance(content.Tiles);
        container.BindInstance(content.Buildings);
        container.BindInstance(content.Teams);
        container.BindInstance(content.Environment);
        container.BindInstance(content.Bots);
        container.BindInstance(content.LevelBuildings);
        container.BindInstance(content.Magic);
    }
}
