/*
 * Checks the shape arithmetic beneath overlap tests: segment to box distance, box against box,
 * boxes against round shapes, and world bounds. Some tests call the geometry routines directly on
 * shapes made by a small box helper; others go through colliders in a scene, so that position,
 * turn and scale are taken in as well. The distance test compares its result with an independent,
 * slower measurement. The overlap tests place shapes just either side of the offset at which they
 * touch.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

public class ShapeGeometryTests
{
    /// <summary>
    /// Turns the unit axes by the rotation, which must be of unit length: the distance helper below
    /// projects onto these axes and would give scaled results if they were not unit vectors.
    /// </summary>
    private static WorldShape TurnedBox(Vector3 center, Quaternion rotation, Vector3 half) =>
        WorldShape.Box(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), half);

    /// <summary>
    /// Expresses the point in the box's own axes, clamps it to the half extents to get the nearest
    /// point of the box, and measures what is left. For half extents of 1, a local point (3, 0, 0)
    /// clamps to (1, 0, 0) and gives 2; a point inside gives 0.
    /// </summary>
    private static float PointBoxDistance(Vector3 p, in WorldShape box)
    {
        var rel = p - box.P0;
        var local = new Vector3(Vector3.Dot(rel, box.AxisX), Vector3.Dot(rel, box.AxisY), Vector3.Dot(rel, box.AxisZ));
        return (local - Vector3.Clamp(local, -box.Half, box.Half)).Length();
    }

    [Fact]
    public void The_distance_from_a_segment_to_a_turned_box_matches_a_fine_walk_along_the_segment()
    {
        // The fixed seed repeats the same 300 cases on each run, so a failing case number can be
        // looked at again.
        var random = new System.Random(3);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        for (int i = 0; i < 300; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
            // The x half extent may come close to zero, which brings nearly flat boxes into the
            // test.
            var box = TurnedBox(new Vector3(R(-2, 2), R(-2, 2), R(-2, 2)), rotation, new Vector3(R(0, 2), R(0.1f, 2), R(0.1f, 2)));
            var p0 = new Vector3(R(-5, 5), R(-5, 5), R(-5, 5));
            // Every tenth segment shrinks to a single point, the case where a segment has no
            // direction to work with.
            var p1 = i % 10 == 0 ? p0 : new Vector3(R(-5, 5), R(-5, 5), R(-5, 5));

            float exact = MathF.Sqrt(Geometry.SegmentBoxDistanceSquared(p0, p1, box));

            const int Samples = 4000;
            float walked = float.MaxValue;
            for (int k = 0; k <= Samples; k++)
            {
                walked = MathF.Min(walked, PointBoxDistance(Vector3.Lerp(p0, p1, k / (float)Samples), box));
            }

            // A sampled point cannot be nearer than the true minimum, so the walk may only err
            // upwards. Moving along the segment changes the distance by no more than the length
            // moved, so it errs by less than one step. For a point segment the step is 0 and only
            // the rounding allowance remains.
            float step = Vector3.Distance(p0, p1) / Samples;
            Assert.True(exact <= walked + 1e-4f && exact >= walked - step - 1e-4f, $"case {i}: exact {exact}, walked {walked}");
        }
    }

    /// <summary>
    /// The cube's corner edge lies sqrt(2) = 1.414 from its centre along the diagonal, and the
    /// rolled rod reaches 0.1 * (cos 30 + sin 30) = 0.137 back towards it, so they part at about
    /// 1.551. At 1.8 the face directions of both boxes still show an overlap; at 2.2 a face of the
    /// rod separates them too.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.8f, false)]
    [InlineData(2.2f, false)]
    public void Boxes_kept_apart_only_by_an_edge_against_an_edge_are_told_apart(float offset, bool overlaps)
    {
        // A cube, and a thin rod lying across its vertical corner edge, rolled about its own length so
        // that only the direction across both edges separates them at the middle offset.
        var cube = TurnedBox(Vector3.Zero, Quaternion.Identity, Vector3.One);
        // The right-hand factor applies first: the rod is rolled about its length, then swung
        // level until it lies at right angles to the diagonal. Swapping the factors would tilt it.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6);
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1));
        var rod = TurnedBox(diagonal * offset, rotation, new Vector3(2, 0.1f, 0.1f));

        Assert.Equal(overlaps, Geometry.BoxesOverlap(cube, rod));
        Assert.Equal(overlaps, Geometry.BoxesOverlap(rod, cube));
        // If the bounds were apart, they alone would settle the matter and the edge direction
        // would not be tested.
        Assert.True(cube.BoundsOverlap(rod), "the case is meant to have overlapping bounds");
    }

    /// <summary>
    /// Each box reaches 1 from its centre to a face, so faces meet at a centre distance of 2. With
    /// a yaw of 45 the second box is shifted equally along x and z, giving 1.4 * sqrt(2) = 1.98 and
    /// 1.45 * sqrt(2) = 2.05. The bounds overlap in both of these cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.99f, true)]
    [InlineData(0f, 2.01f, false)]
    [InlineData(45f, 1.4f, true)]
    [InlineData(45f, 1.45f, false)]
    public void Two_box_colliders_touch_by_their_turned_faces_not_their_bounds(float yaw, float apart, bool overlaps)
    {
        var s = new PhysicsScene();
        var a = s.Box("a", Vector3.Zero, new Vector3(2), Quat.AngleAxis(yaw, Vector3.UnitY));
        var b = s.Box("b", new Vector3(apart, 0, apart * (yaw == 0f ? 0f : 1f)), new Vector3(2), Quat.AngleAxis(yaw, Vector3.UnitY));

        Assert.Equal(overlaps, a.Overlaps(b));
    }

    /// <summary>
    /// The face is 1 from the box's centre and the round shape has radius 0.5, so they touch at
    /// 1.5, which counts as an overlap. The offset follows the turned face, and the capsule stands
    /// parallel to it.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.5f, true)]
    [InlineData("sphere", 1.52f, false)]
    [InlineData("capsule", 1.5f, true)]
    [InlineData("capsule", 1.52f, false)]
    public void A_box_touching_a_round_shape_counts_from_its_face_whatever_its_turn(string kind, float apart, bool overlaps)
    {
        var s = new PhysicsScene();
        var box = s.Box("box", Vector3.Zero, new Vector3(2), Quat.AngleAxis(30, Vector3.UnitY));
        var face = Vector3.Transform(Vector3.UnitX, box.Transform.Rotation);
        Collider round = kind == "sphere"
            ? s.Sphere("round", face * apart, 0.5f)
            : s.Capsule("round", face * apart, 0.5f, 4f);

        Assert.Equal(overlaps, box.Overlaps(round));
        Assert.Equal(overlaps, round.Overlaps(box));
    }

    /// <summary>
    /// Scale makes the box 2 by 4 by 2, and the turn widens x and z to the face diagonal, 2 *
    /// sqrt(2), while y stays 4. The capsule's length of 4 already includes its caps, so its bounds
    /// are 1 by 1 by 4.
    /// </summary>
    [Fact]
    public void World_bounds_follow_the_turned_and_scaled_shape()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(1, 2, 3), new Vector3(2, 2, 2), Quat.AngleAxis(45, Vector3.UnitY), new Vector3(1, 2, 1));
        var capsule = s.Capsule("capsule", Vector3.Zero, 0.5f, 4f, CapsuleAxis.Z);

        var b = box.WorldBounds;
        Assert.True(Vector3.Distance(b.Size, new Vector3(2 * MathF.Sqrt(2), 4, 2 * MathF.Sqrt(2))) < 1e-4f, $"box bounds {b.Size}");
        Assert.True(Vector3.Distance(b.Center, new Vector3(1, 2, 3)) < 1e-5f, $"box centre {b.Center}");
        Assert.True(Vector3.Distance(capsule.WorldBounds.Size, new Vector3(1, 1, 4)) < 1e-5f, $"capsule bounds {capsule.WorldBounds.Size}");
    }
}
