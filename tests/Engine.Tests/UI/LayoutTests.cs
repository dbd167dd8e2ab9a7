/*
 * Checks which objects UiLayout collects, where it puts them and how long one layout goes on
 * answering pointer questions. The first three tests ask through Hits, and so through the layout
 * behind UiInput; what they prove lies in the order of drawing, changing, stepping and asking. The
 * others build a UiLayout of their own and read its items, shapes, text runs and world elements.
 * The last one builds the same layout again and again while the scene changes, and compares it
 * with a plain walk of the hierarchy.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The middle of the rig's 540x960 screen in pixels; UiRig.Centre is the same point in layout
    /// units, (540, 960).
    /// </summary>
    private static readonly Vector2 Middle = new(270f, 480f);

    private static bool Hits(Vector2 point) => UiInput.Raycast(point, out _);

    [Fact]
    public void The_questions_of_a_frame_share_one_layout_and_a_change_shows_from_the_next_frame_on()
    {
        using var ui = new UiRig();
        // At half scale 200 units are 100 pixels, so the image spans x 220 to 320 and covers
        // Middle. The move of 600 units carries it 300 pixels right, to 520 to 620, clear of the
        // point.
        var image = ui.Picture("Image", null, Vector2.Zero, new Vector2(200f, 200f));
        var answers = new List<bool>();
        var asker = ui.Root.AddComponent<Probe>(p => p.OnUpdate = _ =>
        {
            answers.Add(Hits(Middle));
            image.RectTransform.AnchoredPosition = new Vector2(600f, 0f);
            answers.Add(Hits(Middle));
        });

        ui.Host.Step();
        // With the callback left in place the second step would add two more answers, and the
        // sequence compared below would no longer be a pair.
        asker.OnUpdate = null;
        ui.Host.Step();

        Assert.True(answers.SequenceEqual(new[] { true, true }), $"both questions of the frame should see the image in the middle: {string.Join(", ", answers)}");
        Assert.False(Hits(Middle), "the next frame should see the image moved away");
    }

    [Fact]
    public void Laid_out_for_the_drawing_the_layout_answers_the_next_frame_so_a_press_lands_on_what_was_shown()
    {
        using var ui = new UiRig();
        var image = ui.Picture("Image", null, Vector2.Zero, new Vector2(200f, 200f));
        ui.Host.Step();

        // The layout is made for the drawing while the image is still in the middle, and the move
        // comes after it. The next frame must therefore answer from the drawn place, although the
        // image already stands elsewhere.
        UiLayout.ForDrawing(ui.Scene, new HalfEmFont());
        image.RectTransform.AnchoredPosition = new Vector2(600f, 0f);
        ui.Host.Step();

        Assert.True(Hits(Middle), "the frame after the drawing should answer from what was drawn");
        ui.Host.Step();
        Assert.False(Hits(Middle), "a frame later, with no drawing between, the layout should be made afresh");
    }

    public static TheoryData<string> Removals => new() { "deactivated", "disabled", "destroyed" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_graphic_that_went_away_after_the_drawing_takes_no_press(string how)
    {
        using var ui = new UiRig();
        var image = ui.Picture("Image", null, Vector2.Zero, new Vector2(200f, 200f));
        ui.Host.Step();
        UiLayout.ForDrawing(ui.Scene, new HalfEmFont());
        // Shows that the image can be hit to begin with; otherwise the miss at the end would prove
        // nothing about its removal.
        Assert.True(Hits(Middle), "the drawn image should be hit");

        // No frame is stepped between the change and the last question, so the miss cannot be put
        // down to a new frame's layout. "destroyed" takes the default branch.
        switch (how)
        {
            case "deactivated":
                image.GameObject.SetActive(false);
                break;
            case "disabled":
                image.Enabled = false;
                break;
            default:
                ui.Scene.Destroy(image.GameObject);
                break;
        }

        Assert.False(Hits(Middle), $"an image {how} since the drawing should take no press");
    }

    [Fact]
    public void Shapes_take_the_groups_alpha_and_a_held_buttons_tint_and_labels_get_lines_only_from_a_font()
    {
        using var ui = new UiRig();
        var go = ui.Box("Button", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        var button = go.AddComponent<Button>();
        // While the button is held, the face's white is multiplied by this tint to a 0.5 grey, and
        // its alpha by the group's 0.5. No target is named on the button, yet the image under it
        // takes the tint.
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f, 1f);
        go.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var face = ui.Picture("Face", go, Vector2.Zero, new Vector2(300f, 120f));
        var label = ui.Box("Word", go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f)).AddComponent<Label>();
        label.Text = "GO";
        var layout = new UiLayout();

        // Puts the pointer down at pixel (270, 480), over the button, and runs a frame so that the
        // button knows it is held before the layout reads its tint.
        ui.Frame(UiRig.Centre, true);
        layout.Build(ui.Scene, fonts: null);

        var items = layout.Items;
        // The label keeps its place among the items, after the face. A negative TextRun means it
        // has no run, so the value has to be checked before it is used as an index into Runs.
        Assert.True(items[1].Element == label && items[1].TextRun < 0, "without a font a label should get no lines");
        // This is a reference into the layout's items and not a copy, so it is read before the
        // second Build.
        ref readonly var item = ref items[0];
        Assert.Same(face, item.Element);
        Assert.True(item.ShapeCount == 1, $"a simple image should be one quad, it made {item.ShapeCount}");
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f).ToColor32(), layout.Shapes[item.FirstShape].Color);

        ui.Frame(UiRig.Centre, false);
        layout.Build(ui.Scene, new HalfEmFont());

        // Once the button is released only the group's alpha is left, which gives white at 0.5.
        // The item is looked up again because the layout has been rebuilt.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f).ToColor32(), layout.Shapes[layout.Items[0].FirstShape].Color);
        var run = layout.Runs[layout.Items[1].TextRun];
        Assert.Equal("GO", run.Text);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f).ToColor32(), run.Color);
    }

    [Fact]
    public void World_texts_and_sprites_stand_at_their_projected_points_in_the_hierarchys_order_and_those_behind_the_camera_are_left_out()
    {
        using var ui = new UiRig();
        var cameraObject = new GameObject(ui.Scene, "Camera") { Tag = Camera.MainCameraTag };
        // From z -10 the camera has the points at z 0 in front of it and the text at z -20 behind
        // it.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var sprite = new GameObject(ui.Scene, "Icon").AddComponent<WorldSprite>();
        sprite.Sprite = new Texture2D(2, 1);
        sprite.Transform.Position = new Vector3(1f, 1f, 0f);
        // As a child of the sprite the text must come after it in World, wherever the two stand.
        var count = new GameObject(ui.Scene, "Count", sprite.Transform).AddComponent<WorldText>();
        count.Text = "12";
        count.Transform.Position = new Vector3(-1f, 0f, 0f);
        var behind = new GameObject(ui.Scene, "Behind").AddComponent<WorldText>();
        behind.Text = "x";
        behind.Transform.Position = new Vector3(0f, 0f, -20f);
        var layout = new UiLayout();

        layout.Build(ui.Scene, new HalfEmFont());

        // WorldElementCount includes the text behind the camera, while World holds just the
        // elements that show: 3 against 2.
        Assert.Equal(3, layout.WorldElementCount);
        Assert.True(layout.World.Count == 2, $"only the two in front of the camera should show, {layout.World.Count} do");
        Assert.Same(sprite, layout.World[0].Element);
        Assert.Same(count, layout.World[1].Element);
        var quad = layout.Shapes[layout.World[0].FirstShape];
        var spriteAt = camera.WorldToScreenPoint(sprite.Transform.Position);
        Assert.True(Vector2.Distance((quad.B.Position + quad.D.Position) * 0.5f, new Vector2(spriteAt.X, spriteAt.Y)) < 1e-3f, "the sprite should be centred on its point");
        // The texture is 2 by 1, so the width must be twice the height at whatever size the
        // projection gives.
        Assert.True(MathF.Abs((quad.D.Position.X - quad.B.Position.X) - 2f * (quad.D.Position.Y - quad.B.Position.Y)) < 1e-3f, "the sprite should keep its 2:1 shape");
        var run = layout.Runs[layout.World[1].TextRun];
        var line = layout.Lines[run.FirstLine];
        var textAt = camera.WorldToScreenPoint(count.Transform.Position);
        // Screen y grows upwards, so the centre lies half the width to the right of the line's top
        // left corner and half the size below it.
        Assert.True(Vector2.Distance(line.TopLeft + new Vector2(line.Width * 0.5f, -run.Size * 0.5f), new Vector2(textAt.X, textAt.Y)) < 1e-3f, "the text should be centred on its point");
        Assert.False(UiInput.Raycast(new Vector2(textAt.X, textAt.Y), out _), "the pointer should pass through world texts");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_layout_finds_every_canvas_and_world_text_in_the_hierarchys_order_as_the_hierarchy_changes(int seed)
    {
        // A crowd of objects that hold nothing of the interface, with texts and canvases scattered among them;
        // some are there before the layout's first look, some come later, and between looks objects move,
        // change places among their siblings, switch off and go.
        using var ui = new UiRig();
        var cameraObject = new GameObject(ui.Scene, "Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        // One seeded generator makes every choice, so a failing seed replays the same tree and the
        // same changes. Adding or moving a draw alters what the later ones pick.
        var random = new Random(seed);
        var objects = new List<GameObject>();
        void Grow(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The first object and about one in five of the others become roots; the rest hang
                // under an object picked from the whole list, which makes uneven trees.
                var parent = objects.Count == 0 || random.Next(5) == 0 ? null : objects[random.Next(objects.Count)].Transform;
                var go = new GameObject(ui.Scene, $"Object{objects.Count}", parent);
                switch (random.Next(8))
                {
                    case 0:
                        // No object is moved away from the origin, so the camera at z -10 has the
                        // texts in front of it and World can be compared with the walk one to one.
                        go.AddComponent<WorldText>().Text = go.Name;
                        break;
                    case 1:
                        go.AddComponent<Canvas>().OverrideSorting = true;
                        break;
                }

                objects.Add(go);
            }
        }

        Grow(120);
        // The same layout serves all six looks, so anything it remembers from one build has to
        // stay right through the changes made before the next.
        var layout = new UiLayout();
        for (int look = 0; look < 6; look++)
        {
            layout.Build(ui.Scene, new HalfEmFont());

            var texts = new List<Component>();
            var canvases = new List<Component>();
            foreach (var root in ui.Scene.Roots)
            {
                Walk(root, texts, canvases);
            }

            // Both comparisons are by sequence, so a missing, an extra or a misplaced element
            // fails. The rig's own root canvas is among the canvases too.
            Assert.Equal(texts, Enumerable.Range(0, layout.World.Count).Select(i => layout.World[i].Element));
            Assert.Equal(canvases, layout.Items.Canvases);

            Grow(20);
            for (int change = 0; change < 15; change++)
            {
                var go = objects[random.Next(objects.Count)];
                // Destroyed objects stay in the list, so a pick may fall on one and be spent
                // without a change.
                if (go.IsDestroyed)
                {
                    continue;
                }

                switch (random.Next(4))
                {
                    case 0:
                        var parent = objects[random.Next(objects.Count)];
                        // An object must not go under itself or its own descendant, which would
                        // close a loop in the hierarchy; such a pick changes nothing.
                        if (!parent.IsDestroyed && !IsUnder(parent.Transform, go.Transform))
                        {
                            go.Transform.SetParent(parent.Transform);
                        }

                        break;
                    case 1:
                        go.Transform.SetSiblingIndex(random.Next(4));
                        break;
                    case 2:
                        go.SetActive(!go.ActiveSelf);
                        break;
                    case 3:
                        ui.Scene.Destroy(go);
                        break;
                }
            }

            ui.Host.Step();
        }
    }

    /// <summary>The whole hierarchy walked as the layout once walked it: every object, parents before children.</summary>
    private static void Walk(GameObject go, List<Component> texts, List<Component> canvases)
    {
        // Returning here leaves out the whole subtree, so nothing below an inactive object or one
        // waiting to be destroyed is expected in the layout.
        if (!go.ActiveInHierarchy || go.IsPendingDestroy)
        {
            return;
        }

        if (go.GetComponent<WorldText>() is { } text)
        {
            texts.Add(text);
        }

        if (go.GetComponent<Canvas>() is { } canvas)
        {
            canvases.Add(canvas);
        }

        foreach (var child in go.Transform.Children)
        {
            Walk(child.GameObject, texts, canvases);
        }
    }

    /// <summary>
    /// Climbs from t towards the root and is also true when t is the ancestor itself; the null
    /// parent of a root ends the loop.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent!)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
