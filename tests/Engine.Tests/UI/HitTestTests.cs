/*
 * Checks which graphic the pointer hits, through raycasts against small interfaces built with a UI
 * rig. The tests place overlapping pictures, vary canvas order, sibling order, masks, groups and
 * flags, and ask UiInput what lies at a screen point. Draw order and hit order are tied together:
 * what is drawn last is hit first. A changed sorting order needs a stepped frame before it is
 * seen.
 */
using System.Numerics;
using Garrison.Engine.Input;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void The_top_most_canvas_wins_and_equal_orders_go_to_the_canvas_whose_order_was_set_last()
    {
        using var ui = new UiRig();
        var low = ui.Layer("Low", 1);
        var high = ui.Layer("High", 2);
        var lowImage = ui.Picture("LowImage", low.GameObject, Vector2.Zero, new Vector2(400f, 400f));
        var highImage = ui.Picture("HighImage", high.GameObject, Vector2.Zero, new Vector2(400f, 400f));
        // The middle of the screen, where both centred pictures overlap, so order alone decides
        // the hit.
        var centre = new Vector2(270f, 480f);

        Assert.True(UiInput.Raycast(centre, out var hit));
        Assert.Same(highImage, hit.Graphic);

        // The interface is laid out once a frame, so a change shows from the next frame on.
        low.SortingOrder = 2;
        ui.Host.Step();
        Assert.True(UiInput.Raycast(centre, out hit));
        Assert.Same(lowImage, hit.Graphic);

        // The order is 2 already; assigning it again is what makes High the last one set and puts
        // it back in front.
        high.SortingOrder = 2;
        ui.Host.Step();
        Assert.True(UiInput.Raycast(centre, out hit));
        Assert.Same(highImage, hit.Graphic);
    }

    [Fact]
    public void Inside_one_canvas_a_later_sibling_and_a_child_draw_over_what_comes_before_them()
    {
        using var ui = new UiRig();
        var first = ui.Picture("First", null, Vector2.Zero, new Vector2(400f, 400f));
        var second = ui.Picture("Second", null, Vector2.Zero, new Vector2(400f, 400f));
        var child = ui.Picture("Child", first.GameObject, Vector2.Zero, new Vector2(100f, 100f));
        var list = new UiDrawList();

        list.Build(ui.Scene);

        // A child comes right after its parent and before the parent's next sibling, so Second
        // covers both First and its child.
        Assert.Equal(new Component[] { first, child, second }, Enumerable.Range(0, list.Count).Select(i => list[i].Element));
        Assert.True(UiInput.Raycast(new Vector2(270f, 480f), out var hit));
        Assert.Same(second, hit.Graphic);
    }

    /// <summary>
    /// The first row matches no case in the switch below and so serves as the control: the
    /// untouched setup must catch the pointer.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        { "nothing in the way", true },
        { "not a raycast target", false },
        { "a group that does not block raycasts", false },
        { "an inactive object", false },
        { "a disabled image", false },
        { "a mask that clips the point away", false },
        { "a mask with negative padding that reaches the point", true },
        { "a transparent group that still blocks", true },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_graphic_catches_the_pointer_only_when_it_is_a_visible_unclipped_target_under_blocking_groups(string setting, bool caught)
    {
        using var ui = new UiRig();
        // Reaches 100 units to each side of the centre, while the picture's centre is 150 units
        // out. The child thus sticks out of its holder, and a mask on the holder can clip the
        // tested point.
        var holder = ui.Box("Holder", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var image = ui.Picture("Image", holder, new Vector2(150f, 0f), new Vector2(100f, 100f));
        switch (setting)
        {
            case "not a raycast target":
                image.RaycastTarget = false;
                break;
            case "a group that does not block raycasts":
                holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "an inactive object":
                image.GameObject.SetActive(false);
                break;
            case "a disabled image":
                image.Enabled = false;
                break;
            case "a mask that clips the point away":
                holder.AddComponent<RectMask>();
                break;
            case "a mask with negative padding that reaches the point":
                // The negative value moves the mask's right edge out from 100 to 300 units, past
                // the point at 150.
                holder.AddComponent<RectMask>().Padding = new Vector4(0f, 0f, -200f, 0f);
                break;
            case "a transparent group that still blocks":
                holder.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
        }

        // The image's centre: 150 units right of the screen's centre, outside the holder's rectangle.
        bool hit = UiInput.Raycast(new Vector2(270f + 75f, 480f), out _);

        Assert.True(hit == caught, $"with {setting} the pointer should {(caught ? "" : "not ")}be caught");
    }

    [Fact]
    public void Labels_let_the_pointer_through_unless_they_ask_to_catch_it()
    {
        using var ui = new UiRig();
        var label = ui.Box("Label", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f)).AddComponent<Label>();
        Pointer.Set(new Vector2(270f, 480f), false);

        Assert.False(UiInput.IsPointerOverInterface);
        // No frame is stepped between the two reads, so this flag has to count at once, unlike a
        // change of sorting order.
        label.RaycastTarget = true;
        Assert.True(UiInput.IsPointerOverInterface);
    }
}
