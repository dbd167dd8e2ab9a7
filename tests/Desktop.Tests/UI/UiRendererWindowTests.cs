using System.Numerics;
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
    private static readonly Color Sky = new(0.1f, 0.2f, 0.3f);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private readonly WindowFixture window;

    public UiRendererWindowTests(WindowFixture window)
    {
        this.window = window;
        window.Resize(540, 960);
    }

    private static (Scene scene, GameObject root) Stage()
    {
        var scene = EngineScene.Create();
        SceneKit.AddCamera(scene, new Vector3(0f, 0f, -10f), Vector3.Zero, Sky).GameObject.Tag = Camera.MainCameraTag;
        var root = new GameObject(scene, "UI");
        root.AddComponent<Canvas>();
        return (scene, root);
    }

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
        var holder = Box(root, new Vector2(500f, 100f), new Vector2(200f, 200f), Sky.WithAlpha(0f));
        holder.GameObject.AddComponent<RectMask>();
        Box(holder.GameObject, new Vector2(-100f, 0f), new Vector2(400f, 200f), Green);

        var png = window.Show(scene, "ui-images-mask");

        Assert.True(Png.Near(At(png, 200f, 200f), Red), $"the image shows {At(png, 200f, 200f)}");
        Assert.True(Png.Near(At(png, 350f, 200f), Sky), "outside the image the camera's clear colour shows");
        Assert.True(Png.Near(At(png, 600f, 200f), Green), "inside the mask the child shows");
        Assert.True(Png.Near(At(png, 450f, 200f), Sky), $"left of the mask the child is clipped, it shows {At(png, 450f, 200f)}");
        scene.Close();
    }

    [Fact]
    public void A_filled_image_shows_its_share_and_canvases_stack_by_order_with_group_alpha_blending()
    {
        var (scene, root) = Stage();
        var fill = Box(root, new Vector2(100f, 600f), new Vector2(400f, 200f), Red);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.5f;
        Canvas Layer(int order, Color color, float alpha)
        {
            var go = new GameObject(scene, "Layer", root.Transform);
            go.AddComponent<RectTransform>().Stretch();
            var canvas = go.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            go.AddComponent<CanvasGroup>().Alpha = alpha;
            Box(go, new Vector2(100f, 1000f), new Vector2(300f, 300f), color);
            return canvas;
        }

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
        var camera = Camera.Main!;
        var middle = camera.WorldToScreenPoint(new Vector3(0f, -2f, 0f));
        Assert.True(Png.Near(png.AtScreenPoint(window.Host.View, middle), Green), $"the line shows {png.AtScreenPoint(window.Host.View, middle)}");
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
        sprite.Size = 2f;
        sprite.Color = Red;

        var png = window.Show(scene, "ui-world-sprite");

        var camera = Camera.Main!;
        Color32 At(float x, float y) => png.AtScreenPoint(window.Host.View, camera.WorldToScreenPoint(new Vector3(x, y, 0f)));
        Assert.True(Png.Near(At(1f, 0.5f), Red), $"the sprite's middle shows {At(1f, 0.5f)}");
        // Twice as wide as high, from its texture; a unit either way of its middle stays inside, beyond it is sky.
        Assert.True(Png.Near(At(2.8f, 1.3f), Red), $"inside its right upper corner the sprite shows {At(2.8f, 1.3f)}");
        Assert.True(Png.Near(At(3.3f, 0.5f), Sky), $"past its right edge the sky shows {At(3.3f, 0.5f)}");
        Assert.True(Png.Near(At(1f, 1.8f), Sky), $"over its top the sky shows {At(1f, 1.8f)}");
        scene.Close();
    }
}
