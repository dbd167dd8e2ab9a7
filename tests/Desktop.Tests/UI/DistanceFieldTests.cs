using Garrison.Engine.Desktop.UI;
using Xunit;

namespace Garrison.Desktop.Tests.UI;

/// <summary>The distances the letters' outlines and edges are drawn from, computed without a window.</summary>
public sealed class DistanceFieldTests
{
    private const int Size = 8;
    private const int Pad = 7;

    /// <summary>An 8x8 image whose middle 4x4 is fully inked, so its edges lie on pixel boundaries 2 and 6.</summary>
    private static byte[] Square(byte edgeCoverage = 255)
    {
        var coverage = new byte[Size * Size];
        for (int y = 2; y < 6; y++)
        {
            for (int x = 2; x < 6; x++)
            {
                coverage[y * Size + x] = 255;
            }
        }

        if (edgeCoverage != 255)
        {
            // A column of partly covered pixels right of the square moves its right edge out by that much.
            for (int y = 2; y < 6; y++)
            {
                coverage[y * Size + 6] = edgeCoverage;
            }
        }

        return coverage;
    }

    private static (DistanceField Field, byte[] Texels, int Width) Field(byte[] coverage)
    {
        var field = new DistanceField(inside: 3f, outside: 6f);
        int width = Size + 2 * Pad;
        var texels = new byte[width * width];
        field.Write(coverage, Size, Size, Pad, texels, 0, width);
        return (field, texels, width);
    }

    public static TheoryData<int, int, float, string> SquarePoints => new()
    {
        // Pixel centres of the image (the field's texel is the pixel plus the pad); the ink is pixels 2 to 5 both ways,
        // and with hard edges a distance runs from centre to centre.
        { 3, 3, -2f, "inside, as far from the nearest paper pixel" },
        { 7, 3, 2f, "right of the square, as far from its nearest ink pixel" },
        { 3, -3, 5f, "below the image, in the pad, as far from the bottom row of ink" },
        { 8, 8, 4.2426f, "off a corner the distance runs straight to the corner, not along the rows and columns" },
        { 12, 3, 6f, "beyond the kept range the field stays at its outside limit" },
    };

    [Theory]
    [MemberData(nameof(SquarePoints))]
    public void The_field_of_a_square_reads_each_texels_straight_line_distance_to_the_ink(int x, int y, float expected, string where)
    {
        var (field, texels, width) = Field(Square());

        float distance = field.Decode(texels[(y + Pad) * width + x + Pad]);

        // A byte step of the encoding is 9/255 of a pixel.
        Assert.True(MathF.Abs(distance - expected) < 0.06f, $"{where}: expected {expected}, the field reads {distance}");
    }

    [Fact]
    public void A_half_covered_pixel_puts_the_edge_through_its_middle()
    {
        var (field, full, width) = Field(Square());
        var (_, half, _) = Field(Square(edgeCoverage: 128));

        // Two pixels right of the square: the half-covered column brings the ink half a pixel nearer.
        int at = (3 + Pad) * width + 8 + Pad;
        float moved = field.Decode(full[at]) - field.Decode(half[at]);

        Assert.True(MathF.Abs(moved - 1f) < 0.08f, $"a column of half-covered pixels should move the edge one pixel out (its far side), it moved it {moved}");
    }

    [Fact]
    public void An_image_without_ink_reads_as_far_outside_everywhere_and_the_encoding_round_trips()
    {
        var (field, texels, _) = Field(new byte[Size * Size]);

        Assert.All(texels, t => Assert.Equal(0, t));
        foreach (float d in new[] { -3f, -1.25f, 0f, 0.5f, 4f, 6f })
        {
            Assert.True(MathF.Abs(field.Decode(field.Encode(d)) - d) <= 9f / 255f, $"the distance {d} should survive its byte");
        }
    }
}
