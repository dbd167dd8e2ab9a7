using System.Numerics;

namespace Garrison.Engine;

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds WorldBounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    internal override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = WorldCenter;
        bool hit = Geometry.RaySphere(ray, c, WorldRadius, out distance) && distance <= maxDistance;
        normal = hit ? (ray.GetPoint(distance) - c).Normalized() : Vector3.Zero;
        return hit;
    }

    internal override bool OverlapsCapsule(Vector3 p0, Vector3 p1, float radius)
    {
        var c = WorldCenter;
        float r = WorldRadius + radius;
        return (Geometry.ClosestOnSegment(p0, p1, c) - c).LengthSquared() <= r * r;
    }

    internal override bool Overlaps(Collider other)
    {
        var c = WorldCenter;
        return other.OverlapsCapsule(c, c, WorldRadius);
    }

    internal override void GetWorldCapsule(out Vector3 p0, out Vector3 p1, out float radius)
    {
        p0 = p1 = WorldCenter;
        radius = WorldRadius;
    }
}
