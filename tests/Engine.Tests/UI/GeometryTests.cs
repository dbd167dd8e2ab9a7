/*
 * Checks the shapes that the UI geometry code writes into a buffer for sliced, filled, radial and
 * plain images. Each test draws into a new buffer, then compares corner positions and texture
 * coordinates with values worked out by hand. Quads are read through their opposite corners B and
 * D, and radial fills as triangles that share the centre as corner A. Span and Distinct turn the
 * raw corners into rectangles and cut lines that are easy to compare.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

public sealed class GeometryTests
{
    private static readonly Color32 White = Color.White.ToColor32();

    /// <summary>A quad's corners as the rectangle and texture area they span.</summary>
    private static (Rect place, Rect uv) Span(in UiShape quad)
    {
        Assert.False(quad.IsTriangle, "an axis-aligned share should be a quad");
        // B must be the lowest corner and D the highest, in position and in texture alike.
        return (Rect.FromMinMax(quad.B.Position, quad.D.Position), Rect.FromMinMax(quad.B.Uv, quad.D.Uv));
    }

    /// <summary>
    /// Merges only values that are exactly equal, so neighbouring slices must share the very same
    /// edge; a tiny gap would show up as an extra cut line.
    /// </summary>
    private static float[] Distinct(IEnumerable<float> values) => values.Distinct().OrderBy(v => v).ToArray();

    [Fact]
    public void Nine_slices_keep_the_corners_at_their_border_size_and_stretch_the_edges_and_middle()
    {
        var shapes = new UiBuffer<UiShape>();

        // A 16 px sprite with a 4 px border, drawn 2 screen pixels per sprite pixel.
        UiGeometry.Sliced(new Rect(0f, 0f, 100f, 50f), new Vector4(4f), 2f, 16, 16, White, shapes);

        var quads = shapes.AsSpan().ToArray();
        Assert.Equal(9, quads.Length);
        // A 4 px border at scale 2 is 8 wide on screen, so the columns are cut at 8 and 100 - 8 =
        // 92, and the rows below at 8 and 50 - 8 = 42.
        Assert.Equal(new[] { 0f, 8f, 92f, 100f }, Distinct(quads.SelectMany(q => new[] { q.B.Position.X, q.D.Position.X })));
        Assert.Equal(new[] { 0f, 8f, 42f, 50f }, Distinct(quads.SelectMany(q => new[] { q.B.Position.Y, q.D.Position.Y })));
        // Texture cuts depend on the sprite alone, not on the scale: 4 / 16 = 0.25 from each side.
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, Distinct(quads.SelectMany(q => new[] { q.B.Uv.X, q.D.Uv.X })));
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, Distinct(quads.SelectMany(q => new[] { q.B.Uv.Y, q.D.Uv.Y })));
    }

    [Fact]
    public void Borders_wider_than_the_rectangle_shrink_together_and_a_middle_squeezed_to_nothing_is_left_out()
    {
        var shapes = new UiBuffer<UiShape>();

        // 8 + 8 px of border across a 10 px wide rectangle: both shrink to 5, in both directions alike.
        UiGeometry.Sliced(new Rect(0f, 0f, 10f, 40f), new Vector4(4f), 2f, 16, 16, White, shapes);

        var quads = shapes.AsSpan().ToArray();
        // With the middle column gone, two columns times three rows remain.
        Assert.True(quads.Length == 6, $"the empty middle column should be dropped, {quads.Length} quads were made");
        Assert.Equal(new[] { 0f, 5f, 10f }, Distinct(quads.SelectMany(q => new[] { q.B.Position.X, q.D.Position.X })));
        // The width forces a factor of 10 / 16, which turns 8 into 5. The height would have room
        // for the full 8, but takes the same factor, so corners keep their shape: 40 - 5 = 35.
        Assert.Equal(new[] { 0f, 5f, 35f, 40f }, Distinct(quads.SelectMany(q => new[] { q.B.Position.Y, q.D.Position.Y })));
    }

    /// <summary>
    /// Origin 0 fills from the low edge and origin 1 from the high one: 0.3 of 100 is 30, which
    /// then starts at 70, and 0.3 of 50 is 15, which starts at 35. The texture area takes the same
    /// share, so the picture is cut off, not squeezed.
    /// </summary>
    public static TheoryData<FillMethod, int, Rect, Rect> AxisFills => new()
    {
        // A 100 x 50 rectangle filled to 0.3.
        { FillMethod.Horizontal, 0, new Rect(0f, 0f, 30f, 50f), new Rect(0f, 0f, 0.3f, 1f) },
        { FillMethod.Horizontal, 1, new Rect(70f, 0f, 30f, 50f), new Rect(0.7f, 0f, 0.3f, 1f) },
        { FillMethod.Vertical, 0, new Rect(0f, 0f, 100f, 15f), new Rect(0f, 0f, 1f, 0.3f) },
        { FillMethod.Vertical, 1, new Rect(0f, 35f, 100f, 15f), new Rect(0f, 0.7f, 1f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(AxisFills))]
    public void A_fill_along_an_axis_shows_its_share_from_its_origin_edge_with_the_matching_part_of_the_picture(FillMethod method, int origin, Rect place, Rect uv)
    {
        var shapes = new UiBuffer<UiShape>();

        UiGeometry.Filled(new Rect(0f, 0f, 100f, 50f), method, origin, clockwise: true, 0.3f, White, shapes);

        Assert.Equal(1, shapes.Count);
        var (p, t) = Span(shapes[0]);
        Assert.True(Near(p, place) && Near(t, uv), $"{method} from {origin} covers {p} showing {t}, not {place} showing {uv}");
        // Emptied first, so that the count below speaks for the second call alone.
        shapes.Clear();
        UiGeometry.Filled(new Rect(0f, 0f, 100f, 50f), method, origin, clockwise: true, 0f, White, shapes);
        Assert.True(shapes.Count == 0, "an empty fill should draw nothing");
    }

    /// <summary>
    /// Y grows upwards, so a clockwise sweep from the bottom goes to the left edge, (0, 50), and a
    /// counter-clockwise one to the right.
    /// </summary>
    public static TheoryData<int, bool, Vector2, Vector2> RadialFills => new()
    {
        // A quarter of a 100 px square swept from its origin edge: bottom 0, right 1, top 2, left 3.
        { 0, true, new(50f, 0f), new(0f, 50f) },
        { 0, false, new(50f, 0f), new(100f, 50f) },
        { 1, true, new(100f, 50f), new(50f, 0f) },
        { 2, true, new(50f, 100f), new(100f, 50f) },
        { 3, true, new(0f, 50f), new(50f, 100f) },
        { 3, false, new(0f, 50f), new(50f, 0f) },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void A_radial_fill_sweeps_a_fan_from_its_origin_edge_in_its_direction(int origin, bool clockwise, Vector2 from, Vector2 to)
    {
        var shapes = new UiBuffer<UiShape>();
        var square = new Rect(0f, 0f, 100f, 100f);

        UiGeometry.Filled(square, FillMethod.Radial360, origin, clockwise, 0.25f, White, shapes);

        var fan = shapes.AsSpan().ToArray();
        Assert.True(fan.Length == 24, $"a quarter turn should take 24 of the 96 steps, it took {fan.Length}");
        Assert.True(Near(fan[0].B.Position, from), $"origin {origin} starts at {fan[0].B.Position}, not {from}");
        Assert.True(Near(fan[^1].C.Position, to), $"origin {origin} {(clockwise ? "clockwise" : "counter-clockwise")} ends at {fan[^1].C.Position}, not {to}");
        // Walks the fan to show that it has no gaps: each triangle starts at the centre and at
        // exactly the point where the last one ended. The square is 100 px wide, so dividing a
        // position by 100 gives the texture coordinate it should show.
        for (int i = 0; i < fan.Length; i++)
        {
            var t = fan[i];
            Assert.True(t.IsTriangle && t.A.Position == new Vector2(50f, 50f) && t.A.Uv == new Vector2(0.5f, 0.5f), $"triangle {i} should start at the centre");
            Assert.True(i == 0 || t.B.Position == fan[i - 1].C.Position, $"triangle {i} should go on where the one before ended");
            Assert.True(Near(t.C.Uv, t.C.Position / 100f), $"triangle {i} shows {t.C.Uv} of the picture at {t.C.Position}");
        }
    }

    /// <summary>
    /// The number of steps is rounded up: 0.001 × 96 = 0.096 still makes one triangle, and 0.5 × 96
    /// makes 48.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 1)]
    [InlineData(0.5f, 48)]
    [InlineData(1f, 96)]
    public void A_radial_fill_takes_a_step_for_each_ninety_sixth_of_a_turn_it_begins_and_a_full_one_closes(float fill, int triangles)
    {
        var shapes = new UiBuffer<UiShape>();

        UiGeometry.Radial(new Rect(0f, 0f, 80f, 40f), 0, clockwise: true, fill, White, shapes);

        Assert.Equal(triangles, shapes.Count);
        if (fill == 1f)
        {
            Assert.True(Near(shapes[^1].C.Position, shapes[0].B.Position), "a full turn should end where it began");
        }
    }

    [Fact]
    public void An_image_that_keeps_its_aspect_is_drawn_at_its_sprite_shape_centred_in_its_rectangle()
    {
        var shapes = new UiBuffer<UiShape>();
        var image = new Image { Sprite = new Texture2D(32, 8), PreserveAspect = true };

        UiGeometry.Image(image, new Rect(0f, 0f, 100f, 100f), 1f, Color.White, shapes);

        // The sprite is four times as wide as high, so a width of 100 gives a height of 25, and
        // (100 - 25) / 2 = 37.5 is left below and above.
        Assert.Equal(new Rect(0f, 37.5f, 100f, 25f), Span(shapes[0]).place);
    }

    /// <summary>
    /// The last value is the colour's alpha; each row has just one reason to draw nothing.
    /// </summary>
    public static TheoryData<string, Rect, float> Hidden => new()
    {
        { "a transparent colour", new Rect(0f, 0f, 10f, 10f), 0f },
        { "no width", new Rect(0f, 0f, 0f, 10f), 1f },
        { "no height", new Rect(0f, 0f, 10f, 0f), 1f },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void An_image_that_would_show_nothing_makes_no_shapes(string why, Rect rect, float alpha)
    {
        var shapes = new UiBuffer<UiShape>();

        UiGeometry.Image(new Image(), rect, 1f, Color.White.WithAlpha(alpha), shapes);

        Assert.True(shapes.Count == 0, $"an image with {why} made {shapes.Count} shapes");
    }

    /// <summary>
    /// Allows a small error, because shares such as 0.3 and points on a sweep aren't exact in
    /// floating point.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

    private static bool Near(Rect a, Rect b) => Near(a.Min, b.Min) && Near(a.Max, b.Max);
}
