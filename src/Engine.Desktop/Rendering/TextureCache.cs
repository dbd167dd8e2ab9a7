using Garrison.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures (sprites, line patterns), keyed by the texture object, uploaded when first
/// drawn and again whenever the texture's version moves. The 3D view's uploads carry mipmaps, so what it draws
/// small or far stays smooth; the interface draws its sprites near their own size, so for those its atlas does not
/// hold it asks for none and samples bilinearly (a texture the 3D view asks for later is uploaded again with them).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture2D, Entry> uploaded = new(ReferenceEqualityComparer.Instance);

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Repeat;
        public bool Mipmapped;
    }

    public int Count => uploaded.Count;

    /// <summary>The GPU texture of <paramref name="texture"/>, repeating beyond its edges when asked (line patterns), with mipmaps unless told otherwise.</summary>
    public RlTexture Get(Engine.Rendering.Texture2D texture, bool repeat = false, bool mipmaps = true)
    {
        if (!uploaded.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Upload(texture, mipmaps), Version = texture.Version, Mipmapped = mipmaps };
            uploaded[texture] = entry;
        }
        else if (entry.Version != texture.Version || (mipmaps && !entry.Mipmapped))
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture, mipmaps || entry.Mipmapped);
            entry.Version = texture.Version;
            entry.Mipmapped |= mipmaps;
            entry.Repeat = false;
        }

        if (entry.Repeat != repeat)
        {
            Raylib.SetTextureWrap(entry.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            entry.Repeat = repeat;
        }

        return entry.Texture;
    }

    private static RlTexture Upload(Engine.Rendering.Texture2D texture, bool mipmaps)
    {
        RlTexture gpu;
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
            if (mipmaps)
            {
                // Made here rather than by the GPU: a software GL builds them slowly, most of all at its first
                // texture and at each size that is not a power of two.
                var chain = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref chain);
                gpu = Raylib.LoadTextureFromImage(chain);
                Raylib.UnloadImage(chain);
            }
            else
            {
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }

        Raylib.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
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
