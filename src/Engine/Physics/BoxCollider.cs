using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Physics;

/// <summary>
/// A box in its object's local frame, turned and scaled with the object. (A box under an unevenly scaled,
/// turned parent is sheared in truth; it is taken as the box along its transformed edges.)
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(in Matrix4x4 localToWorld, out WorldShape shape)
    {
        WorldShape.Axes(localToWorld, out var x, out var y, out var z, out var s);
        const float Tiny = 1e-12f;
        x = s.X > Tiny ? x / s.X : Vector3.Zero;
        y = s.Y > Tiny ? y / s.Y : Vector3.Zero;
        z = s.Z > Tiny ? z / s.Z : Vector3.Zero;

        // A box flattened to zero along an axis still needs that axis for its faces.
        if (x == Vector3.Zero || y == Vector3.Zero || z == Vector3.Zero)
        {
            Complete(ref x, ref y, ref z);
        }

        var c = Vector3.Transform(center, localToWorld);
        shape = WorldShape.Box(c, x, y, z, Vector3.Abs(size) * 0.5f * s);
    }

    private static void Complete(ref Vector3 x, ref Vector3 y, ref Vector3 z)
    {
        if (x == Vector3.Zero && y != Vector3.Zero && z != Vector3.Zero)
        {
            x = Vector3.Cross(y, z).Normalized();
        }
        else if (y == Vector3.Zero && x != Vector3.Zero && z != Vector3.Zero)
        {
            y = Vector3.Cross(z, x).Normalized();
        }
        else if (z == Vector3.Zero && x != Vector3.Zero && y != Vector3.Zero)
        {
            z = Vector3.Cross(x, y).Normalized();
        }

        if (x == Vector3.Zero || y == Vector3.Zero || z == Vector3.Zero)
        {
            x = Vector3.UnitX;
            y = Vector3.UnitY;
            z = Vector3.UnitZ;
        }
    }
}
