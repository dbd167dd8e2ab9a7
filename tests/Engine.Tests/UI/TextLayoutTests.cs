/*
 * Checks how UiTextLayout breaks a text into lines, sizes and places them, and scales and fades
 * its outline and shadow. The tests call it directly with a Label or a plain string, a rectangle
 * or a point, and a font whose letters are all half an em wide, so that each expected number can
 * be worked out by hand. The lines go into a UiBuffer, and the run that comes back tells which of
 * them belong to the text. LayOut wraps this for labels that should show; the tests of hidden
 * labels and of world texts make the call themselves.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly IFontMetrics Font = new HalfEmFont();

    /// <summary>
    /// With a line spacing of 1.1, lines at the default size of 40 step down by 44.
    /// </summary>
    private static Label Label(string text, float fontSize = 40f, TextAnchor alignment = TextAnchor.UpperLeft, bool autoShrink = true) =>
        new() { Text = text, FontSize = fontSize, Alignment = alignment, AutoShrink = autoShrink, LineSpacing = 1.1f };

    private static (UiTextRun run, UiTextLine[] lines) LayOut(Label label, Rect rect, float scale = 1f, Color? color = null)
    {
        var lines = new UiBuffer<UiTextLine>();
        Assert.True(UiTextLayout.Label(label, rect, scale, color ?? Color.White, Font, lines, out var run), "the label should show");
        // The run's FirstLine and LineCount pick its own lines out of the buffer, which is local
        // to this call, so the caller gets them as an array.
        return (run, lines.AsSpan().Slice(run.FirstLine, run.LineCount).ToArray());
    }

    /// <summary>
    /// Start is a line's first character and End the one after its last, and the newline belongs to
    /// neither line. In "AB\nCDE" the newline is character 2, so the second line starts at 3. A
    /// newline at the end still opens an empty line, (3, 3).
    /// </summary>
    public static TheoryData<string, (int Start, int End)[]> Breaks => new()
    {
        { "AB", new[] { (0, 2) } },
        { "AB\nCDE", new[] { (0, 2), (3, 6) } },
        { "AB\n", new[] { (0, 2), (3, 3) } },
        { "\n\nA", new[] { (0, 0), (1, 1), (2, 3) } },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_text_breaks_at_each_newline_and_its_lines_step_down_by_the_line_spacing(string text, (int Start, int End)[] expected)
    {
        // The longest line here is 3 letters, or 60 wide, so a width of 1000 never makes the label
        // shrink and the size stays 40.
        var (run, lines) = LayOut(Label(text), new Rect(0f, 0f, 1000f, 500f));

        Assert.Equal(expected, lines.Select(l => (l.Start, l.End)).ToArray());
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.True(MathF.Abs(lines[i].TopLeft.Y - (500f - i * 44f)) < 1e-3f, $"line {i} of \"{text}\" stands at {lines[i].TopLeft.Y}, not {500f - i * 44f}");
            Assert.Equal((lines[i].End - lines[i].Start) * 20f, lines[i].Width);
        }

        Assert.Equal(40f, run.Size);
    }

    // The rectangle runs from (100, 200) to (500, 500); "AB" is 40 wide, "ABCD" 80, and the two lines 40 + 44 high.
    public static TheoryData<TextAnchor, float, float, float> Alignments => new()
    {
        { TextAnchor.UpperLeft, 500f, 100f, 100f },
        { TextAnchor.UpperCenter, 500f, 280f, 260f },
        { TextAnchor.UpperRight, 500f, 460f, 420f },
        { TextAnchor.MiddleLeft, 392f, 100f, 100f },
        { TextAnchor.MiddleCenter, 392f, 280f, 260f },
        { TextAnchor.MiddleRight, 392f, 460f, 420f },
        { TextAnchor.LowerLeft, 284f, 100f, 100f },
        { TextAnchor.LowerCenter, 284f, 280f, 260f },
        { TextAnchor.LowerRight, 284f, 460f, 420f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void The_block_of_lines_sits_in_the_rectangle_by_the_alignment_and_each_line_by_its_own_width(TextAnchor alignment, float top, float firstX, float secondX)
    {
        // The block is 40 + 44 = 84 high. In the middle its top is half of that above the centre,
        // 350 + 42 = 392; at the bottom it is 200 + 84 = 284. Centred on x 300, "AB" starts at 280
        // and "ABCD" at 260, and to the right they start at 460 and 420.
        var (_, lines) = LayOut(Label("AB\nABCD", alignment: alignment), new Rect(100f, 200f, 400f, 300f));

        Assert.True(MathF.Abs(lines[0].TopLeft.Y - top) < 1e-3f, $"{alignment}: the block's top is {lines[0].TopLeft.Y}, not {top}");
        Assert.True(MathF.Abs(lines[1].TopLeft.Y - (top - 44f)) < 1e-3f, $"{alignment}: the second line is {lines[1].TopLeft.Y}, not {top - 44f}");
        Assert.True(MathF.Abs(lines[0].TopLeft.X - firstX) < 1e-3f, $"{alignment}: the first line starts at {lines[0].TopLeft.X}, not {firstX}");
        Assert.True(MathF.Abs(lines[1].TopLeft.X - secondX) < 1e-3f, $"{alignment}: the second line starts at {lines[1].TopLeft.X}, not {secondX}");
    }

    /// <summary>
    /// Ten letters are 200 wide at size 40, so a width of 100 halves the size to 20, and one of 50
    /// brings it to 10. In the last row the middle line sets the size for all three. With 300 to
    /// spare the size stays 40.
    /// </summary>
    public static TheoryData<string, bool, float, float> Shrinks => new()
    {
        // text, may shrink, rectangle width -> line height
        { "ABCDEFGHIJ", true, 100f, 20f },
        { "ABCDEFGHIJ", true, 300f, 40f },
        { "ABCDEFGHIJ", false, 100f, 40f },
        { "AB\nABCDEFGHIJ\nABC", true, 50f, 10f },
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void A_label_that_may_shrink_takes_the_size_at_which_its_widest_line_fits_and_never_grows(string text, bool autoShrink, float width, float size)
    {
        var (run, lines) = LayOut(Label(text, autoShrink: autoShrink), new Rect(0f, 0f, width, 400f));

        Assert.True(MathF.Abs(run.Size - size) < 1e-3f, $"\"{text}\" in {width} wide should be {size} high, it is {run.Size}");
        float widest = lines.Max(l => l.Width);
        // The widest line has ten letters in each row, and ten half ems are five times the size.
        Assert.True(MathF.Abs(widest - (size * 5f)) < 1e-3f, $"the widest line should be measured at the final size: {widest}");
        // In the three-line row the step is 10 x 1.1 = 11, so the last line stands at 400 - 22 =
        // 378. With one line both conditions look at the same line.
        Assert.True(MathF.Abs(lines[0].TopLeft.Y - 400f) < 1e-3f && MathF.Abs(lines[^1].TopLeft.Y - (400f - (lines.Length - 1) * size * 1.1f)) < 1e-3f,
            "the lines should step down by the shrunk size");
    }

    [Fact]
    public void Sizes_outline_and_shadow_follow_the_canvas_scale_and_the_effects_fade_with_the_text()
    {
        var label = Label("A", fontSize: 48f);
        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        label.ShadowOffset = new Vector2(6f, -6f);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);

        // The scale halves the lengths: 48 to 24, 4 to 2, and 6 to 3. The alpha of the text's
        // colour multiplies those of the effects, 0.6 x 0.5 = 0.3 and 0.5 x 0.5 = 0.25, so outline
        // and shadow fade along with the letters.
        var (run, _) = LayOut(label, new Rect(0f, 0f, 200f, 100f), scale: 0.5f, color: new Color(1f, 1f, 1f, 0.5f));

        Assert.Equal(24f, run.Size);
        Assert.Equal(2f, run.OutlineWidth);
        Assert.Equal(new Vector2(3f, -3f), run.ShadowOffset);
        Assert.Equal(new Color(0f, 0f, 0f, 0.3f).ToColor32(), run.OutlineColor);
        Assert.Equal(new Color(0f, 0f, 0f, 0.25f).ToColor32(), run.ShadowColor);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f).ToColor32(), run.Color);
    }

    /// <summary>
    /// The test lays these out at scale 0.5, so a font size of 1.5 comes to 0.75 pixels, under the
    /// limit of one.
    /// </summary>
    public static TheoryData<string, string, float, float> Invisible => new()
    {
        { "no text", "", 40f, 1f },
        { "a transparent colour", "A", 40f, 0f },
        { "letters under a pixel high", "A", 1.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Invisible))]
    public void A_label_that_would_show_nothing_takes_no_lines(string why, string text, float fontSize, float alpha)
    {
        var lines = new UiBuffer<UiTextLine>();

        bool shown = UiTextLayout.Label(Label(text, fontSize), new Rect(0f, 0f, 100f, 100f), 0.5f, new Color(1f, 1f, 1f, alpha), Font, lines, out _);

        Assert.False(shown, $"a label with {why} should not show");
        // A refused label must also leave the buffer as it was, or lines that belong to no run
        // would stay in it.
        Assert.True(lines.Count == 0, $"a label with {why} laid out {lines.Count} lines");
    }

    /// <summary>
    /// The outline is 0.06 of the size: 30 gives 1.8, while 10 would give 0.6 and is raised to one
    /// pixel.
    /// </summary>
    [Theory]
    [InlineData(30f, 1.8f)]
    [InlineData(10f, 1f)]
    public void A_world_text_is_one_line_centred_on_its_point_with_an_outline_of_at_least_a_pixel(float size, float outline)
    {
        var lines = new UiBuffer<UiTextLine>();

        Assert.True(UiTextLayout.Centred("123", new Vector2(200f, 100f), size, new Color(1f, 0f, 0f, 0.5f), Font, lines, out var run));

        var line = lines[0];
        // Three letters are 1.5 times the size wide, so the line starts 0.75 of the size left of
        // the point and half the size above it. At size 30 that is (177.5, 115).
        Assert.Equal(new Vector2(200f - size * 0.75f, 100f + size * 0.5f), line.TopLeft);
        Assert.Equal((0, 3), (line.Start, line.End));
        Assert.True(MathF.Abs(run.OutlineWidth - outline) < 1e-5f, $"a {size} px text should have a {outline} px outline, it has {run.OutlineWidth}");
        // The outline is black whatever the text's colour, with 0.55 of its alpha: 0.5 x 0.55 =
        // 0.275.
        Assert.Equal(new Color(0f, 0f, 0f, 0.275f).ToColor32(), run.OutlineColor);
        Assert.False(UiTextLayout.Centred("123", Vector2.Zero, 0.5f, Color.White, Font, lines, out _), "a text under a pixel high should not show");
    }
}
