/*
 * Stores an axis-aligned box as centre and size, derives its corners on demand, and grows or
 * transforms it by rebuilding from a minimum and a maximum corner.
 */
using System.Numerics;

namespace Garrison.Engine.Maths;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The box around this one after a transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        // A turned box is no longer axis-aligned, so all eight corners are transformed and
        // enclosed; corner 0 seeds a zero-size box.
        var min = Min;
        var max = Max;
        var result = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
        for (int i = 1; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick max over min for X, Y and Z: i = 5 gives (max, min, max).
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            result = result.Encapsulate(Vector3.Transform(corner, m));
        }

        return result;
    }
}
