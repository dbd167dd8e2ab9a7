/*
 * Describes a capsule by local centre, radius, whole length and axis, and turns it into a
 * world-space segment with a radius. Each setter calls ShapeChanged after storing its value, so a
 * new property that affects the shape must do the same. ComputeShape then reads the four fields
 * together with the object's matrix.
 */
using System.Numerics;

namespace Garrison.Engine.Physics;

public enum CapsuleAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// A capsule along one local axis: <see cref="Height"/> is its whole length, caps included. Its length scales
/// with that axis and its radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(in Matrix4x4 localToWorld, out WorldShape shape)
    {
        WorldShape.Axes(localToWorld, out var x, out var y, out var z, out var s);
        Vector3 axis;
        float axisScale;
        float sideScale;
        switch (direction)
        {
            case CapsuleAxis.X:
                axis = x;
                axisScale = s.X;
                sideScale = MathF.Max(s.Y, s.Z);
                break;
            case CapsuleAxis.Z:
                axis = z;
                axisScale = s.Z;
                sideScale = MathF.Max(s.X, s.Y);
                break;
            // Y is handled here, along with any value outside the enum.
            default:
                axis = y;
                axisScale = s.Y;
                sideScale = MathF.Max(s.X, s.Z);
                break;
        }

        float r = MathF.Abs(radius) * sideScale;
        // The segment joins the cap centres, so the radius comes off each half: height 2 and
        // radius 0.5 at scale 1 give 0.5. When the caps use up the whole length, the result is 0
        // and the capsule becomes a sphere.
        float half = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        var c = Vector3.Transform(center, localToWorld);
        // An axis scaled to nothing has no direction to divide out; the zero vector puts both ends
        // at the centre.
        var unit = axisScale > 1e-12f ? axis / axisScale : Vector3.Zero;
        shape = WorldShape.Segment(ShapeKind.Capsule, c - unit * half, c + unit * half, r);
    }
}
