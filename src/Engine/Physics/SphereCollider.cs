/*
 * Turns a local centre and radius into a world-space sphere; both setters store the value first,
 * then call ShapeChanged.
 */
using System.Numerics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>A sphere around a local centre; its radius grows with the largest scale of its object.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            WorldShape.Axes(Transform.LocalToWorld, out _, out _, out _, out var s);
            // The largest axis scale wins, so the sphere stays round: radius 0.5 under scale (1,
            // 3, 2) gives 1.5.
            return MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override void ComputeShape(in Matrix4x4 localToWorld, out WorldShape shape)
    {
        WorldShape.Axes(localToWorld, out _, out _, out _, out var s);
        var c = Vector3.Transform(center, localToWorld);
        // Both ends are the same point; Segment takes the absolute value of the radius, so a
        // negative one still agrees with WorldRadius.
        shape = WorldShape.Segment(ShapeKind.Sphere, c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
