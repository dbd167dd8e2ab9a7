/*
 * Tests how a Transform converts between local and world values, alone and under parents. The
 * theories place a parent in several ways, attach a child, and compare positions, rotations and
 * scales read through different members, so that the conversions must agree with one another.
 * Other tests use hand-worked numbers for axes and points, or change an ancestor after values were
 * read to check that cached world values are renewed. Comparisons go through Near, because turning
 * and scaling leave rounding errors.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Allowed error for positions, scales and directions; rotations are compared with their own
    /// limit of 0.01.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>Parent placements: position, Euler angles, uniform scale.</summary>
    public static TheoryData<Vector3, Vector3, float> ParentPlacements => new()
    {
        { Vector3.Zero, Vector3.Zero, 1f },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), 1f },
        { new Vector3(-4, 0.5f, 7), new Vector3(30, -60, 15), 2f },
        { new Vector3(10, -3, 0), new Vector3(-80, 200, 45), 0.5f },
    };

    /// <summary>
    /// Creates the object at the root, where world and local values are the same, so the world
    /// setters also fix the local ones. One number sets all three axes: an uneven scale above a
    /// turned child would shear it, which a scale vector cannot express.
    /// </summary>
    private static Transform Placed(TestScene t, string name, Vector3 position, Vector3 euler, float scale)
    {
        var tr = t.Object(name).Transform;
        tr.Position = position;
        tr.EulerAngles = euler;
        tr.LocalScale = new Vector3(scale);
        return tr;
    }

    [Theory]
    [MemberData(nameof(ParentPlacements))]
    public void Reparenting_with_world_placement_kept_leaves_the_world_position_rotation_and_scale_unchanged(
        Vector3 position, Vector3 euler, float scale)
    {
        var t = new TestScene();
        var parent = Placed(t, "parent", position, euler, scale);
        var child = Placed(t, "child", new Vector3(3, -1, 2), new Vector3(10, 20, 30), 1.5f);
        // Read before the move, since the same properties give the new values afterwards.
        var (worldPosition, worldRotation, worldScale) = (child.Position, child.Rotation, child.LossyScale);

        child.SetParent(parent, worldPositionStays: true);

        Assert.Same(parent, child.Parent);
        Near.Equal(worldPosition, child.Position, Tolerance, "world position after reparenting");
        Near.SameRotation(worldRotation, child.Rotation, 0.01f, "world rotation after reparenting");
        Near.Equal(worldScale, child.LossyScale, Tolerance, "world scale after reparenting");
        // The child's local position must have been rewritten in the parent's space, so sending it
        // through the parent has to give the old world point.
        Near.Equal(worldPosition, parent.TransformPoint(child.LocalPosition), Tolerance, "local position read back through the parent");

        // The way back needs the opposite conversion, so an error in either direction shows.
        child.SetParent(null, worldPositionStays: true);
        Near.Equal(worldPosition, child.Position, Tolerance, "world position after moving back to the root");
        Assert.Contains(child.GameObject, t.Scene.Roots);
    }

    [Theory]
    [MemberData(nameof(ParentPlacements))]
    public void Reparenting_without_keeping_world_placement_keeps_the_local_values(Vector3 position, Vector3 euler, float scale)
    {
        var t = new TestScene();
        var parent = Placed(t, "parent", position, euler, scale);
        var child = Placed(t, "child", new Vector3(3, -1, 2), new Vector3(10, 20, 30), 1.5f);
        var (local, localRotation) = (child.LocalPosition, child.LocalRotation);

        child.SetParent(parent, worldPositionStays: false);

        Near.Equal(local, child.LocalPosition, Tolerance, "local position");
        Near.SameRotation(localRotation, child.LocalRotation, 0.01f, "local rotation");
        Near.Equal(parent.TransformPoint(local), child.Position, Tolerance, "world position under the new parent");
        // In a quaternion product the right-hand rotation acts first: here the child's own turn,
        // then the parent's.
        Near.SameRotation(parent.Rotation * localRotation, child.Rotation, 0.01f, "world rotation under the new parent");
        // Uniform scales multiply: 1.5 under a parent of 2 gives 3, and under 0.5 gives 0.75.
        Near.Equal(new Vector3(1.5f * scale), child.LossyScale, Tolerance, "world scale under the new parent");
    }

    [Theory]
    [MemberData(nameof(ParentPlacements))]
    public void World_values_written_under_a_parent_read_back_and_agree_with_the_local_ones(Vector3 position, Vector3 euler, float scale)
    {
        var t = new TestScene();
        var grandparent = Placed(t, "grandparent", new Vector3(0, 1, -2), new Vector3(0, 45, 0), 1f);
        var parent = Placed(t, "parent", position, euler, scale);
        // The row's values stay as local ones here, so the child's world values depend on two
        // ancestors, not one.
        parent.SetParent(grandparent, worldPositionStays: false);
        var child = t.Object("child", parent.GameObject).Transform;
        var target = new Vector3(5, -2, 8);
        var rotation = Quat.Euler(20, -70, 110);

        // Both setters must convert into the parent's space, and writing the rotation must leave
        // the position just written where it is.
        child.Position = target;
        child.Rotation = rotation;

        Near.Equal(target, child.Position, Tolerance, "world position");
        Near.SameRotation(rotation, child.Rotation, 0.01f, "world rotation");
        // Checks the point through the inverse, and the next line checks it through the matrix, so
        // both directions of the conversion must agree.
        Near.Equal(parent.InverseTransformPoint(target), child.LocalPosition, Tolerance, "local position");
        Near.Equal(target, Vector3.Transform(child.LocalPosition, parent.LocalToWorld), Tolerance, "local position through the parent matrix");
        Near.Equal(Vector3.Transform(Vector3.UnitZ, rotation), child.Forward, Tolerance, "forward of the written rotation");
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, 90, 0, 0, 1, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1, -1, 0, 0, 0, 1, 0)]
    public void Forward_right_and_up_are_the_turned_unit_axes(
        float ex, float ey, float ez, float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        // The columns are Euler degrees, then forward, right and up. Turning 90 about y takes +z
        // to +x and +x to -z and leaves +y; turning 90 about x takes +z to -y and +y to +z.
        var t = new TestScene();
        var tr = t.Object("a").Transform;
        tr.EulerAngles = new Vector3(ex, ey, ez);

        Near.Equal(new Vector3(fx, fy, fz), tr.Forward, Tolerance, "forward");
        Near.Equal(new Vector3(rx, ry, rz), tr.Right, Tolerance, "right");
        Near.Equal(new Vector3(ux, uy, uz), tr.Up, Tolerance, "up");
    }

    [Fact]
    public void Transforming_a_point_scales_then_turns_then_moves_and_the_inverse_undoes_it()
    {
        var t = new TestScene();
        var tr = Placed(t, "a", new Vector3(1, 2, 3), new Vector3(0, 90, 0), 2f);

        // Step by step, +x is doubled to (2, 0, 0), turned to (0, 0, -2) and moved by (1, 2, 3) to
        // (1, 2, 1). Moving before turning or scaling would end at another point.
        Near.Equal(new Vector3(1, 2, 1), tr.TransformPoint(Vector3.UnitX), Tolerance, "local +x of a yawed, doubled object");
        Near.Equal(new Vector3(3, 2, 3), tr.TransformPoint(Vector3.UnitZ), Tolerance, "local +z of a yawed, doubled object");
        Near.Equal(new Vector3(1, 4, 3), tr.TransformPoint(Vector3.UnitY), Tolerance, "local +y of a yawed, doubled object");
        var p = new Vector3(-7, 0.25f, 11);
        Near.Equal(p, tr.TransformPoint(tr.InverseTransformPoint(p)), Tolerance, "point through the inverse and back");
        Near.Equal(Vector3.UnitX, tr.InverseTransformPoint(new Vector3(1, 2, 1)), Tolerance, "inverse of local +x");
    }

    [Fact]
    public void Cached_world_values_follow_every_change_above_them()
    {
        var t = new TestScene();
        var root = t.Object("root").Transform;
        var middle = t.Object("middle", root.GameObject).Transform;
        var leaf = t.Object("leaf", middle.GameObject).Transform;
        middle.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        // This read also fills the cached values, so the changes below have something out of date
        // to replace.
        Near.Equal(new Vector3(1, 0, 1), leaf.Position, Tolerance, "initial leaf position");

        root.Position = new Vector3(10, 0, 0);
        Near.Equal(new Vector3(11, 0, 1), leaf.Position, Tolerance, "leaf after the root moved");

        // Read only the middle one so it is fresh while the leaf is stale, then change the root again.
        _ = middle.Position;
        root.Rotation = Quat.AngleAxis(90, Vector3.UnitY);
        // Refreshes the root alone between two changes. The second change must take effect on a
        // leaf that is still stale from the first.
        _ = root.Position;
        root.LocalScale = new Vector3(2);
        // The leaf's offset from the root is (1, 0, 1). The quarter turn about y makes it (1, 0,
        // -1), the doubled scale (2, 0, -2), and the root itself stays at (10, 0, 0).
        Near.Equal(new Vector3(10, 0, 0) + new Vector3(2, 0, -2), leaf.Position, Tolerance, "leaf after the root turned and grew");
        Near.Equal(new Vector3(2), leaf.LossyScale, Tolerance, "leaf scale after the root grew");

        var other = t.Object("other").Transform;
        other.Position = new Vector3(0, 5, 0);
        // Makes the leaf fresh again, so that a SetParent which failed to renew it would show the
        // old position.
        _ = leaf.Position;
        middle.SetParent(other, worldPositionStays: false);
        // Local offsets are kept and the old root drops out: (0, 5, 0) + (0, 0, 1) + (1, 0, 0) =
        // (1, 5, 1).
        Near.Equal(new Vector3(1, 5, 1), leaf.Position, Tolerance, "leaf after its parent was moved under another object");
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var t = new TestScene();
        var root = t.Object("root");
        var child = t.Object("child", root);

        // A loop of parents has no root, so a walk upwards would not end. The refused call must
        // also leave the hierarchy as it was, which the null parent below confirms.
        var error = Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Contains("child", error.Message);
        Assert.Null(root.Transform.Parent);
    }
}
