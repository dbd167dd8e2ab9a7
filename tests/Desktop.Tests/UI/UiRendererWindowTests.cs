/*
 * Draws small scenes in the shared window and checks the colours of chosen pixels in the
 * screenshots. Each test builds a scene with a camera and a canvas, adds what it needs, has the
 * window fixture run frames and capture a PNG, then closes the scene. Interface positions are in a
 * 1080x1920 layout with y going up, while the window is 540x960, so two layout units make one
 * pixel. World positions go through the main camera before they are read. The tests share one
 * window, so they rely on its size being set before each of them.
 */
using System.Numerics;
using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Xunit;

namespace Garrison.Desktop.Tests.UI;

/// <summary>How the interface, world lines, world texts and world sprites are drawn, read back from the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiRendererWindowTests
{
    /// <summary>
    /// The camera clears to this colour, so a pixel that reads as Sky has had nothing visible drawn
    /// over it.
    /// </summary>
    private static readonly Color Sky = new(0.1f, 0.2f, 0.3f);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private readonly WindowFixture window;

    /// <summary>
    /// xUnit makes a new instance for each test, so the size is set again even if another test left
    /// the window different. The halving of layout coordinates below holds for exactly this size.
    /// </summary>
    public UiRendererWindowTests(WindowFixture window)
    {
        this.window = window;
        window.Resize(540, 960);
    }

    /// <summary>
    /// Gives each test its own scene: a camera ten units in front of the z = 0 plane and a root
    /// canvas to hang interface objects on. The camera carries the main camera tag, and tests that
    /// project world points look it up through Camera.Main.
    /// </summary>
    private static (Scene scene, GameObject root) Stage()
    {
        var scene = EngineScene.Create();
        SceneKit.AddCamera(scene, new Vector3(0f, 0f, -10f), Vector3.Zero, Sky).GameObject.Tag = Camera.MainCameraTag;
        var root = new GameObject(scene, "UI");
        root.AddComponent<Canvas>();
        return (scene, root);
    }

    /// <summary>
    /// The position is the box's lower left corner, measured from the lower left corner of its
    /// parent. At (100, 100) with size (200, 200) under the root it covers 100 to 300 both ways.
    /// </summary>
    private static Image Box(GameObject parent, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(parent.Scene, "Box", parent.Transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>The pixel at a point of the 1080x1920 layout.</summary>
    private Color32 At(Png png, float x, float y) => png.AtScreenPoint(window.Host.View, new Vector3(x * 0.5f, y * 0.5f, 0f));

    [Fact]
    public void Images_fill_their_rectangles_over_the_3D_view_and_masks_clip_what_lies_below_them()
    {
        var (scene, root) = Stage();
        var plain = Box(root, new Vector2(100f, 100f), new Vector2(200f, 200f), Red);
        // The holder is fully transparent, so whatever shows in its area comes from the child. The
        // mask covers x 500 to 700, while the child, placed 100 to the left of it and 400 wide,
        // covers 400 to 800.
        var holder = Box(root, new Vector2(500f, 100f), new Vector2(200f, 200f), Sky.WithAlpha(0f));
        holder.GameObject.AddComponent<RectMask>();
        Box(holder.GameObject, new Vector2(-100f, 0f), new Vector2(400f, 200f), Green);

        var png = window.Show(scene, "ui-images-mask");

        Assert.True(Png.Near(At(png, 200f, 200f), Red), $"the image shows {At(png, 200f, 200f)}");
        Assert.True(Png.Near(At(png, 350f, 200f), Sky), "outside the image the camera's clear colour shows");
        Assert.True(Png.Near(At(png, 600f, 200f), Green), "inside the mask the child shows");
        // x = 450 lies within the child but left of the mask, so green here would mean that the
        // mask did not clip.
        Assert.True(Png.Near(At(png, 450f, 200f), Sky), $"left of the mask the child is clipped, it shows {At(png, 450f, 200f)}");
        scene.Close();
    }

    [Fact]
    public void A_filled_image_shows_its_share_and_canvases_stack_by_order_with_group_alpha_blending()
    {
        var (scene, root) = Stage();
        var fill = Box(root, new Vector2(100f, 600f), new Vector2(400f, 200f), Red);
        fill.Type = ImageType.Filled;
        // Half of a 400-wide box starting at 100 ends at x = 300, so the checks at 150 and 450
        // fall on either side of the fill's edge.
        fill.FillAmount = 0.5f;
        Canvas Layer(int order, Color color, float alpha)
        {
            var go = new GameObject(scene, "Layer", root.Transform);
            // Stretching the layer over the root keeps its box in the root's coordinates, so both
            // layers' boxes cover the same area.
            go.AddComponent<RectTransform>().Stretch();
            var canvas = go.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            go.AddComponent<CanvasGroup>().Alpha = alpha;
            Box(go, new Vector2(100f, 1000f), new Vector2(300f, 300f), color);
            return canvas;
        }

        // The layers are made in the opposite order to their sorting orders. If creation order
        // decided, the opaque red would cover the green and the blend would be missing.
        Layer(5, Green, 0.5f);
        Layer(2, Red, 1f);

        var png = window.Show(scene, "ui-fill-order");

        Assert.True(Png.Near(At(png, 150f, 700f), Red), "the filled half shows");
        Assert.True(Png.Near(At(png, 450f, 700f), Sky), "the unfilled half is empty");
        // Half green over opaque red: the later order draws on top.
        Assert.True(Png.Near(At(png, 250f, 1150f), new Color(0.5f, 0.5f, 0f), 4), $"the blend shows {At(png, 250f, 1150f)}");
        scene.Close();
    }

    [Fact]
    public void A_label_draws_its_letters_inside_its_rectangle_and_a_world_line_crosses_the_view_in_its_colour()
    {
        var (scene, root) = Stage();
        var go = new GameObject(scene, "Label", root.Transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100f, 1500f), new Vector2(880f, 200f));
        var label = go.AddComponent<Label>();
        label.Text = "LEVEL 5";
        label.FontSize = 150f;
        label.Color = Color.White;
        var line = new GameObject(scene, "Line").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(-3f, -2f, 0f));
        line.SetPosition(1, new Vector3(3f, -2f, 0f));
        line.Width = 0.6f;
        line.Material.Color = Green;

        var png = window.Show(scene, "ui-label-line");

        int white = 0;
        // Steps one pixel across and two pixels up through the label's rectangle: x 50 to 489 is
        // layout 100 to 978, and y is already in layout units.
        for (int x = 50; x < 490; x++)
        {
            for (int y = 1500; y < 1700; y += 4)
            {
                if (Png.Near(At(png, x * 2f, y), Color.White, 40))
                {
                    white++;
                }
            }
        }

        Assert.True(white > 200, $"the label should draw white letters, {white} white pixels were found");
        Assert.False(Png.Near(At(png, 540f, 1300f), Color.White, 40), "nothing is drawn below the label's rectangle");
        // The line runs from x = -3 to 3 at y = -2, so its midpoint is (0, -2, 0). The camera
        // turns that into a screen point, which is read directly, without the halving used for
        // layout points.
        var camera = Camera.Main!;
        var middle = camera.WorldToScreenPoint(new Vector3(0f, -2f, 0f));
        Assert.True(Png.Near(png.AtScreenPoint(window.Host.View, middle), Green), $"the line shows {png.AtScreenPoint(window.Host.View, middle)}");
        scene.Close();
    }

    private static Label Text(GameObject parent, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject(parent.Scene, "Label", parent.Transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, position, size);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        return label;
    }

    /// <summary>How many pixels of a run along a row (or column) match, starting at a pixel of the 540x960 view and stepping by one pixel.</summary>
    private static int Run(Png png, int x, int y, int dx, int dy, Func<Color32, bool> matches)
    {
        int n = 0;
        while (x >= 0 && x < png.Width && y >= 0 && y < png.Height && matches(png.At(x, y)))
        {
            n++;
            x += dx;
            y += dy;
        }

        return n;
    }

    [Fact]
    public void An_outlined_label_draws_its_letters_with_an_outline_as_wide_as_asked_and_its_shadow_beneath_both()
    {
        var (scene, root) = Stage();
        // A 200-pixel I in the middle of its rectangle, a 12-pixel red outline, a green shadow 30 pixels down.
        var label = Text(root, "I", new Vector2(240f, 800f), new Vector2(600f, 400f), 400f);
        label.OutlineColor = Red;
        label.OutlineWidth = 24f;
        label.ShadowColor = Green;
        label.ShadowOffset = new Vector2(0f, -60f);

        var png = window.Show(scene, "ui-label-outline");

        bool White(Color32 c) => Png.Near(c, Color.White, 40);
        bool Outline(Color32 c) => Png.Near(c, Red, 40);
        // The row through the rectangle's middle, in the screenshot's pixels (the view fills the 540x960 window).
        int row = 959 - 500;
        // Pixels 120 to 420 are the rectangle's sides, layout 240 and 840. If no white is found,
        // the scan ends at 420 and the stem check below fails.
        int left = 120;
        while (left < 420 && !White(png.At(left, row)))
        {
            left++;
        }

        int stem = Run(png, left, row, 1, 0, White);
        // The pixel next to the stem may mix white and red at the smoothed edge, so the run starts
        // one further out and the skipped pixel is added back: 11 matching pixels make a width of
        // 12.
        int outlineLeft = Run(png, left - 2, row, -1, 0, Outline) + 1;
        int outlineRight = Run(png, left + stem + 1, row, 1, 0, Outline) + 1;
        Assert.True(stem > 20, $"the I's stem should be white and thick, {stem} white pixels were found");
        Assert.True(Math.Abs(outlineLeft - 12) <= 2 && Math.Abs(outlineRight - 12) <= 2,
            $"the outline should be 12 pixels wide either side, it is {outlineLeft} left and {outlineRight} right");
        float middle = left + stem * 0.5f;
        Assert.True(Math.Abs(middle - 270f) <= 3f, $"the I should sit in the middle of its rectangle (x 270), its stem's middle is at {middle}");

        int column = (int)middle;
        int top = 0;
        // Rows of the image count from the top, so this walks down to the letter's first white
        // row, and bottom becomes the first row past its last one.
        while (top < png.Height && !White(png.At(column, top)))
        {
            top++;
        }

        int height = Run(png, column, top, 0, 1, White);
        int bottom = top + height;
        // Six pixels out is the middle of the 12-pixel outline, clear of the smoothed edges on
        // both of its sides.
        Assert.True(Outline(png.At(column, top - 6)) && Outline(png.At(column, bottom + 6)), "the outline runs over and under the letter");
        Assert.True(Png.Near(png.At(column, top - 20), Sky), $"above the outline the sky shows, not {png.At(column, top - 20)}");
        // 20 rows below the letter is past the 12-pixel outline but within the shadow's 30-pixel
        // shift; 40 rows below is past both. Above the letter no shadow shows, since it is moved
        // down.
        Assert.True(Png.Near(png.At(column, bottom + 20), Green, 40), $"the shadow shows below the outline, not {png.At(column, bottom + 20)}");
        Assert.True(Png.Near(png.At(column, bottom + 40), Sky), $"past the shadow the sky shows, not {png.At(column, bottom + 40)}");
        scene.Close();
    }

    [Fact]
    public void An_outline_stays_under_every_letter_of_its_line_so_no_letter_is_cut_by_its_neighbours_outline()
    {
        var (scene, root) = Stage();
        // Underscores touch each other and the letters beside them, far closer than the outline is wide.
        var label = Text(root, "A__V", new Vector2(40f, 800f), new Vector2(1000f, 400f), 300f);
        // The same label is captured twice with nothing but its outline changed, so the letters
        // keep their places and the two pictures can be compared pixel by pixel.
        var bare = window.Show(scene, "ui-label-bare");
        label.OutlineColor = Red;
        label.OutlineWidth = 44f;
        var outlined = window.Show(scene, "ui-label-outlined");

        int covered = 0, cut = 0;
        // The outermost pixels are left out because each pixel is compared with its four
        // neighbours, which must lie inside the image.
        for (int y = 1; y < bare.Height - 1; y++)
        {
            for (int x = 1; x < bare.Width - 1; x++)
            {
                // Letter pixels away from their edge, where the bare letters are solid white.
                if (!Png.Near(bare.At(x, y), Color.White, 2) || !Png.Near(bare.At(x - 1, y), Color.White, 2) || !Png.Near(bare.At(x + 1, y), Color.White, 2)
                    || !Png.Near(bare.At(x, y - 1), Color.White, 2) || !Png.Near(bare.At(x, y + 1), Color.White, 2))
                {
                    continue;
                }

                covered++;
                if (!Png.Near(outlined.At(x, y), Color.White, 2))
                {
                    cut++;
                }
            }
        }

        // Without this check, a picture with no letters would pass, as it would have no pixels to
        // be cut.
        Assert.True(covered > 1000, $"the letters should cover many pixels, {covered} were found");
        Assert.True(cut == 0, $"{cut} of the {covered} letter pixels are covered by an outline");
        scene.Close();
    }

    /// <summary>
    /// Null contents leave the path without a file or folder; the other case writes a file that is
    /// not a font. Each must give its own error text, and both must end in the same fallback
    /// drawing.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("not a font at all, only words", "could not be read as a TrueType font")]
    public void Without_a_readable_font_file_the_interface_says_so_and_draws_its_texts_in_the_built_in_font(string? contents, string said)
    {
        var (scene, root) = Stage();
        var label = Text(root, "LEVEL 5", new Vector2(100f, 1500f), new Vector2(880f, 200f), 150f);
        label.OutlineColor = Red;
        label.OutlineWidth = 8f;
        string folder = Path.Combine(Path.GetTempPath(), "garrison-font-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "Font.ttf");
        if (contents is not null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, contents);
        }

        // The capture begins before the drawer is given the path, so an error is caught whether it
        // is logged on construction or on drawing.
        using var log = Log.Capture();
        using var shaders = new ShaderLibrary();
        using var drawer = new FrameDrawer(shaders, path);
        window.Host.Scene = scene;
        // This drawer draws the scene the host runs, in the host's view.
        drawer.Attach(scene);
        drawer.View = window.Host.View;

        // Capture runs one frame and leaves the host's scene alone, whereas Show would assign it
        // again after the drawer has been attached.
        var png = window.Capture("ui-fallback-font");

        Assert.True(drawer.Interface.UsesFallbackFont, "a font file that cannot be read should leave the built-in font in its place");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(path) && m.Contains(said));
        int white = 0, outline = 0;
        for (int x = 50; x < 490; x++)
        {
            for (int y = 1500; y < 1700; y += 2)
            {
                var c = At(png, x * 2f, y);
                white += Png.Near(c, Color.White, 40) ? 1 : 0;
                outline += Png.Near(c, Red, 40) ? 1 : 0;
            }
        }

        Assert.True(white > 200 && outline > 100, $"the built-in font should draw white letters in a red outline, {white} white and {outline} red pixels were found");
        // The host lets go of the scene before it is closed, and the drawer is disposed later
        // still, when the method ends.
        window.Host.Scene = null;
        scene.Close();
        // The folder exists only in the case that wrote a file, and deleting a missing folder
        // throws.
        if (contents is not null)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One colour is repeated over the whole texture, so 8 by 8 takes 64 copies. Several colours
    /// are used as given, row by row from the bottom, and must number width times height.
    /// </summary>
    private static Texture2D Sprite(int width, int height, params Color32[] pixels)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(pixels.Length == 1 ? Enumerable.Repeat(pixels[0], width * height).ToArray() : pixels);
        texture.Apply();
        return texture;
    }

    [Fact]
    public void Sprites_show_their_own_pixels_the_right_way_up_with_nothing_of_their_neighbours_at_their_edges_and_their_new_pixels_once_changed()
    {
        var (scene, root) = Stage();
        var blue = new Color32(0, 0, 255, 255);
        var red = new Color32(255, 0, 0, 255);
        var white = new Color32(255, 255, 255, 255);
        var green = new Color32(0, 255, 0, 255);
        // Rows from the bottom: red and green, then blue and white.
        var quarters = Sprite(2, 2, red, green, blue, white);
        var plain = Sprite(8, 8, blue);
        var beside = Sprite(8, 8, red);
        // White boxes leave the sprites' colours as they are. Each pixel of the 2x2 sprite fills a
        // 200-unit square, and the checks at 200 and 400 read the squares' centres.
        Box(root, new Vector2(100f, 100f), new Vector2(400f, 400f), Color.White).Sprite = quarters;
        Box(root, new Vector2(100f, 700f), new Vector2(400f, 400f), Color.White).Sprite = plain;
        Box(root, new Vector2(600f, 700f), new Vector2(400f, 400f), Color.White).Sprite = beside;

        var png = window.Show(scene, "ui-sprites");

        Assert.True(Png.Near(At(png, 200f, 200f), Red) && Png.Near(At(png, 400f, 200f), Green), $"the bottom row should read red then green, it reads {At(png, 200f, 200f)} and {At(png, 400f, 200f)}");
        Assert.True(Png.Near(At(png, 200f, 400f), new Color(0f, 0f, 1f)) && Png.Near(At(png, 400f, 400f), Color.White), $"the top row should read blue then white, it reads {At(png, 200f, 400f)} and {At(png, 400f, 400f)}");
        // Each point is one layout unit, half a pixel, inside a side of the blue box, so it reads
        // the outermost pixel there. Any red mixed in from another sprite would show.
        foreach (var (x, y) in new[] { (101f, 900f), (499f, 900f), (300f, 701f), (300f, 1099f) })
        {
            Assert.True(Png.Near(At(png, x, y), new Color(0f, 0f, 1f), 2), $"the blue sprite's edge at ({x}, {y}) should stay blue, it shows {At(png, x, y)}");
        }

        // The texture object stays the same and just its pixels change, so a renderer that kept
        // its first copy would still draw blue.
        plain.SetPixels32(Enumerable.Repeat(green, 64).ToArray());
        plain.Apply();
        png = window.Show(scene, "ui-sprites-changed", frames: 1);

        Assert.True(Png.Near(At(png, 300f, 900f), Green), $"the changed sprite should show green, it shows {At(png, 300f, 900f)}");
        Assert.True(Png.Near(At(png, 800f, 900f), Red), "the sprite beside it keeps its own pixels");
        scene.Close();
    }

    [Fact]
    public void A_world_sprite_draws_its_picture_tinted_at_its_point_as_high_as_its_size_at_that_distance()
    {
        var (scene, _) = Stage();
        var white = new Texture2D(2, 1);
        white.SetPixels32(new[] { new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255) });
        white.Apply();
        var go = new GameObject(scene, "Sprite");
        go.Transform.Position = new Vector3(1f, 0.5f, 0f);
        var sprite = go.AddComponent<WorldSprite>();
        sprite.Sprite = white;
        // Size is the height in world units. The 2 by 1 texture makes the sprite 4 wide, so around
        // (1, 0.5) it covers x -1 to 3 and y -0.5 to 1.5.
        sprite.Size = 2f;
        sprite.Color = Red;

        var png = window.Show(scene, "ui-world-sprite");

        var camera = Camera.Main!;
        // Takes world points on the z = 0 plane, unlike the class's method of the same name, which
        // takes layout points.
        Color32 At(float x, float y) => png.AtScreenPoint(window.Host.View, camera.WorldToScreenPoint(new Vector3(x, y, 0f)));
        Assert.True(Png.Near(At(1f, 0.5f), Red), $"the sprite's middle shows {At(1f, 0.5f)}");
        // Twice as wide as high, from its texture; a unit either way of its middle stays inside, beyond it is sky.
        Assert.True(Png.Near(At(2.8f, 1.3f), Red), $"inside its right upper corner the sprite shows {At(2.8f, 1.3f)}");
        Assert.True(Png.Near(At(3.3f, 0.5f), Sky), $"past its right edge the sky shows {At(3.3f, 0.5f)}");
        Assert.True(Png.Near(At(1f, 1.8f), Sky), $"over its top the sky shows {At(1f, 1.8f)}");
        scene.Close();
    }
}
