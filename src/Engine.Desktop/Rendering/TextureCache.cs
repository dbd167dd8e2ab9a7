using Garrison.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures (sprites, line patterns), keyed by the texture object, uploaded when first
/// drawn and again whenever the texture's version moves. Uploads carry mipmaps, so sprites drawn small stay smooth.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture2D, Entry> uploaded = new(ReferenceEqualityComparer.Instance);

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Repeat;
    }

    public int Count => uploaded.Count;

    /// <summary>The GPU texture of <paramref name="texture"/>, repeating beyond its edges when asked (line patterns).</summary>
    public RlTexture Get(Engine.Rendering.Texture2D texture, bool repeat = false)
    {
        if (!uploaded.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Upload(texture), Version = texture.Version, Repeat = false };
            uploaded[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture);
            entry.Version = texture.Version;
            entry.Repeat = false;
        }

        if (entry.Repeat != repeat)
        {
            Raylib.SetTextureWrap(entry.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            entry.Repeat = repeat;
        }

        return entry.Texture;
    }

    private static RlTexture Upload(Engine.Rendering.Texture2D texture)
    {
        fixed (byte* pixels = texture.PixelBytes)
        {
            // Row 0 of the game's textures is the bottom row, and GL's first row is t = 0: v runs upwards, as the interface's y does.
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        uploaded.Clear();
    }
}
