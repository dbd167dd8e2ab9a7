using Garrison.Engine.Maths;
using Garrison.Game.Templates.Meshes;

namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The solids tile pieces are made of, in a cell's own frame (the cell spans -0.5..0.5 on x and z, +x is the
/// map's right and +z the map's up). Ground pieces follow a <see cref="CoastProfile"/> from the land top down to
/// the sea bed; water pieces are a flat surface, with a side wall and an earth base under it where the sea ends. Angles go from
/// +x towards +z, counter-clockwise seen from above.
/// </summary>
public static class TileShapes
{
    /// <summary>Segments per quarter circle: round enough to read as a curve, few enough to stay low-poly.</summary>
    public const int QuarterSegments = 4;

    /// <summary>How far the water's side wall reaches down from the surface, and the earth base under the bed.</summary>
    public const float WallDepth = 1f;
    public const float BaseDepth = 0.4f;

    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>A full flat cell at height 0.</summary>
    public static void Square(MeshBuilder mb, float xMin = -0.5f, float xMax = 0.5f, float zMin = -0.5f, float zMax = 0.5f) =>
        mb.QuadFacing(new(xMin, 0f, zMin), new(xMin, 0f, zMax), new(xMax, 0f, zMax), new(xMax, 0f, zMin), Up);

    /// <summary>Ground whose shore runs along the cell's +x side: land top inside, beach and bank out to x = 0.5.</summary>
    public static void ShoreBand(TileParts parts, CoastProfile profile)
    {
        var p = profile.Points;
        float topEdge = 0.5f - p[0].Distance;
        parts.Top.QuadFacing(new(-0.5f, p[0].Height, -0.5f), new(-0.5f, p[0].Height, 0.5f), new(topEdge, p[0].Height, 0.5f), new(topEdge, p[0].Height, -0.5f), Up);
        RibbonX(parts, profile, sign: 1f);
    }

    /// <summary>A strip of land along z with water on both sides.</summary>
    public static void NarrowStrip(TileParts parts, CoastProfile profile)
    {
        var p = profile.Points;
        float half = 0.5f - p[0].Distance;
        parts.Top.QuadFacing(new(-half, p[0].Height, -0.5f), new(-half, p[0].Height, 0.5f), new(half, p[0].Height, 0.5f), new(half, p[0].Height, -0.5f), Up);
        RibbonX(parts, profile, sign: 1f);
        RibbonX(parts, profile, sign: -1f);
    }

    /// <summary>
    /// Land rounded about <paramref name="center"/>: a disc sector from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/>, whose shore reaches the bed at <paramref name="radius"/>.
    /// </summary>
    public static void ConvexShore(TileParts parts, CoastProfile profile, Vector3 center, float radius, float fromDegrees, float toDegrees)
    {
        var p = profile.Points;
        int segments = Segments(fromDegrees, toDegrees);
        for (int s = 0; s < segments; s++)
        {
            var d0 = Direction(fromDegrees, toDegrees, s, segments);
            var d1 = Direction(fromDegrees, toDegrees, s + 1, segments);
            float r0 = radius - p[0].Distance;
            var top = center + new Vector3(0f, p[0].Height, 0f);
            parts.Top.TriangleFacing(top, top + d0 * r0, top + d1 * r0, Up);
        }

        Rings(parts, p, (d, k) => center + d * (radius - p[k].Distance) + new Vector3(0f, p[k].Height, 0f), fromDegrees, toDegrees, d => d + Up);
    }

    /// <summary>
    /// Ground with a round bite of water at the cell's (+x, -z) corner: the land top fills the rest of the cell and
    /// the shore falls towards the corner, where it meets the bed.
    /// </summary>
    public static void ConcaveShore(TileParts parts, CoastProfile profile)
    {
        var p = profile.Points;
        var corner = new Vector3(0.5f, 0f, -0.5f);
        var far = new Vector3(-0.5f, p[0].Height, 0.5f);
        int segments = QuarterSegments;

        // The land top: a fan from the far corner round the bite.
        var previous = new Vector3(-0.5f, p[0].Height, -0.5f);
        for (int s = 0; s <= segments; s++)
        {
            var point = corner + Direction(180f, 90f, s, segments) * p[0].Distance + new Vector3(0f, p[0].Height, 0f);
            parts.Top.TriangleFacing(far, previous, point, Up);
            previous = point;
        }

        parts.Top.TriangleFacing(far, previous, new Vector3(0.5f, p[0].Height, 0.5f), Up);

        // The bite, falling towards the corner point.
        Rings(parts, p, (d, k) => corner + d * p[k].Distance + new Vector3(0f, p[k].Height, 0f), 180f, 90f, d => -d + Up);
    }

    /// <summary>
    /// Ground over a side cell that an inner corner claims, in the frame of <see cref="ShoreBand"/> (the shore side
    /// at +x): land over the whole cell but a round bite at the corner point (0.5, <paramref name="cornerZ"/>), where
    /// the corner's own shore meets the bed, and a beach that falls away outside the shore side and the far side. The
    /// corner cannot tell whether land or sea lies past those sides (a straight coast and a staircase call for the
    /// same piece), so the cell itself stays land either way: beside the sea the beach shows, beside land it lies
    /// under the land.
    /// </summary>
    public static void ClaimedSide(TileParts parts, CoastProfile profile, float cornerZ)
    {
        var p = profile.Points;
        float mirror = cornerZ < 0f ? 1f : -1f;
        Vector3 At(Vector3 v, float height) => new(v.X, height, mirror * v.Z);
        Vector3 Toward(Vector3 v) => new(v.X, v.Y, mirror * v.Z);

        // Built with the bite at (0.5, -0.5) and mirrored across z for the other end.
        var corner = new Vector3(0.5f, 0f, -0.5f);
        float top = p[0].Height;
        float reach = p[0].Distance;
        int segments = QuarterSegments;

        // The land top: a fan from the far inner corner round the bite.
        var apex = At(new Vector3(-0.5f, 0f, 0.5f), top);
        var previous = At(new Vector3(0.5f, 0f, 0.5f), top);
        for (int s = 0; s <= segments; s++)
        {
            var point = At(corner + Direction(90f, 180f, s, segments) * reach, top);
            parts.Top.TriangleFacing(apex, previous, point, Up);
            previous = point;
        }

        parts.Top.TriangleFacing(apex, previous, At(new Vector3(-0.5f, 0f, -0.5f), top), Up);

        // The bite, falling towards the corner point.
        Rings(parts, p, (d, k) => At(corner + d * p[k].Distance, p[k].Height), 90f, 180f, d => Toward(-d + Up));

        // The beach outside the shore side, from the bite's rim to the far side, rounded off at both ends; then the
        // beach outside the far side's outer half, where a straight coast goes on lower.
        float near = -0.5f + reach;
        Strip(parts, p, At(new Vector3(0.5f, 0f, near), 0f), At(new Vector3(0.5f, 0f, 0.5f), 0f), Toward(Vector3.UnitX));
        var nearEnd = new Vector3(0.5f, 0f, near);
        Rings(parts, p, (d, k) => At(nearEnd + d * (reach - p[k].Distance), p[k].Height), -90f, 0f, d => Toward(d + Up));
        var farEnd = new Vector3(0.5f, 0f, 0.5f);
        Rings(parts, p, (d, k) => At(farEnd + d * (reach - p[k].Distance), p[k].Height), 0f, 90f, d => Toward(d + Up));
        Strip(parts, p, At(new Vector3(0.5f - reach, 0f, 0.5f), 0f), At(new Vector3(0.5f, 0f, 0.5f), 0f), Toward(Vector3.UnitZ));
    }

    // Rings of a profile about a point, one quad (or triangle where a ring shrinks to the point) per segment and step.
    private static void Rings(TileParts parts, (float Distance, float Height)[] p, Func<Vector3, int, Vector3> ring,
        float fromDegrees, float toDegrees, Func<Vector3, Vector3> facing)
    {
        int segments = Segments(fromDegrees, toDegrees);
        for (int s = 0; s < segments; s++)
        {
            var d0 = Direction(fromDegrees, toDegrees, s, segments);
            var d1 = Direction(fromDegrees, toDegrees, s + 1, segments);
            var normal = facing((d0 + d1) * 0.5f);
            for (int k = 0; k + 1 < p.Length; k++)
            {
                var a0 = ring(d0, k);
                var a1 = ring(d1, k);
                var b0 = ring(d0, k + 1);
                var b1 = ring(d1, k + 1);
                if (Vector3.DistanceSquared(a0, a1) < 1e-10f)
                {
                    Ribbon(parts, k).TriangleFacing(a0, b1, b0, normal);
                }
                else if (Vector3.DistanceSquared(b0, b1) < 1e-10f)
                {
                    Ribbon(parts, k).TriangleFacing(a0, a1, b0, normal);
                }
                else
                {
                    Ribbon(parts, k).QuadFacing(a0, a1, b1, b0, normal);
                }
            }
        }
    }

    // A straight beach along an edge from one point to another, falling away outward (a flat unit direction) to the bed.
    private static void Strip(TileParts parts, (float Distance, float Height)[] p, Vector3 from, Vector3 to, Vector3 outward)
    {
        float reach = p[0].Distance;
        for (int k = 0; k + 1 < p.Length; k++)
        {
            var step0 = new Vector3(0f, p[k].Height, 0f) + outward * (reach - p[k].Distance);
            var step1 = new Vector3(0f, p[k + 1].Height, 0f) + outward * (reach - p[k + 1].Distance);
            Ribbon(parts, k).QuadFacing(from + step0, to + step0, to + step1, from + step1, outward + Up);
        }
    }

    /// <summary>A full water cell: the surface, flat at its holder's height.</summary>
    public static void WaterSquare(TileParts parts, float xMin = -0.5f, float xMax = 0.5f, float zMin = -0.5f, float zMax = 0.5f) =>
        Square(parts.Top, xMin, xMax, zMin, zMax);

    /// <summary>A water disc sector about <paramref name="center"/>, walled along its rim.</summary>
    public static void WaterSector(TileParts parts, Vector3 center, float radius, float fromDegrees, float toDegrees, float surfaceHeight)
    {
        int segments = Segments(fromDegrees, toDegrees);
        for (int s = 0; s < segments; s++)
        {
            var d0 = Direction(fromDegrees, toDegrees, s, segments);
            var d1 = Direction(fromDegrees, toDegrees, s + 1, segments);
            parts.Top.TriangleFacing(center, center + d0 * radius, center + d1 * radius, Up);
            WaterWall(parts, center + d0 * radius, center + d1 * radius, (d0 + d1) * 0.5f, surfaceHeight);
        }
    }

    /// <summary>
    /// The side of the sea between two rim points: a water wall from the surface down one unit, then the earth
    /// base under it (built at its holder's height), both facing <paramref name="outward"/>.
    /// </summary>
    public static void WaterWall(TileParts parts, Vector3 a, Vector3 b, Vector3 outward, float surfaceHeight)
    {
        var top = new Vector3(0f, surfaceHeight, 0f);
        var bottom = new Vector3(0f, surfaceHeight - WallDepth, 0f);
        parts.Shore.QuadFacing(a + top, b + top, b + bottom, a + bottom, outward);
        var down = new Vector3(0f, -BaseDepth, 0f);
        parts.Deep.QuadFacing(a, b, b + down, a + down, outward);
    }

    private static void RibbonX(TileParts parts, CoastProfile profile, float sign)
    {
        var p = profile.Points;
        var outward = new Vector3(sign, 1f, 0f);
        for (int k = 0; k + 1 < p.Length; k++)
        {
            float xa = sign * (0.5f - p[k].Distance);
            float xb = sign * (0.5f - p[k + 1].Distance);
            Ribbon(parts, k).QuadFacing(
                new(xa, p[k].Height, -0.5f), new(xa, p[k].Height, 0.5f), new(xb, p[k + 1].Height, 0.5f), new(xb, p[k + 1].Height, -0.5f), outward);
        }
    }

    // The first step of the shore is the beach, everything below it the bank.
    private static MeshBuilder Ribbon(TileParts parts, int step) => step == 0 ? parts.Shore : parts.Deep;

    private static int Segments(float fromDegrees, float toDegrees) =>
        Math.Max(1, (int)MathF.Round(MathF.Abs(toDegrees - fromDegrees) / 90f * QuarterSegments));

    private static Vector3 Direction(float fromDegrees, float toDegrees, int step, int segments)
    {
        float a = (fromDegrees + (toDegrees - fromDegrees) * step / segments) * Quat.Deg2Rad;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
