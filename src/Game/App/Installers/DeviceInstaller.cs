using Garrison.Engine.Devices;
using Garrison.Engine.Injection;

namespace Garrison.Game.App.Installers;

/// <summary>The device services the platform gives the game: files, clock and haptics.</summary>
public sealed class DeviceInstaller : IInstaller
{
    private readonly DeviceServices services;

    public DeviceInstaller(DeviceServices services) => this.services = services;

    public void InstallBindings(DiContainer container)
    {
        container.BindInstance(services.Platform);
        container.BindInstance(services.Clock);
        container.BindInstance(services.Haptics);
    }
}

/// <summary>What the executable (or a test) provides of the device.</summary>
public sealed record DeviceServices(IPlatform Platform, IClock Clock, IHaptics Haptics);
