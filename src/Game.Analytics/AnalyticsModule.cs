/*
 * Supplies the device's three analytics clients to the project container and adds the managers
 * that report through them to a scene. The module is its own installer, so ProjectInstaller
 * returns the same object whose InstallBindings does the binding. Managers receive the clients
 * through injected fields, so the bindings must exist before those fields are filled.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.App.Installers;

namespace Garrison.Game.Analytics;

/// <summary>The analytics services of the device.</summary>
public sealed record AnalyticsServices(IEventAnalytics Events, IProgressionAnalytics Progression, ISocialSdk Social);

/// <summary>Plugs the analytics managers into the game's scene and their clients into the project context.</summary>
public sealed class AnalyticsModule : IGameModule, IInstaller
{
    private readonly AnalyticsServices services;

    public AnalyticsModule(AnalyticsServices services) => this.services = services;

    public IInstaller ProjectInstaller => this;

    public void InstallBindings(DiContainer container)
    {
        container.BindInstance(services.Events);
        container.BindInstance(services.Progression);
        container.BindInstance(services.Social);
    }

    public void BuildScene(Scene scene)
    {
        // AnalyticsManager can come first because it looks up AM_Manager and GA_Manager only when
        // a level event arrives.
        new GameObject(scene, "AnalyticsManager").AddComponent<AnalyticsManager>();
        new GameObject(scene, "AM_Manager").AddComponent<AM_Manager>();
        new GameObject(scene, "GA_Manager").AddComponent<GA_Manager>();
        new GameObject(scene, "FB_Manager").AddComponent<FB_Manager>();
    }
}
