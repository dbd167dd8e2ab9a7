using Raylib_cs;

namespace Garrison.Engine.Desktop.UI;

/// <summary>Where the interface's glyphs come from: a TrueType file rasterised by raylib, or raylib's built-in font.</summary>
internal static unsafe class GlyphSource
{
    /// <summary>
    /// The printable ASCII characters of a TrueType font at <paramref name="size"/> pixels; null when raylib cannot
    /// read the bytes as a font. Needs no window.
    /// </summary>
    public static GlyphBitmap[]? FromTrueType(byte[] file, int size)
    {
        const int Count = 95;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        {
            // No list of characters: raylib takes the 95 from ' ' to '~'.
            glyphs = Raylib.LoadFontData(data, file.Length, size, null, 0, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        try
        {
            var result = new GlyphBitmap[Count];
            for (int i = 0; i < Count; i++)
            {
                var g = glyphs[i];
                result[i] = new GlyphBitmap(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, g.Image.Width, g.Image.Height, Gray(g.Image));
            }

            return result;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, Count);
        }
    }

    /// <summary>Raylib's small built-in font, read from its glyph images; needs the window open.</summary>
    public static GlyphBitmap[] BuiltIn(out int size)
    {
        var font = Raylib.GetFontDefault();
        size = font.BaseSize;
        var result = new GlyphBitmap[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            // Its glyphs have no advance of their own: the pen moves by the glyph's width.
            float advance = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            result[i] = new GlyphBitmap(g.Value, g.OffsetX, g.OffsetY, advance, g.Image.Width, g.Image.Height, Alpha(g.Image));
        }

        return result;
    }

    private static byte[] Gray(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayscale)
        {
            return Alpha(image);
        }

        int count = image.Width * image.Height;
        var bytes = new byte[count];
        if (image.Data != null && count > 0)
        {
            new ReadOnlySpan<byte>(image.Data, count).CopyTo(bytes);
        }

        return bytes;
    }

    /// <summary>The alpha of any image, a byte a pixel: where a glyph stored as a white image with alpha has its ink.</summary>
    private static byte[] Alpha(Image image)
    {
        int count = image.Width * image.Height;
        var bytes = new byte[count];
        if (image.Data == null || count == 0)
        {
            return bytes;
        }

        var copy = Raylib.ImageCopy(image);
        try
        {
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(copy.Data, count * 4);
            for (int i = 0; i < count; i++)
            {
                bytes[i] = rgba[i * 4 + 3];
            }
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }

        return bytes;
    }
}
