/*
 * Checks PNG loading and encoding of textures: row order, channel layouts, size and format, and
 * the errors for bytes that cannot be read. Images are written and read with the StbImage
 * libraries, so a mistake made the same way in the engine's encoder and decoder does not cancel
 * out. The helpers build small valid files, and the failure cases derive broken ones from them by
 * cutting, changing or inserting bytes. Failed loads are judged by the return value, the texture's
 * state and the captured log.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Garrison.Engine.Tests.Rendering;

public class Texture2DPngTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    /// <summary>Writes a PNG whose rows are given top row first, as a file stores them.</summary>
    private static byte[] Png(int width, int height, WriteComponents components, byte[] fileOrderData)
    {
        // No flipping happens here: the first bytes given become the top row of the file. The data
        // must hold width * height pixels in the given channel layout.
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(fileOrderData, width, height, components, stream);
        return stream.ToArray();
    }

    /// <summary>A 2x3 RGBA PNG whose top file row is red and whose other rows are blue.</summary>
    private static byte[] RedTopRowPng()
    {
        var data = new List<byte>();
        for (int row = 0; row < 3; row++)
        {
            Color32 c = row == 0 ? Red : Blue;
            for (int x = 0; x < 2; x++)
            {
                data.AddRange([c.R, c.G, c.B, c.A]);
            }
        }

        return Png(2, 3, WriteComponents.RedGreenBlueAlpha, data.ToArray());
    }

    [Fact]
    public void The_top_row_of_a_PNG_file_is_the_texture_row_at_the_top_of_the_map()
    {
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(RedTopRowPng()), "a valid PNG did not load");

        Assert.Equal((2, 3), (texture.Width, texture.Height));
        // Texture row 0 is the bottom one, so the file's first row must land at y = 2. Without the
        // flip, red would be found at y = 0, which is checked as blue below.
        Assert.Equal(Red, texture.GetPixel32(0, texture.Height - 1));
        Assert.Equal(Red, texture.GetPixel32(1, texture.Height - 1));
        Assert.Equal(Blue, texture.GetPixel32(0, 0));
        Assert.Equal(Blue, texture.GetPixel32(1, 1));
    }

    [Fact]
    public void Encoding_writes_the_top_texture_row_as_the_first_row_of_the_file()
    {
        var texture = new Texture2D(2, 3);
        for (int x = 0; x < 2; x++)
        {
            texture.SetPixel32(x, 2, Red);
            texture.SetPixel32(x, 1, Blue);
            texture.SetPixel32(x, 0, Blue);
        }

        // Decoding with the library instead of LoadImage shows the true order of the rows in the
        // file.
        ImageResult file = ImageResult.FromMemory(texture.EncodeToPNG(), ReadComponents.RedGreenBlueAlpha);

        Assert.Equal((2, 3), (file.Width, file.Height));
        // The first 8 bytes are the two red pixels of the top row, 4 bytes each; the last 4 are a
        // blue pixel of the bottom row.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 255 }, file.Data[..8]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, file.Data[^4..]);
    }

    [Fact]
    public void Encoding_and_decoding_gives_back_every_pixel_including_alpha()
    {
        var original = new Texture2D(5, 3);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                // The products stay within a byte, the largest being 4 * 60 + 2 = 242. Low alphas
                // matter too: pixel (0, 2) is (0, 200, 2, 2), whose colour would be lost if it
                // were multiplied by alpha on the way.
                original.SetPixel32(x, y, new Color32((byte)(x * 50), (byte)(y * 100), (byte)(x + y), (byte)(x * 60 + y)));
            }
        }

        Texture2D copy = Texture2D.FromPng(original.EncodeToPNG(), "copy");

        Assert.Equal((5, 3, TextureFormat.RGBA32), (copy.Width, copy.Height, copy.Format));
        Assert.Equal(original.GetPixels32(), copy.GetPixels32());
        Assert.Equal("copy", copy.Name);
    }

    /// <summary>
    /// Grey is copied into red, green and blue, and a layout without alpha reads as opaque, 255.
    /// </summary>
    public static TheoryData<WriteComponents, byte[], Color32> ChannelLayouts => new()
    {
        { WriteComponents.Grey, [90], new Color32(90, 90, 90, 255) },
        { WriteComponents.GreyAlpha, [90, 30], new Color32(90, 90, 90, 30) },
        { WriteComponents.RedGreenBlue, [10, 20, 30], new Color32(10, 20, 30, 255) },
        { WriteComponents.RedGreenBlueAlpha, [10, 20, 30, 40], new Color32(10, 20, 30, 40) },
    };

    [Theory]
    [MemberData(nameof(ChannelLayouts))]
    public void Every_channel_layout_decodes_to_RGBA32(WriteComponents layout, byte[] pixel, Color32 expected)
    {
        // Starts with another size and format, so the load has to replace both.
        var texture = new Texture2D(4, 4, TextureFormat.RGB24);
        byte[] data = [.. pixel, .. pixel];

        Assert.True(texture.LoadImage(Png(2, 1, layout, data)), $"a {layout} PNG did not load");

        Assert.Equal(TextureFormat.RGBA32, texture.Format);
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.Equal(expected, texture.GetPixel32(0, 0));
        Assert.Equal(expected, texture.GetPixel32(1, 0));
    }

    public static TheoryData<string, byte[]> NotPng
    {
        get
        {
            // The broken inputs range from no bytes at all to a file that starts properly. The
            // first 8 bytes of a PNG are its fixed signature, so "signature only" passes a check
            // of the signature and fails after it.
            byte[] valid = RedTopRowPng();
            return new TheoryData<string, byte[]>
            {
                { "empty", [] },
                { "text", "not an image"u8.ToArray() },
                { "signature only", valid[..8] },
                { "cut short", valid[..(valid.Length / 2)] },
                { "a bitmap", [(byte)'B', (byte)'M', .. new byte[60]] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(NotPng))]
    public void Bytes_that_are_not_a_PNG_log_an_error_and_leave_the_texture_transparent_at_its_size(
        string what, byte[] bytes)
    {
        var texture = new Texture2D(3, 2) { Name = "maps/island/ground.png" };
        // Filling the texture with red first makes the clearing visible, since a new texture is
        // already transparent.
        texture.SetPixels32(Enumerable.Repeat(Red, 6).ToArray());
        // Read after the fill, so that a later increase can come only from the failed load.
        int version = texture.Version;
        using LogCapture log = Log.Capture();

        bool loaded = texture.LoadImage(bytes);

        Assert.False(loaded, $"{what} loaded as a PNG");
        Assert.Equal((3, 2, TextureFormat.RGBA32), (texture.Width, texture.Height, texture.Format));
        Assert.All(texture.GetPixels32(), p => Assert.Equal(default, p));
        // A failed load changes the pixels too, so it has to move the version just as a successful
        // one does.
        Assert.True(texture.Version > version, "the cleared pixels were not published to the renderer");
        // Assert.Single requires exactly one error, so a failure may not be reported twice.
        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("\"maps/island/ground.png\"", error);
        Assert.Contains("Export the file again as a PNG image", error);
    }

    /// <summary>The PNG with a chunk of no data inserted after its header chunk, its checksum right.</summary>
    private static byte[] WithEmptyChunk(byte[] png, string type)
    {
        // The signature takes 8 bytes. The header chunk adds 12 for its length, type and checksum
        // and 13 for its data, so the next chunk starts at byte 33.
        const int afterHeader = 8 + 12 + 13;
        byte[] name = System.Text.Encoding.ASCII.GetBytes(type);
        // A chunk is a 4-byte length, here 0, then its type, data and checksum. The checksum
        // covers type and data, so with no data it is taken over the name alone. Reverse turns the
        // little-endian bytes into the big-endian order that PNG uses.
        byte[] chunk = [0, 0, 0, 0, .. name, .. BitConverter.GetBytes(System.IO.Hashing.Crc32.HashToUInt32(name)).Reverse()];
        return [.. png[..afterHeader], .. chunk, .. png[afterHeader..]];
    }

    public static TheoryData<string, byte[], string> DamagedPng
    {
        get
        {
            byte[] valid = RedTopRowPng();
            byte[] changed = (byte[])valid.Clone();
            // The image data chunk starts at 33, and its length and type fill 33 to 40, so byte 45
            // lies inside its data. The exclusive or is certain to change the byte, which leaves
            // the stored checksum wrong.
            changed[45] ^= 0x55;
            // Byte 50 falls inside the image data. Dropping the last 12 bytes removes exactly the
            // empty end chunk, so that file stops at a clean chunk border. A capital first letter
            // in a chunk's type marks it as critical, which means a reader may not skip it.
            return new TheoryData<string, byte[], string>
            {
                { "cut inside its image data", valid[..50], "the file is cut short: chunk \"IDAT\" at byte 33 needs" },
                { "cut after a whole chunk", valid[..(valid.Length - 12)], "the file is cut short: it ends after" },
                { "a changed byte of image data", changed, "chunk \"IDAT\" at byte 33 is damaged: its checksum does not match its data" },
                { "an unknown critical chunk", WithEmptyChunk(valid, "ZZZZ"), "the file holds chunk \"ZZZZ\", which no PNG reader knows" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedPng))]
    public void A_damaged_PNG_says_in_words_what_is_wrong_with_it(string what, byte[] bytes, string reason)
    {
        var texture = new Texture2D(2, 3) { Name = "maps/island/ground.png" };
        using LogCapture log = Log.Capture();

        bool loaded = texture.LoadImage(bytes, out string? error);

        Assert.False(loaded, $"a PNG with {what} loaded");
        Assert.StartsWith(reason, error);
        // The reason opens the returned error but may stand anywhere in the log line, which can
        // carry more context around it.
        string line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(reason, line);
        Assert.False(line.Any(char.IsControl), $"the error for a PNG with {what} holds control characters: {line}");
    }

    [Fact]
    public void FromPng_refuses_bytes_that_are_not_a_PNG_naming_the_texture()
    {
        // FromPng throws where LoadImage returns false, so its caller never receives a texture for
        // unreadable bytes.
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.FromPng("GIF89a"u8.ToArray(), "sky"));

        Assert.Contains("\"sky\"", error.Message);
    }

    [Fact]
    public void Loading_an_image_takes_its_size_and_publishes_it_to_the_renderer()
    {
        var texture = new Texture2D(8, 8);
        int version = texture.Version;

        Assert.True(texture.LoadImage(RedTopRowPng()), "a valid PNG did not load");

        // The 64 pixels of the 8x8 texture are replaced by the 2 * 3 of the image.
        Assert.Equal(6, texture.Pixels.Length);
        Assert.True(texture.Version > version, "loading did not move the version");
    }
}
