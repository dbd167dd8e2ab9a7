/*
 * Checks how the world chooses the area of its own grid, read through LooseCount (colliders
 * outside the grid), GridCellSize and GridFits. Each test places a seeded crowd, lets the world
 * take it in by a sync or a step, and reads these figures. Together they set the balance: ground
 * and larger groups belong inside, a few distant strays do not.
 */
using System.Numerics;
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

public class GridFitTests
{
    [Fact]
    public void A_crowd_in_the_middle_of_the_ground_leaves_none_of_the_grounds_tiles_outside_the_grid()
    {
        var s = new PhysicsScene();
        for (int x = 0; x < 24; x++)
        {
            for (int z = 0; z < 24; z++)
            {
                s.Box($"tile{x},{z}", new Vector3(x - 11.5f, -0.25f, z - 11.5f), new Vector3(1f, 0.5f, 1f), layer: 8);
            }
        }

        var random = new Random(4);
        for (int i = 0; i < 4000; i++)
        {
            // The crowd fills a strip of 16 by 4, while the tiles reach from -12 to 12 both ways.
            // With 4000 soldiers to 576 tiles, a fit that followed the bulk of colliders would cut
            // ground off.
            s.Sphere($"soldier{i}", new Vector3(-8f + 16f * (float)random.NextDouble(), 0.3f, -2f + 4f * (float)random.NextDouble()), 0.22f, layer: 10);
        }

        s.World.SyncTransforms();

        Assert.True(s.World.LooseCount == 0, $"{s.World.LooseCount} colliders lie outside the grid, and every search tests them one by one");
    }

    [Fact]
    public void Strays_far_off_stay_outside_the_grid_without_a_new_fit_at_every_step()
    {
        var s = new PhysicsScene();
        var random = new Random(5);
        for (int i = 0; i < 1000; i++)
        {
            s.Sphere($"soldier{i}", new Vector3(20f * (float)random.NextDouble(), 0f, 20f * (float)random.NextDouble()), 0.3f, trigger: i % 2 == 0);
        }

        for (int i = 0; i < 16; i++)
        {
            s.Sphere($"stray{i}", new Vector3(500f + 40f * i, 0f, 10f), 0.3f);
        }

        s.StepPhysics();
        // Read after the first step, so the initial fit is not counted against the idle steps that
        // follow.
        int fits = s.World.GridFits;
        float cell = s.World.GridCellSize;
        s.StepPhysics(20);

        Assert.Equal(16, s.World.LooseCount);
        Assert.True(cell < 2f, $"the strays stretched the grid's cells to {cell} m");
        Assert.True(s.World.GridFits == fits, $"the grid was fitted again {s.World.GridFits - fits} times while nothing moved");
    }

    [Fact]
    public void A_tenth_of_a_crowd_that_walks_off_the_grid_gets_a_new_fit_that_takes_it_in()
    {
        var s = new PhysicsScene();
        var random = new Random(6);
        var crowd = new List<SphereCollider>();
        for (int i = 0; i < 1000; i++)
        {
            crowd.Add(s.Sphere($"soldier{i}", new Vector3(20f * (float)random.NextDouble(), 0f, 20f * (float)random.NextDouble()), 0.3f, trigger: i % 2 == 0));
        }

        s.StepPhysics();
        for (int i = 0; i < 100; i++)
        {
            // These land at x = 32 to 33, at least 12 past the edge of the crowd's square.
            crowd[i].Transform.Position = new Vector3(32f + (float)random.NextDouble(), 0f, 10f);
        }

        s.StepPhysics();

        Assert.True(s.World.LooseCount == 0, $"{s.World.LooseCount} colliders that walked off stay outside the grid, and every search tests them one by one");
    }
}
