using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>
/// A collider's shape in world space, taken from its transform at one moment. Spheres and capsules are a
/// segment (<see cref="P0"/> to <see cref="P1"/>, equal for a sphere) with a radius; a box is a centre, three
/// unit axes and the half sizes along them.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>The centre of a box (the same field as <see cref="P0"/>).</summary>
    public readonly Vector3 Center => P0;

    public static WorldShape Segment(ShapeKind kind, Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = kind,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        half = Vector3.Abs(half);
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            P0 = center,
            P1 = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X &&
        Min.Y <= max.Y && Max.Y >= min.Y &&
        Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>The images of the local unit axes under the matrix (its first three rows) and their lengths.</summary>
    public static void Axes(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
    }
}
