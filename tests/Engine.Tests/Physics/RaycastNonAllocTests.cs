/*
 * Checks RaycastNonAlloc, which writes hits into a buffer the caller owns and returns how many it
 * wrote. The tests lay colliders along a ray and examine the order, the count, the untouched rest
 * of the buffer and the filters. The last one sends a long slanted ray across a tiled level, as a
 * camera would.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

public class RaycastNonAllocTests
{
    /// <summary>
    /// The rows cover more hits than room (16 into 15, 3 into 1 would be alike), fewer hits than
    /// room, a single place and an empty buffer, which must give 0.
    /// </summary>
    [Theory]
    [InlineData(16, 15, 15)]
    [InlineData(3, 15, 3)]
    [InlineData(5, 1, 1)]
    [InlineData(5, 0, 0)]
    public void The_buffer_takes_the_nearest_hits_in_order_and_the_count_never_exceeds_it(int colliders, int room, int expected)
    {
        var s = new PhysicsScene();

        // Registered farthest first, so registration order and distance order disagree.
        for (int i = colliders - 1; i >= 0; i--)
        {
            // Unit cubes with centres 3 apart: b0 at z = 2 has its near face at 1.5, b4 at z = 14
            // has it at 13.5.
            s.Box($"b{i}", new Vector3(0, 0, 2 + i * 3), Vector3.One);
        }

        var buffer = new RaycastHit[room];
        int count = s.World.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 1000f);

        Assert.Equal(expected, count);
        for (int i = 0; i < count; i++)
        {
            // With one place and five cubes this must be b0, which was registered last, so keeping
            // the first hit found would fail.
            Assert.Equal($"b{i}", buffer[i].Collider.GameObject.Name);
            Assert.Equal(1.5f + i * 3, buffer[i].Distance, 4);
            Assert.Equal(new Vector3(0, 0, 1.5f + i * 3), buffer[i].Point);
        }
    }

    [Fact]
    public void Entries_past_the_count_are_left_alone()
    {
        var s = new PhysicsScene();
        var sentinel = s.Sphere("sentinel", new Vector3(50, 50, 50));
        s.Sphere("a", new Vector3(0, 0, 4));
        s.Sphere("b", new Vector3(0, 0, 8));
        var buffer = new RaycastHit[15];
        for (int i = 0; i < buffer.Length; i++)
        {
            // A distance of -1 marks an entry as unwritten, as a real hit along the ray is not
            // negative.
            buffer[i] = new RaycastHit { Collider = sentinel, Distance = -1f };
        }

        int count = s.World.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 1000f);

        Assert.Equal(2, count);
        Assert.All(buffer.Skip(2), h => Assert.Equal(-1f, h.Distance));
    }

    [Fact]
    public void Triggers_layers_off_colliders_and_the_maximum_distance_filter_the_hits()
    {
        var s = new PhysicsScene();
        s.Sphere("trigger", new Vector3(0, 0, 2), trigger: true);
        s.Sphere("building", new Vector3(0, 0, 4), layer: 6);
        s.Sphere("tile", new Vector3(0, 0, 5), layer: 7);
        s.Sphere("off", new Vector3(0, 0, 6), layer: 6).Enabled = false;
        s.Sphere("building2", new Vector3(0, 0, 8), layer: 6);
        s.Sphere("beyond", new Vector3(0, 0, 30), layer: 6);
        var buffer = new RaycastHit[15];

        // The mask keeps layer 6 only, which removes the tile. The sphere at z = 30 starts at
        // 29.5, beyond the maximum of 20, and the disabled one is skipped though its layer and
        // distance fit.
        int count = s.World.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 20f, 1 << 6);

        Assert.Equal(new[] { "building", "building2" }, buffer.Take(count).Select(h => h.Collider.GameObject.Name));
    }

    [Fact]
    public void A_long_camera_ray_crossing_the_level_finds_the_buildings_it_passes_over()
    {
        var s = new PhysicsScene();
        for (int x = 0; x < 20; x++)
        {
            for (int z = 0; z < 20; z++)
            {
                s.Box($"tile{x}_{z}", new Vector3(x * 2, -0.5f, z * 2), new Vector3(2, 1, 2), layer: 7);
            }
        }

        var target = s.Capsule("tower", new Vector3(30, 1, 30), 1f, 3f, layer: 6);
        target.GameObject.AddComponent<Rigidbody>();
        var origin = new Vector3(-10, 40, -10);
        var buffer = new RaycastHit[15];

        // The ray runs about 69 units to the tower's centre. The 400 tiles are on layer 7 and
        // outside the mask, so the tower must be the only hit.
        int count = s.World.RaycastNonAlloc(new Ray(origin, new Vector3(30, 1, 30) - origin), buffer, 1000f, 1 << 6);

        Assert.Equal(1, count);
        Assert.Same(target, buffer[0].Collider);
        // The body was added after the collider, and the hit still has to carry it.
        Assert.NotNull(buffer[0].Rigidbody);
    }
}
