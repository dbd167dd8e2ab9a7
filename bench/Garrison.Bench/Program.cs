using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Garrison.Bench;
using Garrison.Bench.Window;
using Garrison.Engine.UI;

if (args.Length > 0 && args[0] == "--window")
{
    // The game in its real window; window-bench.sh runs it under Xvfb with the draw-call counter.
    WindowBench.Run(args[1..]);
    return;
}

if (args.Length > 0 && args[0] == "--check")
{
    // A quick look without BenchmarkDotNet: the median of 20-frame slices of each row, so a busy machine shows less.
    // Rows can be picked by scenario: --check soldier walk fight level layout.
    var picked = args.Length > 1 ? args[1..] : new[] { "soldier", "walk", "fight", "level", "layout" };
    if (picked.Contains("soldier"))
    {
        Console.WriteLine(SoldierFootprint.Measure());
    }

    if (picked.Contains("walk"))
    {
        // Soldiers of one team shuttle between two towers: crowds of hundreds leave and arrive together.
        foreach (int n in new[] { 100, 1000, 5000 })
        {
            foreach (bool tiles in new[] { true, false })
            {
                var battle = WalkingBattle.Build(n, tiles);
                int warmUp = WarmUp(battle.Frame);
                var (frame, best, bytes) = Measure(battle.Frame, 300);
                Console.WriteLine($"{n,5} walking, one crowd, tiles {tiles,-5}: {frame,8:0.000} ms/frame (best {best:0.000}), {frame * 1000 / n,6:0.00} us/soldier, {bytes,6} B/frame, {battle.Walking(),5} walking, {battle.Colliders} colliders, after {warmUp} frames");
                battle.Scene.Close();
            }
        }
    }

    if (picked.Contains("fight"))
    {
        // Two teams on crossing lanes between four towers, the fallen replaced: one packed melee.
        foreach (int n in new[] { 100, 1000, 5000 })
        {
            var fight = FightingBattle.Build(n);
            int warmUp = WarmUp(fight.Frame);
            int replacedBefore = fight.Replaced;
            var (frame, best, bytes) = Measure(fight.Frame, 300);
            Console.WriteLine($"{n,5} fighting, one melee, bots: {frame,8:0.000} ms/frame (best {best:0.000}), {frame * 1000 / n,6:0.00} us/soldier, {bytes,6} B/frame, {fight.Living(),5} living, {fight.Replaced - replacedBefore,5} fallen and replaced, after {warmUp} frames");
            fight.Scene.Close();
        }
    }

    if (picked.Contains("level"))
    {
        // Two teams over a field that grows with them: garrisons of 25 on crossing lanes, bots, the fallen replaced.
        foreach (int n in new[] { 100, 1000, 5000 })
        {
            var level = LevelBattle.Build(n);
            int warmUp = WarmUp(level.Frame);

            int replacedBefore = level.Replaced;
            var (frame, best, bytes) = Measure(level.Frame, 300);
            Console.WriteLine($"{n,5} fighting over {level.Columns}x{level.Rows} towers, {level.Width:0}x{level.Depth:0} m: {frame,8:0.000} ms/frame (best {best:0.000}), {frame * 1000 / n,6:0.00} us/soldier, {bytes,6} B/frame, {level.Living(),5} living, {level.Replaced - replacedBefore,5} fallen and replaced, after {warmUp} frames");
            level.Scene.Close();
        }
    }

    if (picked.Contains("layout"))
    {
        // The game's interface laid out for one frame's drawing, in a battle.
        var layout = new InterfaceLayoutBenchmark();
        layout.Setup();
        WarmUp(layout.LayOut);
        var (each, best, bytes) = Measure(layout.LayOut, 300);
        Console.WriteLine($"interface layout, {layout.Elements} elements: {each * 1000,8:0.0} us/layout (best {best * 1000:0.0}), {bytes,6} B/layout");
        layout.Cleanup();

        // The towers' labels in the level battle, among the soldiers' objects, which hold nothing of the interface.
        foreach (int n in new[] { 1000, 5000 })
        {
            var level = LevelBattle.Build(n);
            for (int i = 0; i < 300; i++)
            {
                level.Frame();
            }

            var battleLayout = new UiLayout();
            var font = new InterfaceLayoutBenchmark.FixedFont();
            void LayOutBattle() => battleLayout.Build(level.Scene, font);
            WarmUp(LayOutBattle);
            (each, best, bytes) = Measure(LayOutBattle, 300);
            Console.WriteLine($"interface layout among {level.Living(),5} soldiers, {battleLayout.World.Count} world items: {each * 1000,8:0.0} us/layout (best {best * 1000:0.0}), {bytes,6} B/layout");
            level.Scene.Close();
        }
    }

    return;
}

if (args.Length > 1 && args[0] == "--scenario")
{
    // One scenario alone, e.g. `--scenario fighting 1000 600 1200` (soldiers, measured frames, frames run
    // before measuring), so a profiler sees nothing else and the steady state can be told from the growth of
    // pools and buffers in the first seconds.
    int n = args.Length > 2 ? int.Parse(args[2]) : 1000;
    int frames = args.Length > 3 ? int.Parse(args[3]) : 300;
    int warmUp = args.Length > 4 ? int.Parse(args[4]) : 0;
    Action frame;
    Action close;
    switch (args[1])
    {
        case "walking":
            var walking = WalkingBattle.Build(n, true);
            (frame, close) = (walking.Frame, walking.Scene.Close);
            break;
        case "fighting":
            var fighting = FightingBattle.Build(n);
            (frame, close) = (fighting.Frame, fighting.Scene.Close);
            break;
        case "level":
            var level = LevelBattle.Build(n);
            (frame, close) = (level.Frame, level.Scene.Close);
            break;
        default:
            Console.Error.WriteLine($"Unknown scenario {args[1]}; use walking, fighting or level.");
            return;
    }

    for (int i = 0; i < warmUp; i++)
    {
        frame();
    }

    // The frames in ten slices: the mean over all of them, and the best slice, which a busy machine disturbs least.
    var watch = Stopwatch.StartNew();
    long before = GC.GetAllocatedBytesForCurrentThread();
    double best = double.MaxValue;
    int slice = Math.Max(1, frames / 10);
    for (int done = 0; done < frames; done += slice)
    {
        long start = Stopwatch.GetTimestamp();
        int count = Math.Min(slice, frames - done);
        for (int i = 0; i < count; i++)
        {
            frame();
        }

        best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds / count);
    }

    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{args[1]}, {n} soldiers: {watch.Elapsed.TotalMilliseconds / frames:0.000} ms/frame (best tenth {best:0.000}), {bytes / frames} B/frame over {frames} frames after {warmUp} more warm-up frames");
    close();
    return;
}

if (args.Length > 0 && args[0] == "--draws")
{
    LevelBuildBenchmark.ReportDrawCalls();
    return;
}

// The benchmarks run in this process (the scene keeps statics such as the active scene and the clock, so
// nothing is gained by a child process). A short job by default; --long runs BenchmarkDotNet's default job.
// Other options go to BenchmarkDotNet, e.g. --filter '*'.
bool longRun = args.Contains("--long");
var job = (longRun ? Job.Default : Job.ShortRun).WithToolchain(InProcessEmitToolchain.Instance);
var config = DefaultConfig.Instance.AddJob(job);
BenchmarkSwitcher.FromAssembly(typeof(SoldierFrameBenchmark).Assembly).Run(args.Where(a => a != "--long").ToArray(), config);

// The first minutes of a battle grow the buffers to its biggest crowds and most contacts so far, and each new
// record grows one again, ever more rarely. Runs frames (at least 1,800, at most 7,200: two minutes of play) until
// 600 in a row allocate nothing, and returns how many ran, so the table measures the battle once it is steady.
static int WarmUp(Action frame)
{
    const int Chunk = 600;
    int frames = 0;
    while (frames < 7200)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Chunk; i++)
        {
            frame();
        }

        frames += Chunk;
        if (frames >= 1800 && GC.GetAllocatedBytesForCurrentThread() == before)
        {
            break;
        }
    }

    return frames;
}

// Three runs of the given frames in slices of 20: the median slice's time per frame, which bursts of other
// work on the machine barely move, the best slice's, and the bytes allocated per frame in the last run.
static (double Frame, double Best, long Bytes) Measure(Action frame, int frames)
{
    const int Slice = 20;
    // Made ahead, and timed by timestamps, so the measuring itself allocates nothing in the measured frames.
    var slices = new List<double>(3 * ((frames + Slice - 1) / Slice));
    long bytes = 0;
    for (int run = 0; run < 3; run++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int done = 0; done < frames; done += Slice)
        {
            long start = Stopwatch.GetTimestamp();
            int count = Math.Min(Slice, frames - done);
            for (int i = 0; i < count; i++)
            {
                frame();
            }

            slices.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / count);
        }

        bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    slices.Sort();
    return (slices[slices.Count / 2], slices[0], bytes);
}
