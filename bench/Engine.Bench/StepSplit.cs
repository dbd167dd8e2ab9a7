using System.Diagnostics;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Bench;

/// <summary>
/// A rough split of one step of the benchmark's level, by stopwatch: walking the soldiers, reading the
/// transforms into the grid, and the rest of the step (mostly the trigger search).
/// </summary>
internal static class StepSplit
{
    public static void Run(int spheres)
    {
        var bench = new PhysicsBench { Spheres = spheres };
        bench.Setup();
        var world = Scene.Active!.Physics;
        const int Steps = 2000;
        long walk = 0;
        long sync = 0;
        long rest = 0;
        long still = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            watch.Restart();
            bench.Walk();
            long a = watch.ElapsedTicks;
            world.SyncTransforms();
            long b = watch.ElapsedTicks;
            world.SyncTransforms();
            long b2 = watch.ElapsedTicks;
            bench.FrameOnly();
            long c = watch.ElapsedTicks - (b2 - b);
            if (i >= Steps / 4)
            {
                walk += a;
                sync += b - a;
                rest += c - b;
                still += b2 - b;
            }
        }

        double n = Steps - Steps / 4;
        double us = 1e6 / Stopwatch.Frequency / n;
        Console.WriteLine($"{spheres} spheres, grid cell {world.GridCellSize:0.###}: walk {walk * us:0} us, read transforms {sync * us:0} us (again, unmoved: {still * us:0} us), trigger search and the rest {rest * us:0} us per step");
    }
}
