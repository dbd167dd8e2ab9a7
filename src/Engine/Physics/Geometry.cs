/*
 * Answers ray and overlap queries on world shapes, with Raycast and Overlap choosing a routine by
 * shape kind. Overlap treats a sphere or capsule as the segment P0-P1 with a radius, so its tests
 * compare a squared distance with a squared radius or sum of radii, while two boxes go through a
 * separating-axis test. Raycast runs the ray routine for the kind and then applies the distance
 * limit. RayMeetsBox and Slab are a separate yes-or-no test for axis-aligned boxes. Nothing is
 * kept between calls; ray directions must be of unit length for results to be distances, and box
 * axes must be unit and mutually perpendicular.
 */
using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Physics;

/// <summary>
/// Exact tests on world shapes: ray hits, and overlaps between spheres, capsules and turned boxes. A shape
/// and a query that only touch count as overlapping. A ray that starts inside a shape hits it at distance 0.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Projects p onto the line through a and b, then clamps to the ends. With a = (0,0,0), b =
    /// (4,0,0) and p = (6,1,0), t is 24 / 16 = 1.5, clamped to 1, which gives b.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of almost no length counts as the point a, which also keeps the division below
        // away from zero.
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
        // The closest points are p1 + d1 * s and p2 + d2 * t, with s and t in 0..1. For
        // (0,0,0)-(2,0,0) and (1,1,-1)-(1,1,1), a = e = 4, b = 0, c = -2 and f = 2, so s = t = 0.5
        // and the squared distance is 1.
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

        // Only the first segment is a point, so this projects it onto the second.
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            // Only the second segment is a point, so it is projected onto the first.
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom is a * e times the squared sine of the angle between the segments, hence a
                // threshold scaled by a * e. Near-parallel segments have no single best s, so 0 is
                // taken and the steps below settle t and, if needed, s.
                s = denom > 1e-12f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, the old s no longer fits it,
                // so s is solved again for that fixed end point.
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

    /// <summary>
    /// Squared distance from the segment p0-p1 to a box (0 when they meet). The squared distance along the
    /// segment is convex and quadratic between the points where the segment crosses a face plane, so the
    /// smallest value of each piece, found in closed form, gives the exact minimum.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        // Works in the box's own frame, where each coordinate along the segment is a + b * t and
        // the box spans -h to h around P0.
        var rel = p0 - box.P0;
        var seg = p1 - p0;
        float ax = Vector3.Dot(rel, box.AxisX), ay = Vector3.Dot(rel, box.AxisY), az = Vector3.Dot(rel, box.AxisZ);
        float bx = Vector3.Dot(seg, box.AxisX), by = Vector3.Dot(seg, box.AxisY), bz = Vector3.Dot(seg, box.AxisZ);
        float hx = box.Half.X, hy = box.Half.Y, hz = box.Half.Z;

        // Room for the worst case: the two ends plus at most two crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        AddCuts(cuts, ref n, ax, bx, hx);
        AddCuts(cuts, ref n, ay, by, hy);
        AddCuts(cuts, ref n, az, bz, hz);
        cuts[n++] = 1f;
        // Insertion sort, because the crossings arrive axis by axis and the loop below needs
        // neighbouring cuts to bound one piece.
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }

            cuts[j + 1] = v;
        }

        float best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float ta = cuts[k];
            float tb = cuts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which side of each
            // slab the whole piece lies on.
            float tm = 0.5f * (ta + tb);
            float qa = 0f, qb = 0f;
            Piece(ax, bx, hx, tm, ref qa, ref qb);
            Piece(ay, by, hy, tm, ref qa, ref qb);
            Piece(az, bz, hz, tm, ref qa, ref qb);
            // The vertex of the piece's parabola, held within the piece. When qa is 0 there is no
            // curve to solve, so the end with the lower value is taken.
            float t = qa > 0f ? Math.Clamp(-qb / (2f * qa), ta, tb) : qb >= 0f ? ta : tb;
            float d = Excess(ax, bx, hx, t) + Excess(ay, by, hy, t) + Excess(az, bz, hz, t);
            if (d < best)
            {
                best = d;
                // No squared distance can be below 0, so the remaining pieces need no look.
                if (best == 0f)
                {
                    break;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Adds the values of t at which one coordinate crosses the faces at h and -h, strictly between
    /// 0 and 1 since the ends are already listed. With a = 3, b = -4 and h = 1 these are 0.5, which
    /// is added, and 1, which is not.
    /// </summary>
    private static void AddCuts(Span<float> cuts, ref int n, float a, float b, float h)
    {
        // A coordinate that hardly changes crosses no face, and dividing by b would blow up.
        if (MathF.Abs(b) < 1e-20f)
        {
            return;
        }

        float t1 = (h - a) / b;
        float t2 = (-h - a) / b;
        if (t1 > 0f && t1 < 1f)
        {
            cuts[n++] = t1;
        }

        if (t2 > 0f && t2 < 1f)
        {
            cuts[n++] = t2;
        }
    }

    /// <summary>Adds one axis's quadratic (in t, without the constant) for the piece that contains <paramref name="tm"/>.</summary>
    private static void Piece(float a, float b, float h, float tm, ref float qa, ref float qb)
    {
        // Beyond a face the squared excess is (a - h + b * t)² or (a + h + b * t)², and its t² and
        // t factors are added here. Between the faces the axis adds nothing.
        float u = a + b * tm;
        if (u > h)
        {
            qa += b * b;
            qb += 2f * b * (a - h);
        }
        else if (u < -h)
        {
            qa += b * b;
            qb += 2f * b * (a + h);
        }
    }

    /// <summary>
    /// One axis's share of the squared distance at t: how far the coordinate lies beyond the nearer
    /// face, squared, or 0 between the faces.
    /// </summary>
    private static float Excess(float a, float b, float h, float t)
    {
        float e = MathF.Abs(a + b * t) - h;
        return e > 0f ? e * e : 0f;
    }

    /// <summary>Separating-axis test of two turned boxes: the three face axes of each and their nine cross products.</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        // Parallel edges have a zero cross product, where both sides of the test are about 0 and
        // rounding could report a false gap. This padding prevents that, at the price of counting
        // boxes a hair apart as overlapping.
        const float Epsilon = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        Span<float> ha = stackalloc float[3];
        Span<float> hb = stackalloc float[3];
        Span<float> t = stackalloc float[3];
        ha[0] = a.Half.X;
        ha[1] = a.Half.Y;
        ha[2] = a.Half.Z;
        hb[0] = b.Half.X;
        hb[1] = b.Half.Y;
        hb[2] = b.Half.Z;
        var d = b.P0 - a.P0;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            // The offset between the centres is kept in a's frame, and r[i * 3 + j] is the dot
            // product of a's axis i with b's axis j, so later loops need no vectors.
            t[i] = Vector3.Dot(d, ai);
            for (int j = 0; j < 3; j++)
            {
                var bj = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                float v = Vector3.Dot(ai, bj);
                r[i * 3 + j] = v;
                abs[i * 3 + j] = MathF.Abs(v) + Epsilon;
            }
        }

        // On a face axis of a, its own reach is just ha[i], while b's reach sums its three half
        // sizes weighted by abs. One axis with a gap proves the boxes apart.
        for (int i = 0; i < 3; i++)
        {
            float rb = hb[0] * abs[i * 3] + hb[1] * abs[i * 3 + 1] + hb[2] * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb)
            {
                return false;
            }
        }

        // The same on b's face axes, with the offset turned into b's frame through the columns of
        // r.
        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * abs[j] + ha[1] * abs[3 + j] + ha[2] * abs[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + hb[j])
            {
                return false;
            }
        }

        // Edge against edge: the axis is a's axis i crossed with b's axis j. The edge's own half
        // size drops out, leaving the other two of each box. The axis is not normalized, which is
        // fine because both sides scale alike.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = ha[i1] * abs[i2 * 3 + j] + ha[i2] * abs[i1 * 3 + j];
                float rb = hb[j1] * abs[i * 3 + j2] + hb[j2] * abs[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether a ray of unit direction passes through an axis-aligned box within <paramref name="reach"/>.</summary>
    public static bool RayMeetsBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float reach)
    {
        // The interval starts at 0, so a box wholly behind the origin fails and an origin inside
        // passes. Each Slab call narrows what the one before left.
        float t0 = 0f;
        float t1 = reach;
        return Slab(origin.X, direction.X, min.X, max.X, ref t0, ref t1) &&
               Slab(origin.Y, direction.Y, min.Y, max.Y, ref t0, ref t1) &&
               Slab(origin.Z, direction.Z, min.Z, max.Z, ref t0, ref t1);
    }

    /// <summary>Cuts the ray interval [t0, t1] to where the ray lies between two planes across one axis.</summary>
    public static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        // A ray parallel to the planes never crosses them, so it is either between them all along,
        // leaving the interval untouched, or never.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi;
        }

        float a = (lo - o) / d;
        float b = (hi - o) / d;
        // A ray heading down the axis meets the high plane first: o = 0, d = -1, lo = -3, hi = -2
        // gives 3 and 2, swapped to 2 and 3.
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Whether two shapes overlap or touch.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            float radii = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.P0, b.P0) <= radii * radii;
        }

        // A cheap rejection before the costlier exact tests; it can only rule pairs out, so the
        // tests below still decide.
        if (!a.BoundsOverlap(b))
        {
            return false;
        }

        if (a.Kind == ShapeKind.Box)
        {
            // A sphere also comes through here as P0-P1, so its P1 must equal its P0.
            return b.Kind == ShapeKind.Box
                ? BoxesOverlap(a, b)
                : SegmentBoxDistanceSquared(b.P0, b.P1, a) <= b.Radius * b.Radius;
        }

        if (b.Kind == ShapeKind.Box)
        {
            return SegmentBoxDistanceSquared(a.P0, a.P1, b) <= a.Radius * a.Radius;
        }

        float sum = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= sum * sum;
    }

    /// <summary>
    /// Where a ray of unit <paramref name="direction"/> first meets the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside reports distance 0 and the normal against its direction.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // A kind other than box or sphere is treated as a capsule.
        bool hit = s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, direction, out distance, out normal),
            ShapeKind.Sphere => RaySphere(origin, direction, s.P0, s.Radius, out distance, out normal),
            _ => RayCapsule(origin, direction, s.P0, s.P1, s.Radius, out distance, out normal),
        };
        // Beyond the limit the result is false although distance and normal are filled in, so
        // callers must go by the result.
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0, which has no factor on t² only because direction is of unit length.
    /// From 5 away, straight at a sphere of radius 1, b = -5, c = 24 and disc = 1, so the distance
    /// is 4.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        float b = Vector3.Dot(m, direction);
        float disc = b * b - c;
        // From outside, b > 0 means the ray heads away from the centre, and a negative disc that
        // its line passes the sphere by.
        if (b > 0f || disc < 0f)
        {
            distance = 0f;
            normal = Vector3.Zero;
            return false;
        }

        // Takes the nearer root; the floor at 0 absorbs rounding when the start is on the surface.
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        // A sphere of radius 0 has no surface direction to divide out, so the normal faces the ray
        // instead.
        normal = radius > 0f ? (m + direction * distance) / radius : -direction;
        return true;
    }

    /// <summary>
    /// Takes the nearest hit among the two end spheres and the cylinder wall between them, after
    /// dealing with a start inside.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        if ((ClosestOnSegment(a, b, origin) - origin).LengthSquared() < radius * radius)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        distance = float.MaxValue;
        bool hit = false;
        if (RaySphere(origin, direction, a, radius, out float da, out _))
        {
            distance = da;
            hit = true;
        }

        if (RaySphere(origin, direction, b, radius, out float db, out _) && db < distance)
        {
            distance = db;
            hit = true;
        }

        // The side between the caps; from outside the infinite cylinder only its entering root can count.
        var axis = b - a;
        float len = axis.Length();
        // With almost no length the end spheres already cover the shape, and the axis could not be
        // normalized reliably.
        if (len > 1e-6f)
        {
            var n = axis / len;
            var m = origin - a;
            // Removing the part along the axis turns the wall into a circle test in the plane
            // across it.
            var dPerp = direction - n * Vector3.Dot(direction, n);
            var mPerp = m - n * Vector3.Dot(m, n);
            float qa = dPerp.LengthSquared();
            float qb = Vector3.Dot(dPerp, mPerp);
            float qc = mPerp.LengthSquared() - radius * radius;
            // A ray along the axis, or one starting within the infinite cylinder but outside the
            // capsule, can only enter through an end sphere.
            if (qa > 1e-12f && qc > 0f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f && qb < 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = Vector3.Dot(m + direction * t, n);
                    // The root counts only between the two ends, since the infinite cylinder goes
                    // on past them, and only if it beats the end spheres.
                    if (t >= 0f && along >= 0f && along <= len && t < distance)
                    {
                        distance = t;
                        hit = true;
                    }
                }
            }
        }

        if (!hit)
        {
            distance = 0f;
            normal = Vector3.Zero;
            return false;
        }

        var point = origin + direction * distance;
        // Measuring from the closest axis point gives the right normal for the wall and for both
        // ends.
        normal = (point - ClosestOnSegment(a, b, point)).Normalized();
        return true;
    }

    /// <summary>
    /// Intersects the ray's intervals between the three pairs of faces: it enters the box at the
    /// latest entry and leaves at the earliest exit.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var rel = origin - box.P0;
        // Starts at minus infinity rather than 0, so a start inside shows up as a negative entry.
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            float h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            float o = Vector3.Dot(rel, axis);
            float d = Vector3.Dot(direction, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    distance = 0f;
                    normal = Vector3.Zero;
                    return false;
                }

                continue;
            }

            float inv = 1f / d;
            float t1 = (-h - o) * inv;
            float t2 = (h - o) * inv;
            var faceNormal = -axis;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceNormal = axis;
            }

            // The face entered last is the one actually hit, so its normal is kept with the entry
            // distance.
            if (t1 > tMin)
            {
                tMin = t1;
                enterNormal = faceNormal;
            }

            tMax = MathF.Min(tMax, t2);
            // Either the intervals do not meet, so the ray passes by, or the box lies wholly
            // behind the start.
            if (tMin > tMax || tMax < 0f)
            {
                distance = 0f;
                normal = Vector3.Zero;
                return false;
            }
        }

        // Entry behind the start and exit not behind it: the ray begins within the box.
        if (tMin < 0f)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        distance = tMin;
        normal = enterNormal;
        return true;
    }
}
