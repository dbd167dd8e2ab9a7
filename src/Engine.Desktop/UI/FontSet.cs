using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.UI;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// The interface's font, rasterised at a few sizes so every text is drawn from an atlas near its own size.
/// Glyphs are placed with y up, as the interface counts, from the line's top edge downwards.
/// </summary>
internal sealed unsafe class FontSet : IFontMetrics, IDisposable
{
    private static readonly int[] Sizes = { 24, 48, 96, 176 };
    private readonly RlFont[] fonts;
    private readonly bool owned;

    private FontSet(RlFont[] fonts, bool owned)
    {
        this.fonts = fonts;
        this.owned = owned;
    }

    /// <summary>True when the font file was missing or unreadable and raylib's small built-in font stands in.</summary>
    public bool IsFallback => !owned;

    /// <summary>Loads a TrueType file; without one, logs what to do and uses raylib's built-in font.</summary>
    public static FontSet Load(string path)
    {
        if (File.Exists(path))
        {
            var loaded = new RlFont[Sizes.Length];
            bool ok = true;
            for (int i = 0; i < Sizes.Length; i++)
            {
                loaded[i] = Raylib.LoadFontEx(path, Sizes[i], null!, 0);
                if (loaded[i].Texture.Id == 0 || loaded[i].GlyphCount == 0)
                {
                    ok = false;
                    break;
                }

                var texture = loaded[i].Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                loaded[i].Texture = texture;
            }

            if (ok)
            {
                return new FontSet(loaded, owned: true);
            }

            foreach (var f in loaded)
            {
                if (f.Texture.Id != 0)
                {
                    Raylib.UnloadFont(f);
                }
            }

            Log.Error($"The font \"{path}\" could not be read as a TrueType font; texts use the built-in font. Ship a valid .ttf there.");
        }
        else
        {
            Log.Error($"The font \"{path}\" is missing; texts use the built-in font. Ship content/fonts with the game.");
        }

        return new FontSet(new[] { Raylib.GetFontDefault() }, owned: false);
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/>-high text from: the smallest at least as large, else the largest.</summary>
    public RlFont Pick(float pixelSize)
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i].BaseSize >= pixelSize)
            {
                return fonts[i];
            }
        }

        return fonts[^1];
    }

    /// <summary>The width of <paramref name="text"/>[start..end) at <paramref name="pixelSize"/>, as drawn from the atlas picked for that size.</summary>
    public float Measure(string text, int start, int end, float pixelSize) => Measure(Pick(pixelSize), text, start, end, pixelSize);

    /// <summary>The width of <paramref name="text"/>[start..end) at <paramref name="pixelSize"/>.</summary>
    public static float Measure(RlFont font, string text, int start, int end, float pixelSize)
    {
        float scale = pixelSize / font.BaseSize;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            int index = Raylib.GetGlyphIndex(font, text[i]);
            var glyph = font.Glyphs[index];
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX * scale : font.Recs[index].Width * scale;
        }

        return width;
    }

    /// <summary>Emits the glyph quads of one line whose top-left corner is <paramref name="topLeft"/> (y up).</summary>
    public static void DrawLine(RlFont font, string text, int start, int end, Vector2 topLeft, float pixelSize, Color32 color)
    {
        float scale = pixelSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width;
        float texH = font.Texture.Height;
        float x = topLeft.X;
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = start; i < end; i++)
        {
            int index = Raylib.GetGlyphIndex(font, text[i]);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (text[i] != ' ' && text[i] != '\t')
            {
                float x0 = x + (glyph.OffsetX - pad) * scale;
                float yTop = topLeft.Y - (glyph.OffsetY - pad) * scale;
                float w = (rec.Width + 2f * pad) * scale;
                float h = (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / texW;
                float u1 = (rec.X + rec.Width + pad) / texW;
                float vTop = (rec.Y - pad) / texH;
                float vBottom = (rec.Y + rec.Height + pad) / texH;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(UiBatch.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, vTop);
                Rlgl.Vertex2f(x0, yTop);
                Rlgl.TexCoord2f(u0, vBottom);
                Rlgl.Vertex2f(x0, yTop - h);
                Rlgl.TexCoord2f(u1, vBottom);
                Rlgl.Vertex2f(x0 + w, yTop - h);
                Rlgl.TexCoord2f(u1, vTop);
                Rlgl.Vertex2f(x0 + w, yTop);
                Rlgl.End();
            }

            x += glyph.AdvanceX != 0 ? glyph.AdvanceX * scale : rec.Width * scale;
        }

        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }

        foreach (var f in fonts)
        {
            Raylib.UnloadFont(f);
        }
    }
}
