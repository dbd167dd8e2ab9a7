using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.UI;

/// <summary>
/// The interface of a scene laid out once for a frame: the elements in drawing order with what they inherit
/// (<see cref="Items"/>), the shapes of images and bursts, the lines of labels, and the world's texts and
/// sprites that face the camera under the interface (<see cref="World"/>). The
/// pointer's questions and the drawing read the same layout. Laid out for the drawing, it also answers the
/// questions of the frame after, so a press lands on what the player saw; without a drawing (headless) the
/// first question of a frame lays it out. Its buffers are kept, so a warm layout allocates nothing.
/// </summary>
public sealed class UiLayout
{
    private static readonly UiLayout Shared = new();

    private readonly UiDrawList items = new();
    private readonly UiBuffer<UiShape> shapes = new(256);
    private readonly UiBuffer<UiTextRun> runs = new(64);
    private readonly UiBuffer<UiTextLine> lines = new(128);
    private readonly UiBuffer<UiDrawItem> world = new(32);

    // World texts and sprites together, in the hierarchy's order, so each draws over what stands before it.
    private readonly List<Component> worldElements = new(32);
    private Scene? scene;
    private int frame = -1;
    private bool drawn;

    /// <summary>The interface's elements in drawing order; the pointer's hit test walks them backwards.</summary>
    public UiDrawList Items => items;

    public UiBuffer<UiShape> Shapes => shapes;

    public UiBuffer<UiTextRun> Runs => runs;

    public UiBuffer<UiTextLine> Lines => lines;

    /// <summary>The world texts and sprites that show, in the hierarchy's order, drawn before the canvases.</summary>
    public UiBuffer<UiDrawItem> World => world;

    /// <summary>How many world texts and sprites the layout found, also those behind the camera or under a pixel.</summary>
    public int WorldElementCount => worldElements.Count;

    /// <summary>
    /// The layout of <paramref name="scene"/>'s interface for this moment of its frame: the one laid out for the
    /// last drawing while the frame after it runs, or one laid out at the frame's first question.
    /// </summary>
    public static UiLayout Current(Scene scene)
    {
        var layout = Shared;
        int now = GameTime.FrameCount;
        if (layout.scene != scene || !(now == layout.frame || (layout.drawn && now == layout.frame + 1)))
        {
            layout.Build(scene, fonts: null);
        }

        return layout;
    }

    /// <summary>Lays out <paramref name="scene"/>'s interface for this frame's drawing, texts measured with <paramref name="fonts"/>.</summary>
    public static UiLayout ForDrawing(Scene scene, IFontMetrics fonts)
    {
        var layout = Shared;
        layout.Build(scene, fonts);
        layout.drawn = true;
        return layout;
    }

    /// <summary>Lays the interface out now; texts only with <paramref name="fonts"/>, which the pointer does not need.</summary>
    public void Build(Scene scene, IFontMetrics? fonts)
    {
        this.scene = scene;
        frame = GameTime.FrameCount;
        drawn = false;
        shapes.Clear();
        runs.Clear();
        lines.Clear();
        world.Clear();
        worldElements.Clear();

        // The canvases' walk gathers the world texts and sprites too, when the drawing needs them.
        items.Build(scene, fonts is null ? null : worldElements);
        if (fonts is not null)
        {
            LayOutWorld(fonts);
        }

        for (int i = 0; i < items.Count; i++)
        {
            LayOut(ref items.Edit(i), fonts);
        }
    }

    private void LayOut(ref UiDrawItem item, IFontMetrics? fonts)
    {
        var tint = item.Pressed && item.Button is { } b ? b.PressedTint : Color.White;
        float scale = MathF.Abs(item.Frame.Scale.Y);
        item.FirstShape = shapes.Count;
        switch (item.Element)
        {
            case Image image:
                item.Texture = image.Sprite;
                UiGeometry.Image(image, item.ScreenRect, scale, Final(image.Color, item.GroupAlpha, tint), shapes);
                break;
            case Label label when fonts is not null:
                if (UiTextLayout.Label(label, item.ScreenRect, scale, Final(label.Color, item.GroupAlpha, tint), fonts, lines, out var run))
                {
                    item.TextRun = runs.Count;
                    runs.Add(run);
                }

                break;
            case UiParticleBurst burst:
                item.Texture = burst.Sprite;
                UiGeometry.Burst(burst, item.Frame, item.GroupAlpha, shapes);
                break;
        }

        item.ShapeCount = shapes.Count - item.FirstShape;
    }

    /// <summary>A graphic's colour under its groups' alpha and, while its button is held, the button's tint.</summary>
    private static Color Final(Color color, float groupAlpha, Color tint) =>
        new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * groupAlpha * tint.A);

    /// <summary>
    /// World texts and sprites face the camera: drawn flat at their projected point, as high as their size seen
    /// from there. Only the drawing lays them out; the pointer passes through them.
    /// </summary>
    private void LayOutWorld(IFontMetrics fonts)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        // The camera's matrices and its half view's slope, worked out once for every element.
        var projection = new ScreenProjection(camera);
        float tan = MathF.Tan(camera.FieldOfView * Quat.Deg2Rad * 0.5f);
        for (int i = 0; i < worldElements.Count; i++)
        {
            var element = worldElements[i];
            var screen = projection.ToScreen(element.Transform.Position);
            if (screen.Z <= camera.NearClipPlane)
            {
                continue;
            }

            float viewHeight = camera.Orthographic
                ? camera.OrthographicSize * 2f
                : 2f * screen.Z * tan;
            float perUnit = Screen.Height / viewHeight;
            var centre = new Vector2(screen.X, screen.Y);
            var item = new UiDrawItem { Element = element, FirstShape = shapes.Count, TextRun = -1 };
            if (element is WorldSprite sprite)
            {
                item.Texture = sprite.Sprite;
                UiGeometry.Upright(centre, sprite.Size * perUnit, sprite.Sprite!, sprite.Color.ToColor32(), shapes);
                item.ShapeCount = shapes.Count - item.FirstShape;
            }
            else if (element is WorldText text && UiTextLayout.Centred(text.Text, centre, text.Size * perUnit, text.Color, fonts, lines, out var run))
            {
                item.TextRun = runs.Count;
                runs.Add(run);
            }

            if (item.ShapeCount > 0 || item.TextRun >= 0)
            {
                world.Add(item);
            }
        }
    }
}
