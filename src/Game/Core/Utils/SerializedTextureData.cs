using System.Diagnostics.CodeAnalysis;
using Garrison.Engine.Rendering;
using StbImageSharp;

namespace Garrison.Game.Core.Utils;

/// <summary>
/// A texture kept as PNG bytes with the filter mode, format and size it is created with, decoded into a
/// live texture once, on first use. Level maps keep each of their layers in one.
/// </summary>
public sealed class SerializedTextureData
{
    public FilterMode filterMode = FilterMode.Point;

    public TextureFormat format = TextureFormat.RGBA32;

    /// <summary>Width then height of the texture created before decoding.</summary>
    public (int X, int Y) size;

    private byte[]? textureBytes;

    private Texture2D? texture;

    /// <summary>A holder with neither bytes nor a texture; reading its texture gives none.</summary>
    public SerializedTextureData()
    {
    }

    /// <summary>
    /// A holder of the bytes of a PNG file, which it keeps without copying; the size is read from the
    /// file's header (0 by 0 when the header is unreadable, which decoding then reports).
    /// </summary>
    public SerializedTextureData(byte[] pngBytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pngBytes);
        textureBytes = pngBytes;
        Name = name;
        size = ReadSize(pngBytes);
    }

    /// <summary>Names the decoded texture, and so the log lines about it; the file it came from.</summary>
    public string Name { get; set; } = "";

    /// <summary>Why the bytes did not decode, in words; none while they have not been decoded or decoded well.</summary>
    public string? DecodeError { get; private set; }

    /// <summary>How many times the bytes were decoded; tests check that a texture is decoded once.</summary>
    internal int DecodeCount { get; private set; }

    /// <summary>The PNG encoding currently held.</summary>
    internal byte[]? TextureBytes => textureBytes;

    /// <summary>
    /// Reading decodes the bytes on first use and keeps the result (none while there are no bytes).
    /// Writing keeps the given texture, gives it the filter mode and re-encodes the bytes from its pixels;
    /// later changes to its pixels reach the bytes only at the next write.
    /// </summary>
    [DisallowNull]
    public Texture2D? Texture
    {
        get
        {
            if (texture is null && textureBytes is { Length: > 0 })
            {
                Decode(textureBytes);
            }

            return texture;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            texture = value;
            value.FilterMode = filterMode;
            textureBytes = value.EncodeToPNG();
        }
    }

    private void Decode(byte[] png)
    {
        // A texture needs at least one pixel; the image's own size replaces this one when it decodes.
        var decoded = new Texture2D(Math.Max(1, size.X), Math.Max(1, size.Y), format)
        {
            FilterMode = filterMode,
            Name = Name,
        };
        DecodeError = decoded.LoadImage(png, out string? error) ? null : error;
        DecodeCount++;
        texture = decoded;
    }

    private static (int X, int Y) ReadSize(byte[] png)
    {
        try
        {
            using var stream = new MemoryStream(png, writable: false);
            ImageInfo? info = ImageInfo.FromStream(stream);
            return info is { } header ? (header.Width, header.Height) : (0, 0);
        }
        catch (Exception)
        {
            // A damaged header only loses the size hint; decoding names the damage.
            return (0, 0);
        }
    }
}
