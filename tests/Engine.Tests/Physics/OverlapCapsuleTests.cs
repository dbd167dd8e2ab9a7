/*
 * Checks OverlapCapsule against spheres, boxes and capsules, with one upright capsule shared by
 * the tests. The table of cases pairs a scene builder with the expected answer, mostly just within
 * and just out of reach, and one theory runs them by name. The other tests cover the order of
 * results, a full buffer, the filters, and a collider that moves between frames.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

public class OverlapCapsuleTests
{
    // The strike's capsule: end spheres of radius 1 at 3 below and 3 above the origin.
    private static readonly Vector3 Bottom = new(0, -3, 0);
    private static readonly Vector3 Top = new(0, 3, 0);

    /// <summary>
    /// The capsule's side is 1 from the axis and its caps end at y = 4 and -4. Spheres default to
    /// radius 0.5, so 1.5 from the axis touches, which counts as overlap, and 1.51 does not. The
    /// diagonal sphere is 1.1 off in both directions from the top centre, about 1.56 away. A cube
    /// of side 2 turned by 45 degrees reaches 1.41 along x: from 2.3 its corner comes to 0.89. The
    /// stretched boxes end at 0.99 and 1.01, and the tilted slab's corner dips to about 3.88.
    /// </summary>
    private static readonly Dictionary<string, (Action<PhysicsScene> Build, bool Overlaps)> Cases = new()
    {
        ["sphere touching the side"] = (s => s.Sphere("a", new Vector3(1.5f, 0, 0)), true),
        ["sphere just clear of the side"] = (s => s.Sphere("a", new Vector3(1.51f, 0, 0)), false),
        ["sphere over the top cap"] = (s => s.Sphere("a", new Vector3(0, 4.4f, 0)), true),
        ["sphere clear of the top cap"] = (s => s.Sphere("a", new Vector3(0, 4.6f, 0)), false),
        ["sphere beside the cap, diagonally"] = (s => s.Sphere("a", new Vector3(1.1f, 4.1f, 0)), false),
        ["sphere inside"] = (s => s.Sphere("a", new Vector3(0.2f, -2f, 0.1f), 0.1f), true),
        ["box face within reach"] = (s => s.Box("a", new Vector3(1.9f, 0, 0), new Vector3(2)), true),
        ["box face out of reach"] = (s => s.Box("a", new Vector3(2.01f, 0, 0), new Vector3(2)), false),
        ["turned box whose bounds reach but whose face does not"] = (s => s.Box("a", new Vector3(2.3f, 0, 2.3f), new Vector3(2), Quat.AngleAxis(45, Vector3.UnitY)), false),
        ["turned box whose corner reaches"] = (s => s.Box("a", new Vector3(2.3f, 0, 0), new Vector3(2), Quat.AngleAxis(45, Vector3.UnitY)), true),
        ["box stretched by its object to the side"] = (s => s.Box("a", new Vector3(3, 0, 0), Vector3.One, scale: new Vector3(4.02f, 1, 1)), true),
        ["box stretched by its object, short of the side"] = (s => s.Box("a", new Vector3(3, 0, 0), Vector3.One, scale: new Vector3(3.98f, 1, 1)), false),
        ["slab above the top cap"] = (s => s.Box("a", new Vector3(0, 4.3f, 0), new Vector3(1, 0.2f, 1)), false),
        ["slab above the top cap, tilted so a corner dips in"] = (s => s.Box("a", new Vector3(0, 4.3f, 0), new Vector3(1, 0.2f, 1), Quat.AngleAxis(45, Vector3.UnitZ)), true),
        ["flat box the capsule stands on"] = (s => s.Box("ground", new Vector3(0, -4.5f, 0), new Vector3(40, 1, 40)), true),
        ["capsule beside, parallel"] = (s => s.Capsule("a", new Vector3(1.45f, 0, 0), 0.5f, 2f), true),
        ["capsule beside, parallel, clear"] = (s => s.Capsule("a", new Vector3(1.55f, 0, 0), 0.5f, 2f), false),
        ["capsule crossing in front"] = (s => s.Capsule("a", new Vector3(0, 1, 1.4f), 0.5f, 10f, CapsuleAxis.X), true),
        ["capsule crossing, clear"] = (s => s.Capsule("a", new Vector3(0, 1, 1.6f), 0.5f, 10f, CapsuleAxis.X), false),
    };

    /// <summary>
    /// The theory receives names only and looks the builder up in Cases, so a failure shows a
    /// readable case and a new entry is run without further wiring.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_capsule_finds_each_shape_exactly_when_they_touch(string name)
    {
        var (build, overlaps) = Cases[name];
        var s = new PhysicsScene();
        build(s);
        var buffer = new Collider[8];

        int count = s.World.OverlapCapsule(Bottom, Top, 1f, buffer);

        // Each scene holds one collider, so the count can only be 1 or 0 here.
        Assert.True((count == 1) == overlaps, $"{name}: found {count} colliders, expected overlap {overlaps}");
    }

    [Fact]
    public void Results_come_in_registration_order_and_the_earliest_registered_fill_a_short_buffer()
    {
        var s = new PhysicsScene();
        // Registered first though it is farther from the axis than the next ones, so sorting by
        // distance would give a different list.
        s.Sphere("third-nearest", new Vector3(0.8f, 0, 0));
        // Lies in the middle of the capsule but is inactive, so it must neither be returned nor
        // take up a place.
        s.Sphere("off", new Vector3(0, 0, 0)).GameObject.SetActive(false);
        s.Sphere("nearest", new Vector3(0, 0, 0));
        s.Sphere("outside", new Vector3(9, 0, 0));
        s.Sphere("second", new Vector3(0, 0, 0.5f), layer: 2);
        s.Sphere("trigger", new Vector3(0, 1, 0), trigger: true);

        var all = new Collider[8];
        int count = s.World.OverlapCapsule(Bottom, Top, 1f, all);
        Assert.Equal(new[] { "third-nearest", "nearest", "second", "trigger" }, all.Take(count).Select(c => c.GameObject.Name));

        var two = new Collider[2];
        // The static call names no world; the test expects it to answer from this scene's. With
        // room for two, the first two registered are kept.
        count = PhysicsQueries.OverlapCapsule(Bottom, Top, 1f, two);
        Assert.Equal(new[] { "third-nearest", "nearest" }, two.Take(count).Select(c => c.GameObject.Name));

        // The mask drops "second" on layer 2 and the flag drops the trigger, which leaves two of
        // the four.
        count = s.World.OverlapCapsule(Bottom, Top, 1f, all, ~(1 << 2), includeTriggers: false);
        Assert.Equal(new[] { "third-nearest", "nearest" }, all.Take(count).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_soldier_walking_into_the_capsule_between_frames_is_found()
    {
        var s = new PhysicsScene();
        var soldier = s.Sphere("soldier", new Vector3(10, 0, 0), 0.3f);
        var buffer = new Collider[4];
        // A first query with the soldier still far off, so the later one cannot pass unless the
        // world follows the movement.
        Assert.Equal(0, s.World.OverlapCapsule(Bottom, Top, 1f, buffer));

        for (int frame = 0; frame < 10; frame++)
        {
            // Ten steps of 1 bring it from x = 10 to the capsule's axis.
            soldier.Transform.Position -= new Vector3(1, 0, 0);
            s.Host.Step();
        }

        Assert.Equal(1, s.World.OverlapCapsule(Bottom, Top, 1f, buffer));
        Assert.Same(soldier, buffer[0]);
    }
}
