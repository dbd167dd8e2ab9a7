using BenchmarkDotNet.Attributes;
using Garrison.Engine.Devices;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Buildings;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Soldiers;
using Garrison.TestSupport;

namespace Garrison.Bench;

/// <summary>
/// The time to build one level of each shipped map, as the lobby builds it: tiles and decorations, the camera
/// fit, the theme, the buildings and the clouds, then the frames that remove the previous level's objects and
/// batch the new tiles and the decorations that never move.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmark
{
    private readonly string saveFolder = Path.Combine(Path.GetTempPath(), "garrison-bench-" + Guid.NewGuid().ToString("N"));
    private GameScene game = null!;
    private GameContent content = null!;
    private LevelMapConfig map = null!;
    private LevelBuildingsConfig set = null!;
    private ETheme theme;

    [ParamsSource(nameof(MapNames))]
    public string Map { get; set; } = "";

    public static IEnumerable<string> MapNames() => LoadContent().Maps.Levels.Select(m => m.Name);

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(saveFolder);
        content = LoadContent();
        game = GameScene.Build(content, new DeviceServices(new BenchPlatform(saveFolder), new SystemClock(), new RecordingHaptics()));
        new HeadlessHost(game.Scene).Step();
        int index = content.Maps.Levels.ToList().FindIndex(m => m.Name == Map);
        map = content.Maps.Levels[index];
        set = content.LevelBuildings.GetConfig(index);
        theme = content.Themes.Themes.ElementAt(index % content.Themes.Datas.Count);
    }

    /// <summary>The build and the two frames after it, the second of which merges the tiles and the decorations that never move into batches.</summary>
    [Benchmark]
    public void BuildLevel()
    {
        // The soldiers and buildings of the last build go back as leaving a level sends them back.
        SoldiersManager.Instance.RemoveAllSoldiers();
        BuildingsManager.Instance.RemoveAll();
        Rng.InitState(7);
        LevelManager.Instance.LoadLevel(theme, map, set);
        for (int i = 0; i < 3; i++)
        {
            game.Scene.Frame(HeadlessHost.DefaultFrameTime);
        }
    }

    /// <summary>
    /// Draw calls of each shipped map's level, right after its build and once its static world is batched, then of
    /// one level in play with soldiers: one call for every sub-mesh of every mesh renderer the renderer would draw.
    /// </summary>
    public static void ReportDrawCalls()
    {
        foreach (string name in MapNames())
        {
            var bench = new LevelBuildBenchmark { Map = name };
            bench.Setup();
            SoldiersManager.Instance.RemoveAllSoldiers();
            BuildingsManager.Instance.RemoveAll();
            Rng.InitState(7);
            LevelManager.Instance.LoadLevel(bench.theme, bench.map, bench.set);
            bench.game.Scene.Frame(HeadlessHost.DefaultFrameTime);
            int before = DrawCalls.Count(bench.game.Scene);
            for (int i = 0; i < 3; i++)
            {
                bench.game.Scene.Frame(HeadlessHost.DefaultFrameTime);
            }

            Console.WriteLine($"{name,-14} draw calls: {before,5} before batching, {DrawCalls.Count(bench.game.Scene),4} after");
            bench.Cleanup();
        }

        ReportBattleDrawCalls();
    }

    /// <summary>
    /// Draw calls of a shipped level in play with soldiers on the field (the window benchmark's battle), counted
    /// the same way once the soldiers have walked and fought for a second, and what each soldier adds.
    /// </summary>
    private static void ReportBattleDrawCalls()
    {
        var bench = new LevelBuildBenchmark { Map = MapNames().First() };
        bench.Setup();
        var scene = bench.game.Scene;
        var battle = ShippedBattle.Start(bench.game, ShippedBattle.DefaultLevel, () => scene.Frame(HeadlessHost.DefaultFrameTime));
        int empty = 0;
        foreach (int soldiers in new[] { 0, 100, 1000 })
        {
            battle.Keep(soldiers);
            for (int i = 0; i < 60; i++)
            {
                scene.Frame(HeadlessHost.DefaultFrameTime);
            }

            int calls = DrawCalls.Count(scene);
            empty = soldiers == 0 ? calls : empty;
            string each = soldiers == 0 ? "" : $", {(calls - empty) / (double)battle.Shown,5:0.0} for each soldier shown";
            Console.WriteLine($"level {ShippedBattle.DefaultLevel + 1} in play, {soldiers,4} soldiers ({battle.Shown,4} shown) draw calls: {calls,5}{each}");
        }

        bench.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Scene.Close();
        Directory.Delete(saveFolder, recursive: true);
    }

    /// <summary>The repository's content folder: the benchmarks run from their build folder, where none is copied.</summary>
    internal static GameContent LoadContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Garrison.slnx")))
            {
                string root = Path.Combine(dir.FullName, "content");
                MapLayerConverter.ContentRoot = root;
                return GameContent.Load(root);
            }
        }

        throw new DirectoryNotFoundException("Cannot find the repository (Garrison.slnx) to load the content from.");
    }

    internal sealed class BenchPlatform(string folder) : IPlatform
    {
        public string PersistentDataPath => folder;

        public string ProductName => "Garrison";

        public RuntimePlatform Platform => RuntimePlatform.Desktop;

        public bool IsPlaying => true;
    }
}
