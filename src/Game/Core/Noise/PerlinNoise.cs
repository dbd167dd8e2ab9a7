/*
 * Blends gradient values from the four lattice corners around a point; the constructor fills a
 * doubled table that stays unchanged, so equal inputs give equal results.
 */
namespace Garrison.Game.Core.Noise;

/// <summary>Two-dimensional improved Perlin noise, evaluated in the plane z = 0; about -1..1.</summary>
public sealed class PerlinNoise
{
    private readonly int[] p = new int[512];

    public PerlinNoise()
    {
        var permutation = ReferencePermutation.Doubled();
        for (int i = 0; i < 256; i++)
        {
            p[i] = permutation[i];
            p[i + 256] = permutation[i];
        }
    }

    public float Noise(float x, float y)
    {
        // Flooring, not casting, keeps the fractions in 0..1 below zero: x = -0.25 gives xi = -1
        // and fx = 0.75.
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float fx = x - xi;
        float fy = y - yi;
        // Masking repeats the lattice after 256 cells; the table's second copy lets X + 1 = 256
        // read p[0]'s value.
        int X = xi & 255;
        int A = (p[X] + yi) & 255;
        int B = (p[X + 1] + yi) & 255;
        float u = Fade(fx);
        float v = Fade(fy);
        float first = Grad(p[A], fx, fy);
        float second = Grad(p[B], fx - 1f, fy);
        float third = Grad(p[A + 1], fx, fy - 1f);
        float fourth = Grad(p[B + 1], fx - 1f, fy - 1f);
        return Lerp(v, Lerp(u, first, second), Lerp(u, third, fourth));
    }

    /// <summary>
    /// Flat at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    // The twelve-edge gradient of the reference with z = 0.
    internal static float Grad(int hash, float x, float y, float z = 0f)
    {
        int h = hash & 15;
        float u = h < 8 ? x : y;
        float v = h < 4 ? y : h is 12 or 14 ? x : z;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }
}
