using System.Numerics;

namespace Garrison.Engine;

/// <summary>A box in its object's local frame, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorld);

    internal override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        // Slab test in the box's local frame, where the box is axis-aligned.
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var dir = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        float tMin = 0f;
        float tMax = float.MaxValue;
        int axisHit = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            float d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    distance = 0f;
                    normal = Vector3.Zero;
                    return false;
                }

                continue;
            }

            float t1 = (lo - o) / d;
            float t2 = (hi - o) / d;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axisHit = i;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                normal = Vector3.Zero;
                return false;
            }
        }

        // Local parameters scale with the direction's length in local space; convert back to world distance.
        var localPoint = origin + dir * tMin;
        var worldPoint = Transform.TransformPoint(localPoint);
        distance = Vector3.Distance(ray.Origin, worldPoint);
        var localNormal = axisHit switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            2 => new Vector3(0, 0, sign),
            _ => -dir.Normalized(),
        };
        normal = Transform.TransformDirection(localNormal).Normalized();
        return distance <= maxDistance;
    }

    private Vector3 ClosestPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        return Transform.TransformPoint(Vector3.Clamp(local, min, max));
    }

    internal override bool OverlapsCapsule(Vector3 p0, Vector3 p1, float radius)
    {
        // Alternate closest points between the segment and the box; a few rounds settle for convex shapes.
        var onSegment = Geometry.ClosestOnSegment(p0, p1, Transform.TransformPoint(Center));
        for (int i = 0; i < 4; i++)
        {
            var onBox = ClosestPoint(onSegment);
            var next = Geometry.ClosestOnSegment(p0, p1, onBox);
            if ((next - onSegment).LengthSquared() < 1e-10f)
            {
                break;
            }

            onSegment = next;
        }

        var closest = ClosestPoint(onSegment);
        return (closest - onSegment).LengthSquared() <= radius * radius;
    }

    internal override bool Overlaps(Collider other)
    {
        if (other is BoxCollider)
        {
            // Box against box is not needed by the game; compare the boxes around them.
            var a = WorldBounds;
            var b = other.WorldBounds;
            return a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
        }

        other.GetWorldCapsule(out var p0, out var p1, out float r);
        return OverlapsCapsule(p0, p1, r);
    }

    internal override void GetWorldCapsule(out Vector3 p0, out Vector3 p1, out float radius)
    {
        var b = WorldBounds;
        p0 = p1 = b.Center;
        radius = b.Extents.Length();
    }
}
