using ArchUnitNET.Loader;
using ArchArchitecture = ArchUnitNET.Domain.Architecture;

namespace Garrison.Architecture.Tests;

/// <summary>The game's assemblies as the architecture rules read them, loaded once for every test.</summary>
public static class Assemblies
{
    private static readonly Lazy<ArchArchitecture> Loaded = new(() => new ArchLoader().LoadAssemblies(
        typeof(Engine.Scenes.Scene).Assembly,
        typeof(Engine.Desktop.Hosting.DesktopHost).Assembly,
        typeof(Game.App.GameManager).Assembly,
        typeof(Game.Analytics.AnalyticsModule).Assembly,
        typeof(DesktopPlatform).Assembly).Build());

    public static ArchArchitecture Architecture => Loaded.Value;
}
