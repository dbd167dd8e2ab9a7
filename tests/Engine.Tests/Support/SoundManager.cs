using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

/// <summary>A manager with an injected dependency, for the singleton tests.</summary>
public sealed class SoundManager : TestSingleton<SoundManager>
{
    [Inject] private Settings settings = null!;

    public Settings? SettingsSeenAtCreation { get; private set; }

    protected override void OnCreated() => SettingsSeenAtCreation = settings;
}
