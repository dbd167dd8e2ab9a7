using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Garrison.Bench;

if (args.Length > 0 && args[0] == "--check")
{
    // A quick look without BenchmarkDotNet: soldiers stay on the move, and a rough time per frame.
    foreach (int n in new[] { 100, 1000, 5000 })
    {
        foreach (bool tiles in new[] { true, false })
        {
            var battle = WalkingBattle.Build(n, tiles);
            var watch = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            const int frames = 300;
            for (int i = 0; i < frames; i++)
            {
                battle.Frame();
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double frame = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine($"{n,5} soldiers, tiles {tiles,-5}: {frame,8:0.000} ms/frame, {frame * 1000 / n,6:0.00} us/soldier, {bytes / frames,6} B/frame, {battle.Walking(),5} walking, {battle.Colliders} colliders");
            battle.Scene.Close();
        }
    }

    // Fights and bots: two teams on crossing lanes, the fallen replaced, so the field stays near full.
    foreach (int n in new[] { 100, 1000 })
    {
        var fight = FightingBattle.Build(n);
        int replacedBefore = fight.Replaced;
        var watch = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            fight.Frame();
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double frame = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"{n,5} fighting, with bots: {frame,8:0.000} ms/frame, {frame * 1000 / n,6:0.00} us/soldier, {bytes / frames,6} B/frame, {fight.Living(),5} living, {fight.Replaced - replacedBefore,5} fallen and replaced in {frames} frames");
        fight.Scene.Close();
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
        default:
            Console.Error.WriteLine($"Unknown scenario {args[1]}; use walking or fighting.");
            return;
    }

    for (int i = 0; i < warmUp; i++)
    {
        frame();
    }

    var watch = Stopwatch.StartNew();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < frames; i++)
    {
        frame();
    }

    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{args[1]}, {n} soldiers: {watch.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {bytes / frames} B/frame over {frames} frames after {warmUp} more warm-up frames");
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
