/*
 * Checks ray queries against a physics world: where a ray meets spheres, boxes and capsules, which
 * collider wins, and which ones a ray ignores. The shape cases live in a table keyed by name; one
 * theory looks up a case, builds its shape in a fresh scene, casts the ray and compares distance,
 * point and, where given, normal. The remaining tests build their own scenes to cover ties,
 * maximum distance, layer masks, switched-off colliders and triggers, zero directions and the
 * static entry points. No scene is shared between test runs, so a test may change its colliders
 * freely.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// Half the diagonal of a box face with side 2, which is how far such a box reaches towards the
    /// ray once turned by 45 degrees. It must stay above the case table: static fields are
    /// initialised in textual order, so below it the table would read 0.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>One shape, one ray, and where it should hit (null: a miss).</summary>
    public sealed record RayCase(Action<PhysicsScene> Build, Vector3 Origin, Vector3 Direction, float? Distance, Vector3? Normal = null, float MaxDistance = float.MaxValue);

    /// <summary>
    /// Expected distances are worked out from the shapes. A sphere of radius 1 at z = 5, met 0.6
    /// off its centre line, is entered sqrt(1 - 0.36) = 0.8 before its centre, at 4.2. Box scale
    /// acts along the box's own axes before its turn, so a unit box stretched by 4 along x and
    /// turned onto z starts at 10 - 2 = 8. Capsule height includes the caps: radius 0.5 and height
    /// 3 put a cap centre at y = 1, so a ray at y = 1.2 enters sqrt(0.25 - 0.04) before z = 5.
    /// </summary>
    private static readonly Dictionary<string, RayCase> Cases = new()
    {
        ["sphere ahead"] = new(s => s.Sphere("a", new Vector3(0, 0, 5), 1f), Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ),
        ["sphere off the axis"] = new(s => s.Sphere("a", new Vector3(0, 0, 5), 1f), new Vector3(0.6f, 0, 0), Vector3.UnitZ, 4.2f),
        ["sphere just missed"] = new(s => s.Sphere("a", new Vector3(0, 0, 5), 1f), new Vector3(1.01f, 0, 0), Vector3.UnitZ, null),
        ["sphere behind"] = new(s => s.Sphere("a", new Vector3(0, 0, -5), 1f), Vector3.Zero, Vector3.UnitZ, null),
        ["sphere grows with its largest scale"] = new(s => s.Sphere("a", new Vector3(0, 0, 10)).Transform.LocalScale = new Vector3(1, 3, 2), Vector3.Zero, Vector3.UnitZ, 8.5f),
        ["sphere around the origin"] = new(s => s.Sphere("a", Vector3.Zero, 1f), Vector3.Zero, Vector3.UnitZ, 0f, -Vector3.UnitZ),
        ["unnormalised direction"] = new(s => s.Sphere("a", new Vector3(0, 0, 5), 1f), Vector3.Zero, new Vector3(0, 0, 7), 4f),
        ["box face"] = new(s => s.Box("a", new Vector3(0, 0, 5), new Vector3(2)), Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ),
        ["box side face from the left"] = new(s => s.Box("a", new Vector3(5, 0, 0), new Vector3(2)), Vector3.Zero, Vector3.UnitX, 4f, -Vector3.UnitX),
        ["box turned 45 degrees, edge on"] = new(s => s.Box("a", new Vector3(0, 0, 5), new Vector3(2), Quat.AngleAxis(45, Vector3.UnitY)), Vector3.Zero, Vector3.UnitZ, 5f - Root2),
        ["box turned 45 degrees, slanted face"] = new(s => s.Box("a", new Vector3(0, 0, 5), new Vector3(2), Quat.AngleAxis(45, Vector3.UnitY)), new Vector3(0.5f, 0, 0), Vector3.UnitZ, 5f - Root2 + 0.5f, Vector3.Normalize(new Vector3(1, 0, -1))),
        ["box turned 45 degrees, missed past its corner"] = new(s => s.Box("a", new Vector3(0, 0, 5), new Vector3(2), Quat.AngleAxis(45, Vector3.UnitY)), new Vector3(1.42f, 0, 0), Vector3.UnitZ, null),
        ["box stretched along z"] = new(s => s.Box("a", new Vector3(0, 0, 10), Vector3.One, scale: new Vector3(1, 1, 4)), Vector3.Zero, Vector3.UnitZ, 8f),
        ["box stretched along x, then turned onto z"] = new(s => s.Box("a", new Vector3(0, 0, 10), Vector3.One, Quat.AngleAxis(90, Vector3.UnitY), new Vector3(4, 1, 1)), Vector3.Zero, Vector3.UnitZ, 8f),
        ["box stretched along z, then tipped onto y"] = new(s => s.Box("a", new Vector3(0, 0, 10), Vector3.One, Quat.AngleAxis(90, Vector3.UnitX), new Vector3(1, 1, 3)), Vector3.Zero, Vector3.UnitZ, 9.5f),
        ["box under a scaled parent"] = new(s =>
        {
            // The parent's z scale of 2 acts twice: the child's centre lands at 10 + 1 * 2 = 12,
            // and its half depth grows from 0.5 to 1, which puts the near face at 11.
            var parent = s.Object("parent", new Vector3(0, 0, 10));
            parent.Transform.LocalScale = new Vector3(1, 1, 2);
            var child = s.Object("child", Vector3.Zero, parent.Transform);
            // Set as a local position so that the parent's scale stretches the offset too.
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
            child.AddComponent<BoxCollider>();
        }, Vector3.Zero, Vector3.UnitZ, 11f),
        ["box centre offset"] = new(s => s.Box("a", new Vector3(0, 0, 5), Vector3.One).Center = new Vector3(0, 0, 2), Vector3.Zero, Vector3.UnitZ, 6.5f),
        ["box from inside"] = new(s => s.Box("a", Vector3.Zero, new Vector3(2)), Vector3.Zero, Vector3.UnitZ, 0f, -Vector3.UnitZ),
        ["tile under a soldier, ray down"] = new(s => s.Box("tile", new Vector3(0, -0.1f, 0), new Vector3(1, 0.2f, 1)), new Vector3(0.3f, 1, 0.2f), -Vector3.UnitY, 1f, Vector3.UnitY, 3f),
        ["tile too far below the ray's length"] = new(s => s.Box("tile", new Vector3(0, -2.6f, 0), new Vector3(1, 0.2f, 1)), new Vector3(0, 1, 0), -Vector3.UnitY, null, MaxDistance: 3f),
        ["capsule side"] = new(s => s.Capsule("a", new Vector3(0, 0, 5), 0.5f, 3f), Vector3.Zero, Vector3.UnitZ, 4.5f, -Vector3.UnitZ),
        ["capsule upper cap"] = new(s => s.Capsule("a", new Vector3(0, 0, 5), 0.5f, 3f), new Vector3(0, 1.2f, 0), Vector3.UnitZ, 5f - MathF.Sqrt(0.21f)),
        ["capsule passed over"] = new(s => s.Capsule("a", new Vector3(0, 0, 5), 0.5f, 3f), new Vector3(0, 1.51f, 0), Vector3.UnitZ, null),
        ["capsule along z, end on"] = new(s => s.Capsule("a", new Vector3(0, 0, 10), 0.5f, 4f, CapsuleAxis.Z), Vector3.Zero, Vector3.UnitZ, 8f, -Vector3.UnitZ),
        ["capsule laid along x by a turn"] = new(s => s.Capsule("a", new Vector3(0, 0, 5), 0.5f, 4f, rotation: Quat.AngleAxis(90, Vector3.UnitZ)), new Vector3(1.8f, 0, 0), Vector3.UnitZ, 4.6f),
        ["capsule stretched by its object"] = new(s => s.Capsule("a", new Vector3(0, 0, 5), 0.5f, 2f).Transform.LocalScale = new Vector3(2, 1, 1), Vector3.Zero, Vector3.UnitZ, 4f),
        ["capsule shorter than its width is a sphere"] = new(s => s.Capsule("a", new Vector3(0, 0, 5), 1f, 0.5f), new Vector3(0, 0.9f, 0), Vector3.UnitZ, 5f - MathF.Sqrt(0.19f)),
    };

    /// <summary>
    /// Only the names are handed to the theory, because a case holds a delegate, which a test
    /// runner cannot write out as data; the name leads back to the case.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Runs one named case. A case without a distance expects a miss and ends early; the others
    /// must agree on distance and point within 1e-4.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_ray_meets_each_shape_where_the_geometry_says(string name)
    {
        var c = Cases[name];
        var s = new PhysicsScene();
        c.Build(s);

        bool hit = s.World.Raycast(new Ray(c.Origin, c.Direction), out var result, c.MaxDistance);

        // After a miss there is no point or normal to compare, so the case is finished here.
        if (c.Distance is null)
        {
            Assert.False(hit, $"{name}: the ray should miss but hit at {result.Distance}");
            return;
        }

        Assert.True(hit, $"{name}: the ray missed");
        Assert.True(MathF.Abs(result.Distance - c.Distance.Value) < 1e-4f, $"{name}: distance {result.Distance}, expected {c.Distance}");
        // Distance is measured in world units, not in multiples of the given direction. With
        // direction (0, 0, 7) and distance 4 the point is z = 4; without normalising, this check
        // would look for it at z = 28.
        var direction = Vector3.Normalize(c.Direction);
        Assert.True(Vector3.Distance(result.Point, c.Origin + direction * c.Distance.Value) < 1e-4f, $"{name}: point {result.Point} is not on the ray at the hit distance");
        // Cases leave the normal out where it is not the point of the case or is not unique, as on
        // a box's edge. A ray starting inside a shape is expected to hit at distance 0 with a
        // normal facing back along the ray.
        if (c.Normal is { } normal)
        {
            Assert.True(Vector3.Distance(result.Normal, normal) < 1e-4f, $"{name}: normal {result.Normal}, expected {normal}");
        }
    }

    /// <summary>
    /// The colliders are registered out of distance order, so taking the first one found would
    /// report "far" at 7.5. The box wins at 3 - 0.5 = 2.5. The twins coincide, which leaves
    /// registration order as the only thing to tell them apart.
    /// </summary>
    [Fact]
    public void The_nearest_of_several_colliders_is_reported_and_a_tie_goes_to_the_first_registered()
    {
        var s = new PhysicsScene();
        s.Sphere("far", new Vector3(0, 0, 8));
        s.Box("near", new Vector3(0, 0, 3), Vector3.One);
        s.Capsule("middle", new Vector3(0, 0, 5), 0.5f, 2f);
        var first = s.Sphere("twin1", new Vector3(0, 0, -3));
        s.Sphere("twin2", new Vector3(0, 0, -3));

        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("near", hit.Collider.GameObject.Name);
        Assert.Equal(2.5f, hit.Distance, 4);

        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out hit));
        Assert.Same(first, hit.Collider);
    }

    /// <summary>
    /// The sphere's surface is at 5 - 1 = 4, so a limit of 4 still hits and 3.99 does not. A limit
    /// of zero or less finds nothing here.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(3.99f, false)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void The_maximum_distance_includes_a_hit_exactly_at_it(float maxDistance, bool expected)
    {
        var s = new PhysicsScene();
        s.Sphere("a", new Vector3(0, 0, 5), 1f);

        Assert.Equal(expected, s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance));
    }

    /// <summary>
    /// The mask holds one bit for each layer number. With only bit 5 set, the ray must go through
    /// the nearer sphere on layer 3 and report the one behind it; with bit 4 alone, or no bits, it
    /// finds neither.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, "near")]
    [InlineData(1 << 3, "near")]
    [InlineData(1 << 5, "far")]
    [InlineData((1 << 3) | (1 << 5), "near")]
    [InlineData(1 << 4, null)]
    [InlineData(0, null)]
    public void A_ray_sees_only_the_layers_of_its_mask(int mask, string? expected)
    {
        var s = new PhysicsScene();
        s.Sphere("near", new Vector3(0, 0, 3), layer: 3);
        s.Sphere("far", new Vector3(0, 0, 6), layer: 5);

        bool hit = s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var result, 100f, mask);

        Assert.Equal(expected, hit ? result.Collider.GameObject.Name : null);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without one would leave
    /// the near sphere in place, and the test would fail by hitting it.
    /// </summary>
    public static TheoryData<string> HiddenKinds => new() { "disabled", "inactive object", "inactive parent", "trigger", "destroyed this frame", "destroyed at once" };

    [Theory]
    [MemberData(nameof(HiddenKinds))]
    public void A_ray_passes_through_colliders_that_are_off_and_triggers(string kind)
    {
        var s = new PhysicsScene();
        var near = s.Sphere("near", new Vector3(0, 0, 3));
        s.Sphere("far", new Vector3(0, 0, 6));
        // Shows that the near sphere does block the ray at first, so that reaching the far one
        // later can only come from the change made in between.
        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var before));
        Assert.Same(near, before.Collider);

        switch (kind)
        {
            case "disabled":
                near.Enabled = false;
                break;
            case "inactive object":
                near.GameObject.SetActive(false);
                break;
            case "inactive parent":
                // The parent stands at the origin, so joining it leaves the sphere in the ray's
                // path and only the parent's inactive state can hide it.
                var parent = s.Object("parent", Vector3.Zero);
                near.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                break;
            case "trigger":
                near.IsTrigger = true;
                break;
            case "destroyed this frame":
                // No physics step follows before the next ray, so a collider awaiting destruction
                // has to be ignored by queries already.
                s.Scene.Destroy(near.GameObject);
                break;
            case "destroyed at once":
                s.Scene.DestroyImmediate(near.GameObject);
                break;
        }

        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var after), $"{kind}: nothing was hit");
        Assert.Equal("far", after.Collider.GameObject.Name);
    }

    /// <summary>
    /// The step in between lets the world take in the inactive state. No step follows the
    /// reactivation, so the collider has to be found again by the very next query.
    /// </summary>
    [Fact]
    public void A_collider_switched_back_on_is_hit_again()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", new Vector3(0, 0, 3));
        a.GameObject.SetActive(false);
        s.StepPhysics();
        Assert.False(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _), "an inactive collider was hit");

        a.GameObject.SetActive(true);

        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit), "the reactivated collider was not hit");
        Assert.Same(a, hit.Collider);
    }

    /// <summary>
    /// The ray starts inside the sphere, where a ray with a real direction would hit at distance 0.
    /// The miss therefore comes from the zero direction, and both the single and the buffer-filling
    /// query must agree on it.
    /// </summary>
    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        var s = new PhysicsScene();
        s.Sphere("around", Vector3.Zero, 2f);

        Assert.False(s.World.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
        Assert.Equal(0, s.World.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.Zero), new RaycastHit[4]));
    }

    /// <summary>
    /// The collider sits on a child while the body is on its parent, so the hit has to name the
    /// body found further up but the transform of the child itself.
    /// </summary>
    [Fact]
    public void A_hit_reports_the_rigid_body_above_the_collider_and_the_static_entry_points_use_the_active_scene()
    {
        var s = new PhysicsScene();
        var body = s.Object("building", new Vector3(0, 0, 5));
        var rigidbody = body.AddComponent<Rigidbody>();
        var part = s.Object("roof", Vector3.Zero, body.Transform);
        // Puts the roof at the building's centre, z = 5, in the path of the first ray.
        part.Transform.LocalPosition = Vector3.Zero;
        part.AddComponent<SphereCollider>();
        s.Sphere("loose", new Vector3(0, 0, -5));

        // No scene or world is passed here, so finding the roof shows that the call reaches the
        // scene built above.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(rigidbody, hit.Rigidbody);
        Assert.Same(part.Transform, hit.Transform);
        Assert.True(PhysicsQueries.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var other));
        Assert.Null(other.Rigidbody);
    }
}
