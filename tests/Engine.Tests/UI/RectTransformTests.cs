/*
 * Checks how a RectTransform turns anchors, pivot, offset, size and scale into a pixel rectangle,
 * and how RectTransformUtility converts points and finds canvases. The rectangles hang under the
 * root canvas of a UiRig, whose 540x960 screen shows the 1080x1920 layout at scale 0.5, so
 * expected pixels are half the layout units unless a test changes the screen. Box puts the pivot
 * at the anchor point, and the expected numbers rest on that.
 */
using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// In the second row the anchor is the top left corner (0, 1920) and the offset puts the pivot
    /// at (40, 1840). The rectangle hangs 130 below it, so its lower left corner is (40, 1710), or
    /// (20, 855) in pixels. Where the anchors differ, the size is added to the span between them:
    /// the fourth row is 1080 - 100 = 980 wide, or 490 pixels.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rectangle at half scale
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new Rect(220f, 455f, 100f, 50f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(40f, -80f), new(260f, 130f), new Rect(20f, 855f, 130f, 65f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-40f, 60f), new(100f, 100f), new Rect(470f, 30f, 50f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100f, -200f), new Rect(25f, 50f, 490f, 860f) },
        { new(0f, 0f), new(0.5f, 1f), new(0f, 0f), new(10f, 0f), Vector2.Zero, new Rect(5f, 0f, 270f, 960f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rectangle_is_placed_by_its_anchors_pivot_offset_and_size_on_the_scaled_layout(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiRig();
        var rt = new GameObject(ui.Scene, "Box", ui.Root.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;

        Assert.Equal(expected, rt.ScreenRect);
    }

    [Fact]
    public void Scale_grows_a_rectangle_and_its_children_about_its_pivot()
    {
        using var ui = new UiRig();
        var parent = ui.Box("Parent", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var child = ui.Box("Child", parent, new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 100f));
        // About its centre (540, 960) the parent doubles to 800x400 units, with its lower left
        // corner at (140, 760), or (70, 380) in pixels.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(new Rect(70f, 380f, 400f, 200f), parent.GetComponent<RectTransform>()!.ScreenRect);
        // The child keeps to the corner that moved out with the parent, and doubled with it.
        Assert.Equal(new Rect(370f, 480f, 100f, 100f), child.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void The_layout_keeps_its_portrait_units_on_any_screen_size()
    {
        using var ui = new UiRig();
        var rt = ui.Box("Box", null, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 100f)).GetComponent<RectTransform>()!;
        // The rectangle exists before the screen changes, so its place has to follow the new
        // scale. At scale 1 its top centre is at (540, 1820), which puts the lower left corner at
        // (390, 1720).
        Screen.Width = 1080;
        Screen.Height = 1920;

        Assert.Equal(1f, ui.RootCanvas.ScaleFactor);
        Assert.Equal(new Rect(390f, 1720f, 300f, 100f), rt.ScreenRect);
        // Screen is static and the rig's Dispose leaves its size alone, so the usual size is put
        // back here.
        Screen.Width = 540;
        Screen.Height = 960;
    }

    [Fact]
    public void A_screen_point_converts_to_the_local_point_of_a_rectangle_and_its_pivot_projects_back()
    {
        using var ui = new UiRig();
        var rt = ui.Box("Box", null, new Vector2(0f, 0f), new Vector2(100f, 200f), new Vector2(300f, 300f)).GetComponent<RectTransform>()!;
        // Box left the pivot at the lower left corner. The pivot stays on the anchored point when
        // it changes, and the rectangle shifts around it.
        rt.Pivot = new Vector2(0.5f, 0.5f);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(75f, 125f), null, out var local));
        // Pivot at layout (100, 200) = screen (50, 100); (75, 125) is 25 px = 50 units off on each axis.
        Assert.Equal(new Vector2(50f, 50f), local);
        Assert.Equal(new Vector2(50f, 100f), RectTransformUtility.WorldToScreenPoint(null, rt.WorldPosition));
    }

    [Fact]
    public void The_pivot_of_a_rectangle_on_a_camera_canvas_projects_through_the_camera_to_its_screen_point()
    {
        using var ui = new UiRig();
        var camera = new GameObject(ui.Scene, "Camera").AddComponent<Camera>();
        // The camera stands off the origin, so the result is right only if its position counts in
        // the projection.
        camera.Transform.Position = new Vector3(3f, 2f, -5f);
        ui.RootCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        ui.RootCanvas.WorldCamera = camera;
        // A quarter across and three quarters up the screen is (540 x 0.25, 960 x 0.75) = (135,
        // 720). The pivot lies on the anchor, so the box's size has no part in it.
        var rt = ui.Box("Box", null, new Vector2(0.25f, 0.75f), Vector2.Zero, new Vector2(10f, 10f)).GetComponent<RectTransform>()!;

        var screen = RectTransformUtility.WorldToScreenPoint(ui.RootCanvas.EventCamera, rt.WorldPosition);

        Assert.True(Vector2.Distance(new Vector2(135f, 720f), screen) < 0.05f, $"the pivot projects to {screen}");
    }

    [Fact]
    public void The_canvases_above_a_rectangle_are_listed_nearest_first_active_only()
    {
        using var ui = new UiRig();
        var layer = ui.Layer("Layer", 3);
        var hidden = new GameObject(ui.Scene, "Hidden", layer.Transform);
        hidden.AddComponent<RectTransform>();
        var inner = hidden.AddComponent<Canvas>();
        var leaf = ui.Box("Leaf", hidden, Vector2.Zero, Vector2.Zero, Vector2.One).GetComponent<RectTransform>()!;
        var found = new List<Canvas>();

        RectTransformUtility.GetCanvasesAbove(leaf, found);
        Assert.Equal(new[] { inner, layer, ui.RootCanvas }, found);

        hidden.SetActive(false);
        // The same list is passed again and must come back with two entries, so the call replaces
        // what it held. The climb passes over the inactive canvas and goes on to those above.
        RectTransformUtility.GetCanvasesAbove(leaf, found);
        Assert.Equal(new[] { layer, ui.RootCanvas }, found);
    }
}
