namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// A font's glyphs as one distance-field image (a byte a texel, rows from the top) and where each glyph lies in it.
/// Built from rasterised glyphs without a window, so it can be made while the game loads. Each glyph's cell holds
/// its image with <see cref="Pad"/> texels of field around it, so the outline has room and neighbours never bleed
/// in; a small block of full ink at the origin lets flat shapes be drawn from the same image.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>The block of full ink at the atlas's top-left corner, in texels.</summary>
    public const int InkBlock = 4;

    private const char Replacement = '?';
    private readonly AtlasGlyph[] glyphs;
    private readonly int[] ascii = new int[128];
    private readonly Dictionary<int, int> others = new();
    private readonly int replacement;

    private GlyphAtlas(int baseSize, int pad, DistanceField field, int width, int height, byte[] pixels, AtlasGlyph[] glyphs)
    {
        BaseSize = baseSize;
        Pad = pad;
        Field = field;
        Width = width;
        Height = height;
        Pixels = pixels;
        this.glyphs = glyphs;
        Array.Fill(ascii, -1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            int c = glyphs[i].Codepoint;
            if (c is >= 0 and < 128)
            {
                ascii[c] = i;
            }
            else
            {
                others.TryAdd(c, i);
            }
        }

        replacement = Math.Max(0, ascii[Replacement]);
    }

    /// <summary>The pixel height the glyphs were rasterised at.</summary>
    public int BaseSize { get; }

    /// <summary>The field's texels around each glyph's image.</summary>
    public int Pad { get; }

    public DistanceField Field { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int GlyphCount => glyphs.Length;

    /// <summary>The glyph drawn for <paramref name="c"/>: its own, else the question mark, else the first.</summary>
    public ref readonly AtlasGlyph this[char c]
    {
        get
        {
            int index = c < 128 ? ascii[c] : others.GetValueOrDefault(c, -1);
            return ref glyphs[index >= 0 ? index : replacement];
        }
    }

    /// <summary>
    /// Packs the fields of <paramref name="source"/> into rows of an atlas as wide as needed, keeping distances up to
    /// a sixth of <paramref name="baseSize"/> outside the letters and half that inside.
    /// </summary>
    public static GlyphAtlas Build(IReadOnlyList<GlyphBitmap> source, int baseSize)
    {
        float outside = MathF.Max(3f, MathF.Ceiling(baseSize / 6f));
        var field = new DistanceField(outside * 0.5f, outside);
        int pad = (int)outside + 1;

        // Tallest first, so each row wastes little above its shorter glyphs.
        var order = new int[source.Count];
        long area = InkBlock * InkBlock;
        int widest = InkBlock;
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            if (source[i].HasInk)
            {
                area += (long)(source[i].Width + 2 * pad) * (source[i].Height + 2 * pad);
                widest = Math.Max(widest, source[i].Width + 2 * pad);
            }
        }

        Array.Sort(order, (a, b) => source[b].Height.CompareTo(source[a].Height));
        int width = 64;
        while (width < widest || (long)width * width < area * 5 / 4)
        {
            width *= 2;
        }

        var glyphs = new AtlasGlyph[source.Count];
        int x = InkBlock, y = 0, rowHeight = InkBlock;
        foreach (int i in order)
        {
            var g = source[i];
            glyphs[i] = new AtlasGlyph(g.Codepoint, g.Advance, g.OffsetX, g.OffsetY, 0, 0, 0, 0);
            if (!g.HasInk)
            {
                continue;
            }

            int w = g.Width + 2 * pad;
            int h = g.Height + 2 * pad;
            if (x + w > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            glyphs[i] = glyphs[i] with { Width = g.Width, Height = g.Height, X = x + pad, Y = y + pad };
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        int height = y + rowHeight;
        var pixels = new byte[width * height];
        for (int row = 0; row < InkBlock; row++)
        {
            pixels.AsSpan(row * width, InkBlock).Fill(255);
        }

        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Width > 0)
            {
                field.Write(source[i].Coverage, g.Width, g.Height, pad, pixels, (g.Y - pad) * width + g.X - pad, width);
            }
        }

        return new GlyphAtlas(baseSize, pad, field, width, height, pixels, glyphs);
    }

    /// <summary>The advance of <paramref name="text"/>[start..end) at <paramref name="pixelSize"/>.</summary>
    public float Measure(string text, int start, int end, float pixelSize)
    {
        float advance = 0f;
        for (int i = start; i < end; i++)
        {
            advance += this[text[i]].Advance;
        }

        return advance * pixelSize / BaseSize;
    }
}

/// <summary>
/// A glyph of a <see cref="GlyphAtlas"/>: the pen's advance and the image's offset from the pen (down from the
/// line's top) at the base size, and the image's place in the atlas (its top-left texel; zero size for no ink).
/// </summary>
internal readonly record struct AtlasGlyph(int Codepoint, float Advance, int OffsetX, int OffsetY, int X, int Y, int Width, int Height);
