/*
 * Checks the pixel storage of textures: wrapping of coordinates, conversion of colours, the
 * channels each format keeps, and the version that signals an upload. Numbered supplies a texture
 * whose pixels hold their own column and row, so a wrong read shows which pixel it came from.
 * Pixels are stored row by row from the bottom, so the index is y * width + x. Writes change the
 * stored pixels at once, while the version waits for Apply.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Engine.Tests.Rendering;

public class Texture2DTests
{
    // A 4x3 texture whose every pixel is unique: red = column, green = row.
    private static Texture2D Numbered()
    {
        var texture = new Texture2D(4, 3);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                texture.SetPixel32(x, y, new Color32((byte)x, (byte)y, 0, 255));
            }
        }

        return texture;
    }

    /// <summary>
    /// The remainder operator keeps the sign in C#: -5 % 4 is -1, while the wrapped column must be
    /// 3. The extreme row checks that wrapping does not overflow: int.MinValue is a multiple of 4,
    /// and int.MaxValue leaves 1 when divided by 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(4, 0, 0, 0)]
    [InlineData(9, 7, 1, 1)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(0, -1, 0, 2)]
    [InlineData(-5, -4, 3, 2)]
    [InlineData(-8, -3, 0, 0)]
    [InlineData(int.MinValue, int.MaxValue, 0, 1)]
    public void Reads_outside_the_image_wrap_to_the_pixel_at_the_coordinate_modulo_the_side(
        int x, int y, int expectedX, int expectedY)
    {
        Texture2D texture = Numbered();

        Color32 read = texture.GetPixel32(x, y);

        Assert.True(read == new Color32((byte)expectedX, (byte)expectedY, 0, 255),
            $"({x}, {y}) should read pixel ({expectedX}, {expectedY}) but read column {read.R}, row {read.G}");
        // The float read must wrap in the same way as the byte read.
        Assert.Equal(read.ToColor(), texture.GetPixel(x, y));
    }

    [Theory]
    [InlineData(-1, 3, 3, 0)]
    [InlineData(5, -2, 1, 1)]
    [InlineData(-4, -6, 0, 0)]
    public void Writes_outside_the_image_wrap_the_same_way_and_touch_only_one_pixel(
        int x, int y, int expectedX, int expectedY)
    {
        Texture2D texture = Numbered();
        var marker = new Color32(200, 100, 50, 25);

        texture.SetPixel32(x, y, marker);
        // Adding one full width and height names the same pixel again: (-1, 3) and (3, 6) both
        // wrap to (3, 0). This second write goes through float colours and must give the marker's
        // bytes back exactly.
        texture.SetPixel(x + 4, y + 3, marker.ToColor());

        Color32[] after = texture.GetPixels32();
        // The whole image is compared, so a write that also touched a neighbouring pixel is found.
        for (int py = 0; py < 3; py++)
        {
            for (int px = 0; px < 4; px++)
            {
                bool isTarget = px == expectedX && py == expectedY;
                Color32 expected = isTarget ? marker : new Color32((byte)px, (byte)py, 0, 255);
                Assert.True(after[py * 4 + px] == expected,
                    $"after writing ({x}, {y}) pixel ({px}, {py}) is {after[py * 4 + px]}, expected {expected}");
            }
        }
    }

    /// <summary>
    /// 0.5 * 255 is 127.5 and must be stored as 128, where cutting off the fraction would give 127.
    /// Values outside 0 to 1 are clamped rather than wrapped around the byte.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(1f, 255)]
    [InlineData(0f, 0)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    public void Float_colours_are_stored_as_the_nearest_byte_clamped_to_the_channel_range(float channel, byte stored)
    {
        var texture = new Texture2D(1, 1);

        texture.SetPixel(0, 0, new Color(channel, channel, channel, channel));

        Assert.Equal(new Color32(stored, stored, stored, stored), texture.GetPixel32(0, 0));
    }

    /// <summary>
    /// Channels that a format lacks read as 255: RGB24 turns the written alpha 40 into 255, and
    /// Alpha8 keeps 40 but reads as white.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, 10, 20, 30, 40)]
    [InlineData(TextureFormat.RGB24, 10, 20, 30, 255)]
    [InlineData(TextureFormat.Alpha8, 255, 255, 255, 40)]
    public void A_texture_keeps_only_the_channels_of_its_format(TextureFormat format, byte r, byte g, byte b, byte a)
    {
        var texture = new Texture2D(2, 1, format);
        var written = new Color32(10, 20, 30, 40);

        texture.SetPixel32(0, 0, written);
        texture.SetPixels32([written, written]);

        Assert.Equal(new Color32(r, g, b, a), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(r, g, b, a), texture.GetPixel32(1, 0));
    }

    [Fact]
    public void A_new_texture_is_transparent_black_and_reports_its_size_and_format()
    {
        var texture = new Texture2D(3, 5, TextureFormat.RGB24);

        Assert.Equal((3, 5, TextureFormat.RGB24), (texture.Width, texture.Height, texture.Format));
        Assert.Equal(15, texture.Pixels.Length);
        // A new texture reads as all zeros even in RGB24, where a written pixel would come back
        // with alpha 255.
        Assert.All(texture.GetPixels32(), p => Assert.Equal(default, p));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 1)]
    public void A_texture_without_pixels_cannot_be_made(int width, int height)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
        // The message must name the size that was asked for, for example 0x4.
        Assert.Contains($"{width}x{height}", error.Message);
    }

    [Fact]
    public void GetPixels32_hands_out_a_copy_so_changing_it_leaves_the_texture_alone()
    {
        Texture2D texture = Numbered();

        Color32[] copy = texture.GetPixels32();
        copy[0] = new Color32(99, 99, 99, 99);

        // Pixel (0, 0) of the numbered texture is (0, 0, 0, 255), so 99 would show up here if the
        // array were shared.
        Assert.Equal(new Color32(0, 0, 0, 255), texture.GetPixel32(0, 0));
    }

    [Fact]
    public void SetPixels32_fills_rows_from_the_bottom_and_refuses_an_array_of_the_wrong_length()
    {
        var texture = new Texture2D(2, 2) { Name = "mask" };
        // Red holds the array index plus one. With a width of 2, pixel (1, 0) is index 1 and reads
        // 2, and pixel (0, 1) is index 2 and reads 3.
        Color32[] colors = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)];

        texture.SetPixels32(colors);

        Assert.Equal((byte)2, texture.GetPixel32(1, 0).R);
        Assert.Equal((byte)3, texture.GetPixel32(0, 1).R);
        var error = Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[3]));
        Assert.Contains("\"mask\" is 2x2 and needs 4 pixels; 3 were given", error.Message);
    }

    [Fact]
    public void Only_Apply_moves_the_version_that_tells_the_renderer_to_upload()
    {
        var texture = new Texture2D(2, 2);
        int before = texture.Version;

        texture.SetPixel(0, 0, Color.White);
        texture.SetPixels32(new Color32[4]);
        // Both kinds of write leave the version alone, so many edits can be gathered into one
        // upload.
        Assert.Equal(before, texture.Version);

        texture.Apply();
        // Nothing changed between the two calls, yet each one counts: Apply does not check whether
        // pixels differ.
        texture.Apply();
        Assert.Equal(before + 2, texture.Version);
    }

    [Fact]
    public void The_upload_bytes_are_red_green_blue_alpha_with_the_bottom_row_first()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
        texture.SetPixel32(1, 1, new Color32(5, 6, 7, 8));

        byte[] bytes = texture.PixelBytes.ToArray();

        // Four pixels of 4 bytes each. Pixel (1, 1) is index 3, so its bytes start at 12.
        Assert.Equal(16, bytes.Length);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, bytes[..4]);
        Assert.Equal(new byte[] { 5, 6, 7, 8 }, bytes[12..]);
    }
}
