using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using Raylib_cs;

namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// The interface's font on the GPU: one distance-field atlas, sampled bilinearly and without mipmaps, from which
/// letters at any size are drawn sharp, and their outline and shadow with them. Glyphs are placed with y up, as
/// the interface counts, from the line's top edge downwards.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>The size the TrueType glyphs are rasterised at: large enough that the biggest titles keep their corners.</summary>
    public const int TrueTypeSize = 64;

    private readonly Texture2D texture;
    private readonly float texelU;
    private readonly float texelV;
    private bool disposed;

    private FontAtlas(GlyphAtlas glyphs, Texture2D texture, bool isFallback)
    {
        Glyphs = glyphs;
        this.texture = texture;
        IsFallback = isFallback;
        texelU = 1f / glyphs.Width;
        texelV = 1f / glyphs.Height;
        // The middle of the full-ink block, so bilinear sampling stays inside it.
        InkUv = new Vector2(GlyphAtlas.InkBlock * 0.5f * texelU, GlyphAtlas.InkBlock * 0.5f * texelV);
    }

    public GlyphAtlas Glyphs { get; }

    /// <summary>True when the font file was missing or unreadable and raylib's small built-in font stands in.</summary>
    public bool IsFallback { get; }

    public uint TextureId => texture.Id;

    /// <summary>A texture coordinate that reads full ink, for flat shapes drawn from the atlas.</summary>
    public Vector2 InkUv { get; }

    /// <summary>
    /// Rasterises the TrueType file and builds its atlas, without the window (so it may run while the game loads);
    /// on failure the atlas is null and the error says what to do.
    /// </summary>
    public static (GlyphAtlas? Atlas, string? Error) Build(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return (null, $"The font \"{path}\" is missing; texts use the built-in font. Ship content/fonts with the game.");
            }

            var glyphs = GlyphSource.FromTrueType(File.ReadAllBytes(path), TrueTypeSize);
            if (glyphs is null || !glyphs.Any(g => g.HasInk))
            {
                return (null, $"The font \"{path}\" could not be read as a TrueType font; texts use the built-in font. Ship a valid .ttf there.");
            }

            return (GlyphAtlas.Build(glyphs, TrueTypeSize), null);
        }
        catch (IOException e)
        {
            return (null, $"The font \"{path}\" could not be read ({e.Message}); texts use the built-in font. Check the file's permissions.");
        }
        catch (UnauthorizedAccessException e)
        {
            return (null, $"The font \"{path}\" could not be read ({e.Message}); texts use the built-in font. Check the file's permissions.");
        }
    }

    /// <summary>Uploads a built atlas; without one, builds one from raylib's built-in font.</summary>
    public static unsafe FontAtlas Upload(GlyphAtlas? built)
    {
        bool fallback = built is null;
        if (built is null)
        {
            var glyphs = GlyphSource.BuiltIn(out int size);
            built = GlyphAtlas.Build(glyphs, size);
        }

        Texture2D gpu;
        fixed (byte* pixels = built.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = built.Width,
                Height = built.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return new FontAtlas(built, gpu, fallback);
    }

    public float Measure(string text, int start, int end, float pixelSize) => Glyphs.Measure(text, start, end, pixelSize);

    /// <summary>The letters of one line whose top-left corner is <paramref name="topLeft"/> (y up).</summary>
    public void DrawLetters(string text, int start, int end, Vector2 topLeft, float pixelSize, Color32 color)
    {
        float scale = pixelSize / Glyphs.BaseSize;
        InterfaceShader.Letters(scale);
        Emit(text, start, end, topLeft, scale, color, 0f);
    }

    /// <summary>The outline of one line, <paramref name="width"/> pixels wide around its letters.</summary>
    public void DrawOutline(string text, int start, int end, Vector2 topLeft, float pixelSize, Color32 color, float width)
    {
        float scale = pixelSize / Glyphs.BaseSize;
        // The field ends at its outside distance; an outline cannot reach further.
        width = MathF.Min(width, Glyphs.Field.Outside * scale);
        InterfaceShader.Outline(width, scale);
        Emit(text, start, end, topLeft, scale, color, width);
    }

    /// <summary>A quad a glyph, each as large as its image plus what may be covered around it, and a pixel for the edge's blend.</summary>
    private void Emit(string text, int start, int end, Vector2 topLeft, float scale, Color32 color, float reach)
    {
        float around = MathF.Min((reach + 1f) / scale, Glyphs.Pad);
        float x = topLeft.X;
        Rlgl.SetTexture(texture.Id);
        for (int i = start; i < end; i++)
        {
            ref readonly var glyph = ref Glyphs[text[i]];
            if (glyph.Width > 0)
            {
                float x0 = x + (glyph.OffsetX - around) * scale;
                float yTop = topLeft.Y - (glyph.OffsetY - around) * scale;
                float w = (glyph.Width + 2f * around) * scale;
                float h = (glyph.Height + 2f * around) * scale;
                float u0 = (glyph.X - around) * texelU;
                float u1 = (glyph.X + glyph.Width + around) * texelU;
                float vTop = (glyph.Y - around) * texelV;
                float vBottom = (glyph.Y + glyph.Height + around) * texelV;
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

            x += glyph.Advance * scale;
        }

        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadTexture(texture);
    }
}
