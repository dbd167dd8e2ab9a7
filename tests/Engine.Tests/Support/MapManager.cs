namespace Garrison.Engine.Tests;

/// <summary>A manager that reaches another one from its own creation hook, for the singleton tests.</summary>
public sealed class MapManager : TestSingleton<MapManager>
{
    public SoundManager? SoundSeenAtCreation { get; private set; }

    protected override void OnCreated() => SoundSeenAtCreation = SoundManager.Instance;
}
