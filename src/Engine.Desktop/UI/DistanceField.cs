namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// Signed distances to a glyph's edge from its anti-aliased coverage, by two exact squared-distance transforms
/// (one to the ink, one to the paper), each seeded with the sub-pixel offset its coverage says the edge has.
/// A texel stores how far its centre lies from the edge, as <see cref="Encode"/> maps it: 255 deep inside, 0 far outside.
/// </summary>
internal sealed class DistanceField
{
    // Large but finite, so differences of two "far" values stay numbers.
    private const float Far = 1e20f;

    private float[] outer = Array.Empty<float>();
    private float[] inner = Array.Empty<float>();
    private float[] line = Array.Empty<float>();
    private float[] breaks = Array.Empty<float>();
    private int[] parabolas = Array.Empty<int>();

    /// <param name="inside">How deep into the letters distances are kept, in pixels.</param>
    /// <param name="outside">How far beyond the letters distances are kept, in pixels.</param>
    public DistanceField(float inside, float outside)
    {
        Inside = inside;
        Outside = outside;
    }

    public float Inside { get; }

    public float Outside { get; }

    /// <summary>The byte for a distance (positive outside the letter), clamped to the kept range.</summary>
    public byte Encode(float distance)
    {
        float v = (Outside - distance) / (Inside + Outside);
        return (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }

    /// <summary>The distance a byte stands for: the inverse of <see cref="Encode"/>, to within a step.</summary>
    public float Decode(byte value) => Outside - value / 255f * (Inside + Outside);

    /// <summary>
    /// Writes the field of a <paramref name="width"/> x <paramref name="height"/> coverage image (0 paper, 255 ink,
    /// rows in order) into <paramref name="target"/>, which is <paramref name="pad"/> texels larger on every side
    /// and <paramref name="stride"/> bytes a row, starting at <paramref name="origin"/>.
    /// </summary>
    public void Write(ReadOnlySpan<byte> coverage, int width, int height, int pad, Span<byte> target, int origin, int stride)
    {
        int w = width + 2 * pad;
        int h = height + 2 * pad;
        int count = w * h;
        Grow(ref outer, count);
        Grow(ref inner, count);
        int longest = Math.Max(w, h);
        Grow(ref line, longest);
        Grow(ref parabolas, longest);
        Grow(ref breaks, longest + 1);

        outer.AsSpan(0, count).Fill(Far);
        inner.AsSpan(0, count).Clear();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float a = coverage[y * width + x] / 255f;
                if (a <= 0f)
                {
                    continue;
                }

                int j = (y + pad) * w + x + pad;
                if (a >= 1f)
                {
                    outer[j] = 0f;
                    inner[j] = Far;
                }
                else
                {
                    // Half covered is on the edge; more or less than that moves the edge by the difference.
                    float d = 0.5f - a;
                    outer[j] = d > 0f ? d * d : 0f;
                    inner[j] = d < 0f ? d * d : 0f;
                }
            }
        }

        Transform(outer, w, h);
        Transform(inner, w, h);
        for (int y = 0; y < h; y++)
        {
            int row = origin + y * stride;
            for (int x = 0; x < w; x++)
            {
                int j = y * w + x;
                target[row + x] = Encode(MathF.Sqrt(outer[j]) - MathF.Sqrt(inner[j]));
            }
        }
    }

    /// <summary>Where the parabolas rooted at samples q and r cross.</summary>
    private float Meet(int q, int r) => (line[q] - line[r] + q * q - r * r) / (2f * (q - r));

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new T[length];
        }
    }

    private void Transform(float[] grid, int w, int h)
    {
        for (int x = 0; x < w; x++)
        {
            Transform1D(grid, x, w, h);
        }

        for (int y = 0; y < h; y++)
        {
            Transform1D(grid, y * w, 1, w);
        }
    }

    /// <summary>The squared distance transform of one row or column: the lower envelope of parabolas rooted at each sample.</summary>
    private void Transform1D(float[] grid, int offset, int step, int length)
    {
        for (int q = 0; q < length; q++)
        {
            line[q] = grid[offset + q * step];
        }

        // Every break is above -Far, since the samples are at most Far: the search stops at the first parabola.
        int k = 0;
        parabolas[0] = 0;
        breaks[0] = -Far;
        breaks[1] = Far;
        for (int q = 1; q < length; q++)
        {
            float s = Meet(q, parabolas[k]);
            while (s <= breaks[k])
            {
                k--;
                s = Meet(q, parabolas[k]);
            }

            k++;
            parabolas[k] = q;
            breaks[k] = s;
            breaks[k + 1] = Far;
        }

        k = 0;
        for (int q = 0; q < length; q++)
        {
            while (breaks[k + 1] < q)
            {
                k++;
            }

            int r = parabolas[k];
            grid[offset + q * step] = line[r] + (q - r) * (q - r);
        }
    }
}
