/*
 * Builds a glyph atlas from six hand-made glyph images, one of them empty, and checks its packing
 * and its text measuring. Both tests build the atlas from the same list, so the advances they
 * expect are the ones given there. One test walks the cells and reads the atlas's pixels back; the
 * other compares text widths with sums of advances.
 */
using Garrison.Engine.Desktop.UI;
using Xunit;

namespace Garrison.Desktop.Tests.UI;

/// <summary>How glyphs are packed into the interface's atlas and measured, without a window.</summary>
public sealed class GlyphAtlasTests
{
    private const int BaseSize = 32;

    /// <summary>A glyph whose image is a solid block of ink; a zero-sized one has none, as a space.</summary>
    private static GlyphBitmap Block(char c, int width, int height, float advance)
    {
        // A 0 by 0 glyph gets an empty array, so the fill does nothing and its advance is what
        // counts.
        var coverage = new byte[width * height];
        Array.Fill(coverage, (byte)255);
        return new GlyphBitmap(c, 1, 2, advance, width, height, coverage);
    }

    private static GlyphAtlas Atlas() => GlyphAtlas.Build(
        new[]
        {
            Block(' ', 0, 0, 9f),
            Block('A', 20, 24, 21f),
            Block('i', 6, 25, 8f),
            Block('?', 14, 24, 15f),
            Block('W', 30, 24, 31f),
            Block('.', 6, 6, 7f),
        },
        BaseSize);

    [Fact]
    public void Each_glyph_has_a_cell_of_its_own_inside_the_atlas_with_a_border_of_far_field_that_keeps_neighbours_apart()
    {
        var atlas = Atlas();
        var cells = new List<(char C, int X0, int Y0, int X1, int Y1)>();
        foreach (char c in "Ai?W.")
        {
            var g = atlas[c];
            Assert.True(g.Width > 0 && g.Height > 0, $"'{c}' has ink, so it needs a cell");
            // The glyph's position and size leave the pad out, so the cell grows by it on all four
            // sides. The far ends are exclusive.
            var cell = (c, g.X - atlas.Pad, g.Y - atlas.Pad, g.X + g.Width + atlas.Pad, g.Y + g.Height + atlas.Pad);
            Assert.True(cell.Item2 >= 0 && cell.Item3 >= 0 && cell.Item4 <= atlas.Width && cell.Item5 <= atlas.Height,
                $"the cell of '{c}' ({cell}) leaves the {atlas.Width}x{atlas.Height} atlas");
            // Cells may touch, as their far ends are exclusive. Comparing with the earlier cells
            // covers each pair once.
            foreach (var other in cells)
            {
                bool apart = cell.Item4 <= other.X0 || other.X1 <= cell.Item2 || cell.Item5 <= other.Y0 || other.Y1 <= cell.Item3;
                Assert.True(apart, $"the cells of '{c}' and '{other.C}' overlap");
            }

            cells.Add(cell);
            for (int y = cell.Item3; y < cell.Item5; y++)
            {
                for (int x = cell.Item2; x < cell.Item4; x++)
                {
                    bool border = y == cell.Item3 || y == cell.Item5 - 1 || x == cell.Item2 || x == cell.Item4 - 1;
                    Assert.True(!border || atlas.Pixels[y * atlas.Width + x] == 0,
                        $"the border of the cell of '{c}' should read far outside at ({x}, {y}), so sampling at its edge never reaches ink");
                }
            }
        }

        Assert.Equal(0, atlas[' '].Width);
        // The first and last pixels of the InkBlock-sized square in the atlas's corner are full
        // ink.
        Assert.Equal(255, atlas.Pixels[0]);
        Assert.Equal(255, atlas.Pixels[(GlyphAtlas.InkBlock - 1) * atlas.Width + GlyphAtlas.InkBlock - 1]);
    }

    [Fact]
    public void Texts_measure_the_advances_of_their_glyphs_scaled_to_the_size_and_unknown_characters_stand_as_the_question_mark()
    {
        var atlas = Atlas();

        Assert.Equal((21f + 9f + 8f) * 2f, atlas.Measure("A i", 0, 3, BaseSize * 2f), 3);
        // Measuring runs from index 1 up to, not including, 3: the x is skipped and (8 + 7) at
        // half size gives 7.5.
        Assert.Equal((8f + 7f) * 0.5f, atlas.Measure("xi.", 1, 3, BaseSize * 0.5f), 3);
        Assert.Equal(15f, atlas.Measure("\u00e9", 0, 1, BaseSize), 3);
        Assert.Equal(atlas['?'], atlas['Z']);
    }
}
