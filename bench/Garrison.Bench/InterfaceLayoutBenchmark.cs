using BenchmarkDotNet.Attributes;
using Garrison.Engine.Devices;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.TestSupport;

namespace Garrison.Bench;

/// <summary>
/// One frame's layout of the game's interface in a battle of the first level, as the window lays it out for its
/// drawing: the game screen, the spell bar with its mana bar, and the buildings' world texts and icons, with a
/// font of fixed advances standing in for the window's.
/// </summary>
[MemoryDiagnoser]
public class InterfaceLayoutBenchmark
{
    private readonly string saveFolder = Path.Combine(Path.GetTempPath(), "garrison-bench-" + Guid.NewGuid().ToString("N"));
    private readonly UiLayout layout = new();
    private readonly IFontMetrics font = new FixedFont();
    private GameScene game = null!;

    public Scene Scene => game.Scene;

    /// <summary>How many interface elements and world items the last layout holds.</summary>
    public int Elements => layout.Items.Count + layout.World.Count;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(saveFolder);
        var devices = new DeviceServices(new LevelBuildBenchmark.BenchPlatform(saveFolder), new SystemClock(), new RecordingHaptics());
        game = GameScene.Build(LevelBuildBenchmark.LoadContent(), devices);
        var host = new HeadlessHost(game.Scene);
        host.Step();
        GameManager.Instance.LaunchGame();
        host.Run(2f);
        LayOut();
    }

    [Benchmark]
    public void LayOut() => layout.Build(game.Scene, font);

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Scene.Close();
        Directory.Delete(saveFolder, recursive: true);
    }

    /// <summary>Every letter 0.55 of the size wide.</summary>
    internal sealed class FixedFont : IFontMetrics
    {
        public float Measure(string text, int start, int end, float pixelSize) => (end - start) * pixelSize * 0.55f;
    }
}
