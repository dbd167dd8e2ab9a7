using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Environments.Water;

/// <summary>
/// The sea's texture, made in code: the wavy bright rims of ripple cells over a calm, slowly shaded ground, in
/// greys that the water material's tint colours. Every distance is measured around the square's edges and every
/// wave has a whole number of periods across it, so the texture tiles without a seam.
/// </summary>
public static class WaterTexture
{
    public const int DefaultSize = 128;

    // Ripple cells: a jittered grid of Cells x Cells centres, which keeps them evenly spread.
    private const int Cells = 5;
    private const float Ground = 0.78f;
    private const float Shade = 0.05f;
    private const float Rim = 0.22f;

    // How wide a rim is, as a difference of the distances to the two nearest centres.
    private const float RimWidth = 0.045f;

    public static Texture2D Create(int size = DefaultSize)
    {
        var centres = Centres();
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                float v = (y + 0.5f) / size;
                byte level = (byte)MathF.Round(255f * Math.Clamp(Level(u, v, centres), 0f, 1f));
                pixels[y * size + x] = new Color32(level, level, level, 255);
            }
        }

        var texture = new Texture2D(size, size) { Name = "Water ripples" };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The brightness at (u, v) of the unit square, which wraps at its edges.</summary>
    private static float Level(float u, float v, Vector2[] centres)
    {
        // Whole periods across the square in both directions keep the warp and the shading seamless.
        float warpU = 0.035f * MathF.Sin(Tau * (2f * v + 0.15f)) + 0.02f * MathF.Sin(Tau * (3f * u + 1f * v));
        float warpV = 0.035f * MathF.Sin(Tau * (2f * u + 0.6f)) + 0.02f * MathF.Sin(Tau * (1f * u - 3f * v));
        var p = new Vector2(u + warpU, v + warpV);

        float nearest = float.MaxValue;
        float second = float.MaxValue;
        foreach (var c in centres)
        {
            float d = WrappedDistance(p, c);
            if (d < nearest)
            {
                second = nearest;
                nearest = d;
            }
            else if (d < second)
            {
                second = d;
            }
        }

        float rim = 1f - Mathx.SmoothStep(0f, 1f, (second - nearest) / RimWidth);
        float shade = MathF.Sin(Tau * (u + v)) * MathF.Cos(Tau * (u - 2f * v));
        return Ground + Shade * shade + Rim * rim;
    }

    private static float WrappedDistance(Vector2 a, Vector2 b)
    {
        float dx = Wrap(a.X - b.X);
        float dy = Wrap(a.Y - b.Y);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // The shortest way between two coordinates of the unit circle, -0.5..0.5.
    private static float Wrap(float d) => d - MathF.Round(d);

    private static Vector2[] Centres()
    {
        var centres = new Vector2[Cells * Cells];
        for (int j = 0; j < Cells; j++)
        {
            for (int i = 0; i < Cells; i++)
            {
                int k = j * Cells + i;
                centres[k] = new Vector2((i + 0.15f + 0.7f * Hash(k, 1)) / Cells, (j + 0.15f + 0.7f * Hash(k, 2)) / Cells);
            }
        }

        return centres;
    }

    /// <summary>A fixed value in 0..1 for a pair of numbers; the texture is the same in every run.</summary>
    private static float Hash(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private const float Tau = MathF.PI * 2f;
}
