using System.Numerics;
using BenchmarkDotNet.Attributes;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Bench;

/// <summary>
/// A 64 x 64 level of 1,024 static box tiles, 24 buildings, and N walking spheres (every second one a
/// trigger, like a weapon beside a hit box). Each "step" moves every sphere and runs one physics step (the
/// transforms are read, the spheres change cells as needed, begun trigger contacts are found and reported).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class PhysicsBench
{
    private const int TileLayer = 7;
    private const int BuildingLayer = 6;
    private const int SoldierLayer = 5;
    private const float Size = 64f;

    private readonly RaycastHit[] hits = new RaycastHit[15];
    private readonly Collider[] found = new Collider[64];
    private Scene scene = null!;
    private Walker[] walkers = null!;
    private Transform[] firstThousand = null!;
    private SurfaceRays rays = null!;

    [Params(1000, 5000)]
    public int Spheres { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = EngineScene.Create();
        var random = new Random(1);
        for (int x = 0; x < 32; x++)
        {
            for (int z = 0; z < 32; z++)
            {
                var tile = new GameObject(scene, $"tile{x}_{z}") { Layer = TileLayer };
                tile.Transform.Position = new Vector3(x * 2 + 1, -0.5f, z * 2 + 1);
                tile.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
            }
        }

        for (int i = 0; i < 24; i++)
        {
            var building = new GameObject(scene, $"building{i}") { Layer = BuildingLayer };
            building.Transform.Position = new Vector3(4 + (i % 6) * 11, 1, 4 + (i / 6) * 15);
            building.AddComponent<Rigidbody>();
            var capsule = building.AddComponent<CapsuleCollider>();
            capsule.Radius = 1.5f;
            capsule.Height = 3f;
        }

        walkers = new Walker[Spheres];
        var transforms = new Transform[Spheres];
        for (int i = 0; i < Spheres; i++)
        {
            var soldier = new GameObject(scene, $"soldier{i}") { Layer = SoldierLayer };
            soldier.Transform.Position = new Vector3((float)random.NextDouble() * Size, 0.5f, (float)random.NextDouble() * Size);
            soldier.AddComponent<Rigidbody>();
            var sphere = soldier.AddComponent<SphereCollider>();
            sphere.Radius = 0.35f;
            sphere.IsTrigger = i % 2 == 0;
            float angle = (float)random.NextDouble() * MathF.Tau;
            walkers[i] = new Walker(soldier.Transform, new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 2f);
            transforms[i] = soldier.Transform;
        }

        firstThousand = transforms[..1000];
        rays = new GameObject(scene, "rays").AddComponent<SurfaceRays>();
        rays.Mask = 1 << TileLayer;
        rays.Enabled = false;
        for (int i = 0; i < 50; i++)
        {
            MoveAndStep();
        }
    }

    private void MoveAndStep()
    {
        Walk();
        FrameOnly();
    }

    internal void Walk()
    {
        for (int i = 0; i < walkers.Length; i++)
        {
            walkers[i].Step(GameTime.FixedDeltaTime, Size);
        }
    }

    internal void FrameOnly() => scene.Frame(GameTime.FixedDeltaTime);

    /// <summary>All spheres walk, then one physics step.</summary>
    [Benchmark]
    public void Step() => MoveAndStep();

    /// <summary>As <see cref="Step"/>, with 1,000 soldiers casting their surface ray inside the step.</summary>
    [Benchmark]
    public void StepWithThousandSurfaceRays()
    {
        rays.Soldiers = firstThousand;
        rays.Enabled = true;
        MoveAndStep();
        rays.Enabled = false;
    }

    /// <summary>1,000 surface rays between steps (the transforms already read).</summary>
    [Benchmark]
    public int ThousandSurfaceRays()
    {
        int count = 0;
        for (int i = 0; i < firstThousand.Length; i++)
        {
            if (scene.Physics.Raycast(new Ray(firstThousand[i].Position + Vector3.UnitY, -Vector3.UnitY), out _, 3f, 1 << TileLayer))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The pointer's ray from the camera across the level onto the buildings, into a buffer of 15.</summary>
    [Benchmark]
    public int CameraRay() =>
        scene.Physics.RaycastNonAlloc(new Ray(new Vector3(32, 40, -20), new Vector3(0.1f, -0.8f, 1f)), hits, 1000f, 1 << BuildingLayer);

    /// <summary>A spell's strike: a capsule 6 units tall with radius 4 over soldiers and buildings.</summary>
    [Benchmark]
    public int SpellCapsule() =>
        scene.Physics.OverlapCapsule(new Vector3(32, -2, 32), new Vector3(32, 4, 32), 4f, found, (1 << BuildingLayer) | (1 << SoldierLayer));
}
