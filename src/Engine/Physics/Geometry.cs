using System.Numerics;

namespace Garrison.Engine;

/// <summary>Closest points and ray intersections the colliders share.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a < 1e-12f && e < 1e-12f)
        {
            return r.LengthSquared();
        }

        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        var c1 = p1 + d1 * s;
        var c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Nearest non-negative distance at which the ray meets the sphere (0 when it starts inside).</summary>
    public static bool RaySphere(Ray ray, Vector3 center, float radius, out float distance)
    {
        var m = ray.Origin - center;
        float b = Vector3.Dot(m, ray.Direction);
        float c = m.LengthSquared() - radius * radius;
        distance = 0f;
        if (c <= 0f)
        {
            return true;
        }

        if (b > 0f)
        {
            return false;
        }

        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>Nearest distance at which the ray meets the capsule around segment a-b.</summary>
    public static bool RayCapsule(Ray ray, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = float.MaxValue;
        bool hit = false;
        if (RaySphere(ray, a, radius, out float da))
        {
            distance = da;
            hit = true;
        }

        if (RaySphere(ray, b, radius, out float db) && db < distance)
        {
            distance = db;
            hit = true;
        }

        // The cylinder between the two caps.
        var axis = b - a;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            var n = axis / len;
            var m = ray.Origin - a;
            var dPerp = ray.Direction - n * Vector3.Dot(ray.Direction, n);
            var mPerp = m - n * Vector3.Dot(m, n);
            float qa = dPerp.LengthSquared();
            float qb = 2f * Vector3.Dot(dPerp, mPerp);
            float qc = mPerp.LengthSquared() - radius * radius;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float t = qc <= 0f ? 0f : (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (t >= 0f)
                    {
                        float along = Vector3.Dot(m + ray.Direction * t, n);
                        if (along >= 0f && along <= len && t < distance)
                        {
                            distance = t;
                            hit = true;
                        }
                    }
                }
            }
        }

        return hit;
    }
}
