using System.Numerics;

namespace Garrison.Engine;

public enum CapsuleAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>A capsule along one local axis: <see cref="Height"/> is its whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    public override Bounds WorldBounds
    {
        get
        {
            GetWorldCapsule(out var a, out var b, out float r);
            return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }

    internal override void GetWorldCapsule(out Vector3 p0, out Vector3 p1, out float radius)
    {
        var s = Transform.LossyScale;
        var axis = Direction switch
        {
            CapsuleAxis.X => Vector3.UnitX,
            CapsuleAxis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        float axisScale = MathF.Abs(Direction switch { CapsuleAxis.X => s.X, CapsuleAxis.Z => s.Z, _ => s.Y });
        float sideScale = Direction switch
        {
            CapsuleAxis.X => MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)),
            CapsuleAxis.Z => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)),
            _ => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)),
        };
        radius = Radius * sideScale;
        float half = MathF.Max(0f, Height * axisScale * 0.5f - radius);
        var center = Transform.TransformPoint(Center);
        var worldAxis = Transform.TransformDirection(axis);
        p0 = center - worldAxis * half;
        p1 = center + worldAxis * half;
    }

    internal override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        GetWorldCapsule(out var a, out var b, out float r);
        bool hit = Geometry.RayCapsule(ray, a, b, r, out distance) && distance <= maxDistance;
        normal = hit ? (ray.GetPoint(distance) - Geometry.ClosestOnSegment(a, b, ray.GetPoint(distance))).Normalized() : Vector3.Zero;
        return hit;
    }

    internal override bool OverlapsCapsule(Vector3 p0, Vector3 p1, float radius)
    {
        GetWorldCapsule(out var a, out var b, out float r);
        float sum = r + radius;
        return Geometry.SegmentSegmentDistanceSquared(a, b, p0, p1) <= sum * sum;
    }

    internal override bool Overlaps(Collider other)
    {
        GetWorldCapsule(out var a, out var b, out float r);
        return other.OverlapsCapsule(a, b, r);
    }
}
