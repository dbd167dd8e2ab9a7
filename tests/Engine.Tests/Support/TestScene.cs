using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>A fresh scene (which also resets the clock) stepped by a headless host.</summary>
public sealed class TestScene
{
    public TestScene(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Scene = EngineScene.Create();
        Host = new HeadlessHost(Scene, frameTime);
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public List<string> Log { get; } = new();

    public GameObject Object(string name, GameObject? parent = null, bool active = true) =>
        new(Scene, name, parent?.Transform, active);

    public Probe Probe(GameObject go, Action<Probe>? configure = null) => Tests.Probe.AddTo(go, Log, configure);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The log from here on: clears what was written so far.</summary>
    public void ClearLog() => Log.Clear();

    public string Written => string.Join(" ", Log);
}
