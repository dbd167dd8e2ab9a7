using Garrison.Engine.Scenes;

namespace Garrison.Engine.Injection;

/// <summary>An installer adds bindings to a container.</summary>
public interface IInstaller
{
    void InstallBindings(DiContainer container);
}

/// <summary>The context that lives for the whole run; every scene context's container sees its bindings.</summary>
public sealed class ProjectContext
{
    public ProjectContext(params IInstaller[] installers)
    {
        foreach (var installer in installers)
        {
            installer.InstallBindings(Container);
        }

        Container.ResolveEager();
    }

    public DiContainer Container { get; } = new();
}

/// <summary>
/// The scene's context: installs its installers into a container whose parent is the project's, then injects
/// every component already in the scene, inactive ones included.
/// </summary>
public sealed class SceneContext : Component
{
    private DiContainer? container;

    public DiContainer Container => container ?? throw new InvalidOperationException("The scene context has not been installed.");

    public void Install(ProjectContext project, params IInstaller[] installers)
    {
        container = new DiContainer(project.Container);
        container.BindInstance(Scene);
        foreach (var installer in installers)
        {
            installer.InstallBindings(container);
        }

        container.ResolveEager();
        foreach (var c in Scene.FindObjectsOfType<Component>(includeInactive: true))
        {
            container.Inject(c);
        }
    }
}
