/*
 * Draws three coloured cubes in the fixture's window at several sizes and reads the screenshot
 * back. The test resizes the window, builds a scene, shows it, and only then takes the view
 * rectangle that the frame used. It first checks the view, its bars and its corners, then asks the
 * camera where each cube should be and compares that pixel. `AssertBarsBlack` scans what lies
 * outside the view.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>What the real window shows: objects where the camera projects them, inside a black-barred 9:16 view.</summary>
[Collection(WindowCollection.Name)]
public class ProjectionWindowTests
{
    private static readonly Color Sky = new(0.2f, 0.4f, 0.8f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);
    private static readonly Color Yellow = new(0.9f, 0.8f, 0.1f);
    private readonly WindowFixture window;

    public ProjectionWindowTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// The sizes give no bars, bars at the sides (a 450x800 view) and bars above and below
    /// (480x853).
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 800)]
    [InlineData(480, 1000)]
    public void Cubes_show_where_the_camera_projects_them_inside_black_bars(int windowWidth, int windowHeight)
    {
        window.Resize(windowWidth, windowHeight);
        var scene = EngineScene.Create();
        // Looking along +z with +y up: +x must come out on the right and +y at the top.
        var camera = SceneKit.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 10f), Sky);
        SceneKit.AddMesh(scene, Shapes.Cube(), new Vector3(2f, 0f, 8f), SceneKit.Unlit(Red));
        SceneKit.AddMesh(scene, Shapes.Cube(), new Vector3(-2f, 0f, 8f), SceneKit.Unlit(Green));
        SceneKit.AddMesh(scene, Shapes.Cube(), new Vector3(0f, 2.5f, 8f), SceneKit.Unlit(Yellow));

        var png = window.Show(scene, $"cubes-{windowWidth}x{windowHeight}");
        var view = window.Host.View;

        Assert.True(png.Width == windowWidth && png.Height == windowHeight, $"the screenshot is {png.Width}x{png.Height}");
        Assert.True(Screen.Width == view.Width && Screen.Height == view.Height, $"Screen is {Screen.Width}x{Screen.Height} for a view of {view.Width}x{view.Height}");
        // Whole pixels cannot always hit 9:16 exactly: 480 / 853 is 0.5627 against 0.5625, hence
        // the tolerance.
        Assert.True(Math.Abs(view.Width / (float)view.Height - Screen.DesignAspect) < 0.01f, $"the view {view.Width}x{view.Height} is not 9:16");
        AssertBarsBlack(png, view);
        // The corners are the outermost pixels inside the view, so the last one is at width - 1
        // and height - 1. A view drawn a pixel short or shifted would show black here.
        foreach (var (corner, name) in new[] { ((0, 0), "top left"), ((view.Width - 1, view.Height - 1), "bottom right") })
        {
            var pixel = png.At(view.X + corner.Item1, view.Y + corner.Item2);
            Assert.True(Png.Near(pixel, Sky), $"the view's {name} corner is {pixel}, not the camera's background");
        }

        // The cubes are centred at z = 8 and their near faces stand at 7.5. Projecting the face's
        // centre keeps the sample on the cube's visible side.
        var red = camera.WorldToScreenPoint(new Vector3(2f, 0f, 7.5f));
        var green = camera.WorldToScreenPoint(new Vector3(-2f, 0f, 7.5f));
        var yellow = camera.WorldToScreenPoint(new Vector3(0f, 2.5f, 7.5f));
        // Checks the directions on the projected points alone, before any colour, so a mirrored
        // projection is told apart from a drawing fault. Screen y grows upwards here, unlike the
        // rows `png.At` reads.
        Assert.True(red.X > view.Width / 2f && green.X < view.Width / 2f && yellow.Y > view.Height / 2f,
            $"the camera projects +x to {red} and +y to {yellow} in a view of {view.Width}x{view.Height}");
        Assert.True(Png.Near(png.AtScreenPoint(view, red), Red), $"at the +x cube's point {red} the window shows {png.AtScreenPoint(view, red)}");
        Assert.True(Png.Near(png.AtScreenPoint(view, green), Green), $"at the -x cube's point {green} the window shows {png.AtScreenPoint(view, green)}");
        Assert.True(Png.Near(png.AtScreenPoint(view, yellow), Yellow), $"at the +y cube's point {yellow} the window shows {png.AtScreenPoint(view, yellow)}");
        scene.Close();
    }

    /// <summary>
    /// Tests each pixel outside the view for exact black, without the tolerance of `Png.Near`. With
    /// a 540x960 window the view fills everything and no pixel is tested.
    /// </summary>
    private static void AssertBarsBlack(Png png, Garrison.Engine.Desktop.Rendering.Letterbox view)
    {
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                bool inside = x >= view.X && x < view.X + view.Width && y >= view.Y && y < view.Y + view.Height;
                if (!inside)
                {
                    var pixel = png.At(x, y);
                    Assert.True(pixel.R == 0 && pixel.G == 0 && pixel.B == 0, $"the bar pixel ({x}, {y}) is {pixel}, not black");
                }
            }
        }
    }
}
