using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.UI;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Garrison.Engine.Rendering.Texture2D;

namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// The interface's one texture, sampled bilinearly and without mipmaps, so shapes, sprites and letters share
/// raylib's batches. At its top the font's distance field (white, the distance in alpha), from which letters at
/// any size are drawn sharp, and their outline and shadow with them; below it the sprites the interface draws,
/// each placed when it first shows, with a border of its own edge texels so sampling at its edge never reaches a
/// neighbour. Glyphs are placed with y up, as the interface counts, from the line's top edge downwards.
/// </summary>
internal sealed unsafe class InterfaceAtlas : IDisposable
{
    /// <summary>The size the TrueType glyphs are rasterised at: large enough that the biggest titles keep their corners.</summary>
    public const int TrueTypeSize = 64;

    /// <summary>The rows below the font kept for sprites, and the widest and tallest sprite placed there.</summary>
    private const int SpriteRows = 1024;
    private const int LargestSprite = 512;

    // Texture coordinates taken as they are.
    private static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    private readonly RlTexture texture;
    private readonly float texelU;
    private readonly float texelV;
    private readonly SpriteShelves shelves;
    private readonly Dictionary<Texture2D, Slot> sprites = new(ReferenceEqualityComparer.Instance);
    private byte[] staging = Array.Empty<byte>();
    private bool disposed;

    private sealed class Slot
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int Version;
        public bool Placed;
    }

    private InterfaceAtlas(GlyphAtlas glyphs, RlTexture texture, bool isFallback)
    {
        Glyphs = glyphs;
        this.texture = texture;
        IsFallback = isFallback;
        texelU = 1f / texture.Width;
        texelV = 1f / texture.Height;
        shelves = new SpriteShelves(glyphs.Height, texture.Width, texture.Height);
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
        string unreadable = $"The font \"{path}\" could not be read as a TrueType font; texts use the built-in font. Ship a valid .ttf there.";
        try
        {
            if (!File.Exists(path))
            {
                return (null, $"The font \"{path}\" is missing; texts use the built-in font. Ship content/fonts with the game.");
            }

            byte[] file = File.ReadAllBytes(path);
            // Raylib would log its own complaint about a file that is no font, and from this thread.
            if (!LooksLikeFont(file))
            {
                return (null, unreadable);
            }

            var glyphs = GlyphSource.FromTrueType(file, TrueTypeSize);
            return glyphs is null || !glyphs.Any(g => g.HasInk) ? (null, unreadable) : (GlyphAtlas.Build(glyphs, TrueTypeSize), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The font \"{path}\" could not be read ({e.Message}); texts use the built-in font. Check the file's permissions.");
        }
    }

    /// <summary>Whether the bytes start as a TrueType or OpenType font does.</summary>
    private static bool LooksLikeFont(byte[] file) =>
        file.Length >= 12 && (file.AsSpan(0, 4).SequenceEqual(new byte[] { 0, 1, 0, 0 }) || file.AsSpan(0, 4).SequenceEqual("true"u8) || file.AsSpan(0, 4).SequenceEqual("OTTO"u8));

    /// <summary>Makes the atlas on the GPU with a built font; without one, builds one from raylib's built-in font.</summary>
    public static InterfaceAtlas Upload(GlyphAtlas? built)
    {
        bool fallback = built is null;
        if (built is null)
        {
            var glyphs = GlyphSource.BuiltIn(out int size);
            built = GlyphAtlas.Build(glyphs, size);
        }

        int width = Math.Max(1024, built.Width);
        int height = built.Height + SpriteRows;
        // Storage only: the font's rows are written next, and sprites' as they come.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var rgba = new byte[built.Width * built.Height * 4];
        for (int i = 0; i < built.Pixels.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = built.Pixels[i];
        }

        fixed (byte* pixels = rgba)
        {
            Rlgl.UpdateTexture(id, 0, 0, built.Width, built.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return new InterfaceAtlas(built, gpu, fallback);
    }

    /// <summary>
    /// Where <paramref name="sprite"/> lies in the atlas, as the offset and scale that turn its own texture
    /// coordinates into the atlas's; placed (or written again, once its pixels changed) here. False for a sprite the
    /// atlas does not take: one drawn with point filtering, one too large, or one that no longer fits.
    /// </summary>
    public bool TryMap(Texture2D sprite, out Vector4 map)
    {
        map = default;
        if (sprite.FilterMode == FilterMode.Point || sprite.Width > LargestSprite || sprite.Height > LargestSprite)
        {
            return false;
        }

        if (!sprites.TryGetValue(sprite, out var slot))
        {
            slot = new Slot { Version = sprite.Version - 1 };
            sprites[sprite] = slot;
        }

        if (slot.Version != sprite.Version)
        {
            slot.Version = sprite.Version;
            if (!slot.Placed || slot.Width != sprite.Width || slot.Height != sprite.Height)
            {
                slot.Placed = shelves.TryPlace(sprite.Width + 2, sprite.Height + 2, out int x, out int y);
                (slot.X, slot.Y, slot.Width, slot.Height) = (x + 1, y + 1, sprite.Width, sprite.Height);
            }

            if (slot.Placed)
            {
                Write(sprite, slot);
            }
        }

        if (!slot.Placed)
        {
            return false;
        }

        map = new Vector4(slot.X * texelU, slot.Y * texelV, slot.Width * texelU, slot.Height * texelV);
        return true;
    }

    /// <summary>Writes a sprite's pixels with a border of copies of its edge texels, as clamped sampling would read past them.</summary>
    private void Write(Texture2D sprite, Slot slot)
    {
        int w = sprite.Width, h = sprite.Height, pw = w + 2, ph = h + 2;
        if (staging.Length < pw * ph * 4)
        {
            staging = new byte[pw * ph * 4];
        }

        var source = sprite.PixelBytes;
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - 1, 0, h - 1);
            var row = source.Slice(sy * w * 4, w * 4);
            var target = staging.AsSpan(y * pw * 4, pw * 4);
            row.CopyTo(target.Slice(4));
            row.Slice(0, 4).CopyTo(target);
            row.Slice((w - 1) * 4, 4).CopyTo(target.Slice((pw - 1) * 4));
        }

        fixed (byte* pixels = staging)
        {
            Rlgl.UpdateTexture(texture.Id, slot.X - 1, slot.Y - 1, pw, ph, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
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
                // The atlas's rows run from the top, so the quad's bottom edge reads the glyph's bottom texels.
                UiBatch.Shape(texture.Id, UiShape.Quad(x0, yTop - h, x0 + w, yTop, u0, vBottom, u1, vTop, color), WholeTexture);
            }

            x += glyph.Advance * scale;
        }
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
