/*
 * Checks that physics steps and queries allocate no managed memory once their buffers have grown.
 * Round moves 300 spheres over a tiled floor, steps the world and runs rays and an overlap. It
 * runs 200 times to warm up, then 100 times between two readings of the allocation counter.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

public class AllocationTests
{
    /// <summary>Counts contacts without allocating, so only the world's own allocations are measured.</summary>
    private sealed class ContactCounter : Component, ITriggerEnter
    {
        public int Count { get; private set; }

        public void OnTriggerEnter(Collider other) => Count++;
    }

    [Fact]
    public void Steps_and_queries_allocate_nothing_once_warm()
    {
        var s = new PhysicsScene();
        for (int x = 0; x < 20; x++)
        {
            for (int z = 0; z < 20; z++)
            {
                s.Box($"tile{x}_{z}", new Vector3(x * 2, -0.5f, z * 2), new Vector3(2, 1, 2), layer: 7);
            }
        }

        var soldiers = new List<SphereCollider>();
        // Rows of 40, with 4 between rows: i = 85 stands at x = 5, z = 8. Every second sphere is a
        // trigger.
        for (int i = 0; i < 300; i++)
        {
            var soldier = s.Sphere($"s{i}", new Vector3(i % 40, 0.5f, i / 40 * 4f), 0.3f, layer: 6, trigger: i % 2 == 0);
            soldier.GameObject.AddComponent<ContactCounter>();
            soldiers.Add(soldier);
        }

        // The result buffers are created once, outside the measured rounds, and reused by each
        // query.
        var hits = new RaycastHit[15];
        var found = new Collider[32];

        void Round(int step)
        {
            for (int i = 0; i < soldiers.Count; i++)
            {
                var t = soldiers[i].Transform;
                // Each sphere circles its grid place at radius 3, with its index as the phase, so
                // neighbours keep meeting and parting.
                float angle = (step * 0.05f) + i;
                t.Position = new Vector3(i % 40 + MathF.Sin(angle) * 3f, 0.5f, (i / 40 * 4f) + MathF.Cos(angle) * 3f);
            }

            s.World.Step();
            for (int i = 0; i < soldiers.Count; i++)
            {
                s.World.Raycast(new Ray(soldiers[i].Transform.Position + Vector3.UnitY, -Vector3.UnitY), out _, 3f, 1 << 7);
            }

            s.World.RaycastNonAlloc(new Ray(new Vector3(-10, 30, -10), new Vector3(1, -0.7f, 1)), hits, 1000f, 1 << 6);
            s.World.OverlapCapsule(new Vector3(20, -3, 20), new Vector3(20, 3, 20), 4f, found, 1 << 6);
        }

        for (int step = 0; step < 200; step++)
        {
            Round(step);
        }

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 200; step < 300; step++)
        {
            Round(step);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"100 steps with their queries allocated {allocated} bytes");
        // Guards against an empty success: zero bytes would prove little if no trigger had ever
        // been entered. The sum allocates, so it comes after the reading.
        Assert.True(soldiers.Sum(c => c.GameObject.GetComponent<ContactCounter>()!.Count) > 0, "the scene made no contacts, so the step was not exercised");
    }
}
