/*
 * Checks a holder that keeps a texture as PNG bytes and turns them into a Texture2D when it is
 * first read. Reading Texture decodes and then remembers the result, with DecodeCount showing how
 * often that work was done. Writing Texture goes the other way, encoding the pixels into
 * TextureBytes and keeping the given object for later reads. Undecodable bytes lead to a logged
 * error and a transparent substitute, while a holder without bytes gives null.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Core.Utils;
using StbImageWriteSharp;
using Xunit;

namespace Garrison.Game.Tests.Core.Utils;

public class SerializedTextureDataTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);

    /// <summary>A 3x2 RGB PNG (no alpha channel) whose top file row is red and bottom row green.</summary>
    private static byte[] RedOverGreenPng()
    {
        // Three bytes per pixel and three pixels per row: the first nine bytes are the red row,
        // the next nine the green one.
        byte[] data = [255, 0, 0, 255, 0, 0, 255, 0, 0, 0, 255, 0, 0, 255, 0, 0, 255, 0];
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, 3, 2, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    private static Texture2D Painted(int width, int height, Color32 color)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(Enumerable.Repeat(color, width * height).ToArray());
        return texture;
    }

    [Fact]
    public void A_holder_made_from_a_PNG_file_takes_its_size_and_decodes_it_to_RGBA32_on_first_read()
    {
        var data = new SerializedTextureData(RedOverGreenPng(), "maps/island/ground.png");

        Assert.Equal((3, 2), data.size);
        // The size is known before any decoding, so constructing a holder must not trigger the
        // decode.
        Assert.Equal(0, data.DecodeCount);

        Texture2D texture = data.Texture!;

        Assert.Equal((3, 2, TextureFormat.RGBA32), (texture.Width, texture.Height, texture.Format));
        // Texture rows count from the bottom, so the top row of the file is y = 1 here and the
        // bottom row is y = 0.
        Assert.Equal(Red, texture.GetPixel32(2, 1));
        Assert.Equal(Green, texture.GetPixel32(0, 0));
        Assert.Equal(FilterMode.Point, texture.FilterMode);
        Assert.Equal("maps/island/ground.png", texture.Name);
    }

    [Fact]
    public void Reading_twice_decodes_once_and_hands_out_the_same_texture()
    {
        // The filter mode is set before the first read, and the decoded texture must take it over
        // instead of the default Point.
        var data = new SerializedTextureData(RedOverGreenPng()) { filterMode = FilterMode.Bilinear };

        Texture2D first = data.Texture!;
        Texture2D second = data.Texture!;

        Assert.Same(first, second);
        Assert.Equal(1, data.DecodeCount);
        Assert.Equal(FilterMode.Bilinear, first.FilterMode);
    }

    [Fact]
    public void Writing_then_reading_returns_the_written_texture_without_decoding()
    {
        var data = new SerializedTextureData(RedOverGreenPng());
        Texture2D written = Painted(4, 4, Green);

        data.Texture = written;

        Assert.Same(written, data.Texture);
        Assert.Equal(0, data.DecodeCount);
        // The written texture is changed as well: it receives the holder's filter mode.
        Assert.Equal(FilterMode.Point, written.FilterMode);
    }

    [Fact]
    public void Writing_re_encodes_the_bytes_from_the_pixels_and_keeps_size_and_format()
    {
        var data = new SerializedTextureData(RedOverGreenPng()) { format = TextureFormat.RGB24 };
        Texture2D written = Painted(4, 4, Green);
        written.SetPixel32(0, 3, Red);

        data.Texture = written;
        // This pixel changes after the assignment, so it must be missing from the bytes, which
        // were encoded during the write.
        written.SetPixel32(1, 1, Red);

        // A second holder is needed to see the bytes, since the first one would return the written
        // object itself.
        Texture2D reread = new SerializedTextureData(data.TextureBytes!).Texture!;
        Assert.Equal((4, 4), (reread.Width, reread.Height));
        Assert.Equal(Red, reread.GetPixel32(0, 3));
        Assert.True(reread.GetPixel32(1, 1) == Green, "a change made after the write reached the bytes");
        // The size still describes the 3x2 file although the bytes now hold a 4x4 image, so the
        // two may differ after a write.
        Assert.Equal((3, 2), data.size);
        Assert.Equal(TextureFormat.RGB24, data.format);
    }

    [Fact]
    public void Bytes_that_are_not_a_PNG_decode_once_to_a_transparent_texture_of_the_size_and_format()
    {
        // With no readable header, size and format have to be given by hand; they decide the shape
        // of the substitute.
        var data = new SerializedTextureData("not a png"u8.ToArray(), "maps/island/water.png")
        {
            size = (5, 4),
            format = TextureFormat.Alpha8,
        };
        using LogCapture log = Log.Capture();

        Texture2D texture = data.Texture!;
        // The failed decode is remembered too, so the second read neither tries again nor logs a
        // second error.
        Assert.Same(texture, data.Texture);

        Assert.Equal((5, 4, TextureFormat.Alpha8), (texture.Width, texture.Height, texture.Format));
        Assert.All(texture.GetPixels32(), p => Assert.Equal(0, p.A));
        Assert.Equal(1, data.DecodeCount);
        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("\"maps/island/water.png\"", error);
    }

    [Fact]
    public void Bytes_that_are_not_a_PNG_and_give_no_size_still_decode_to_one_transparent_pixel()
    {
        var data = new SerializedTextureData([1, 2, 3]);
        using LogCapture log = Log.Capture();

        Texture2D texture = data.Texture!;

        // The substitute is raised to 1x1 while the stored size stays (0, 0).
        Assert.Equal((0, 0), data.size);
        Assert.Equal((1, 1), (texture.Width, texture.Height));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_empty_holder_gives_no_texture_and_logs_nothing()
    {
        var data = new SerializedTextureData();
        using LogCapture log = Log.Capture();

        // Having no bytes is a valid empty state, distinct from bytes that fail to decode, and so
        // causes no error.
        Assert.Null(data.Texture);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Writing_no_texture_is_refused()
    {
        var data = new SerializedTextureData();

        Assert.Throws<ArgumentNullException>(() => data.Texture = null!);
    }
}
