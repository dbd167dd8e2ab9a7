using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Garrison.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in main memory as RGBA8, readable and writable by game code. Row 0 is the
/// bottom row, as the game counts map rows, so PNG files are flipped on the way in and out and a file looks
/// like the map seen from above. Reads and writes outside the image wrap around. The desktop renderer
/// uploads the pixels whenever <see cref="Version"/> has moved since its last upload.
/// </summary>
public sealed class Texture2D
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private Color32[] pixels;

    /// <summary>A texture of the given size, every pixel transparent black.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(
                nameof(width), $"A texture needs at least 1x1 pixels; {width}x{height} was asked for.");
        }

        Width = width;
        Height = height;
        Format = format;
        pixels = new Color32[width * height];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Names the texture in log lines, typically the file it came from.</summary>
    public string Name { get; set; } = "";

    /// <summary>Counts the applies (and image loads); the renderer re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels row by row, bottom row first, for the upload.</summary>
    public ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>The same pixels as bytes in R, G, B, A order.</summary>
    public ReadOnlySpan<byte> PixelBytes => MemoryMarshal.AsBytes(pixels.AsSpan());

    /// <summary>Decodes a PNG into a new texture, or throws <see cref="InvalidDataException"/> naming the cause.</summary>
    public static Texture2D FromPng(byte[] png, string name = "")
    {
        var texture = new Texture2D(1, 1) { Name = name };
        if (!texture.TryDecode(png, out string? error))
        {
            throw new InvalidDataException($"Texture \"{name}\" is not a readable PNG image: {error}.");
        }

        return texture;
    }

    public Color GetPixel(int x, int y) => pixels[IndexOf(x, y)].ToColor();

    public Color32 GetPixel32(int x, int y) => pixels[IndexOf(x, y)];

    public void SetPixel(int x, int y, Color color) => pixels[IndexOf(x, y)] = Keep(color.ToColor32());

    public void SetPixel32(int x, int y, Color32 color) => pixels[IndexOf(x, y)] = Keep(color);

    /// <summary>A copy of every pixel, row by row from the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    /// <summary>Replaces every pixel; the array is read row by row from the bottom and must fill the image.</summary>
    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException(
                $"Texture \"{Name}\" is {Width}x{Height} and needs {pixels.Length} pixels; {colors.Length} were given.",
                nameof(colors));
        }

        for (int i = 0; i < colors.Length; i++)
        {
            pixels[i] = Keep(colors[i]);
        }
    }

    /// <summary>Publishes the pixel changes made so far to the renderer.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Decodes a PNG (any channel layout, converted to RGBA8) and takes on its size, with the format
    /// <see cref="TextureFormat.RGBA32"/>. Bytes that are not a readable PNG (a file cut short or with a chunk
    /// whose checksum fails included) log an error, leave the texture at its size and format with every pixel
    /// cleared (transparent black in RGBA32), and return false.
    /// </summary>
    public bool LoadImage(byte[] png) => LoadImage(png, out _);

    /// <summary>Loads as <see cref="LoadImage(byte[])"/> does, and hands out the cause of a failure in words.</summary>
    public bool LoadImage(byte[] png, [NotNullWhen(false)] out string? error)
    {
        bool loaded = TryDecode(png, out error);
        if (!loaded)
        {
            Array.Fill(pixels, Keep(default));
            Log.Error($"Texture \"{Name}\" could not be read as a PNG image ({error}); it is left transparent " +
                $"at {Width}x{Height}. Export the file again as a PNG image.");
        }

        Version++;
        return loaded;
    }

    /// <summary>The PNG encoding of the pixels (RGBA, top row of the image first in the file).</summary>
    public byte[] EncodeToPNG()
    {
        int rowBytes = Width * 4;
        var fileOrder = new byte[pixels.Length * 4];
        ReadOnlySpan<byte> source = PixelBytes;
        for (int y = 0; y < Height; y++)
        {
            source.Slice(y * rowBytes, rowBytes).CopyTo(fileOrder.AsSpan((Height - 1 - y) * rowBytes, rowBytes));
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(fileOrder, Width, Height, WriteComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private bool TryDecode(byte[]? png, [NotNullWhen(false)] out string? error)
    {
        if (png is null || !png.AsSpan().StartsWith(PngSignature))
        {
            error = png is null || png.Length == 0 ? "no bytes" : "the bytes do not start with the PNG signature";
            return false;
        }

        if (PngDamage.BrokenChunk(png) is { } damage)
        {
            error = damage;
            return false;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports every kind of damage with a plain exception, whose message is not always words.
            error = PngDamage.Readable(e.Message);
            return false;
        }

        if (image.Width < 1 || image.Height < 1 || image.Data is null || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "the decoder returned no pixels";
            return false;
        }

        Width = image.Width;
        Height = image.Height;
        Format = TextureFormat.RGBA32;
        pixels = new Color32[Width * Height];
        Span<byte> target = MemoryMarshal.AsBytes(pixels.AsSpan());
        int rowBytes = Width * 4;
        for (int fileRow = 0; fileRow < Height; fileRow++)
        {
            image.Data.AsSpan(fileRow * rowBytes, rowBytes).CopyTo(target.Slice((Height - 1 - fileRow) * rowBytes, rowBytes));
        }

        error = null;
        return true;
    }

    private int IndexOf(int x, int y)
    {
        int column = x % Width;
        if (column < 0)
        {
            column += Width;
        }

        int row = y % Height;
        if (row < 0)
        {
            row += Height;
        }

        return row * Width + column;
    }

    private Color32 Keep(Color32 color) => Format switch
    {
        TextureFormat.RGB24 => color with { A = 255 },
        TextureFormat.Alpha8 => new Color32(255, 255, 255, color.A),
        _ => color,
    };
}
