using Garrison.Engine.Animation;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Content;
using Garrison.Game.UI;

namespace Garrison.Game.Templates.UI;

/// <summary>Small helpers that the interface templates build their objects with.</summary>
public static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A child object with a rectangle of <paramref name="size"/> at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.Scene, name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A child object filling its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = new GameObject(parent.Scene, name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>The root of a screen or panel: a canvas of its own over the whole screen, with its element.</summary>
    public static T Element<T>(GameObject root) where T : UI_Element, new()
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        return root.AddComponent<T>();
    }

    public static UI_ElementAnimator Animate(GameObject root, float duration, AnimationCurve scale, AnimationCurve alpha)
    {
        var animator = root.AddComponent<UI_ElementAnimator>();
        animator.duration = duration;
        animator.scaleCurve = scale;
        animator.alphaCurve = alpha;
        return animator;
    }

    /// <summary>A fade in with a slight settle from <paramref name="fromScale"/>.</summary>
    public static UI_ElementAnimator FadeIn(GameObject root, float duration, float fromScale = 1f) =>
        Animate(root, duration, new AnimationCurve(new Keyframe(0f, fromScale), new Keyframe(1f, 1f)), AnimationCurve.Linear(0f, 0f, 1f, 1f));

    /// <summary>
    /// A fade in that keeps the element out of sight for the first <paramref name="hold"/> of its transition (a
    /// share of <paramref name="duration"/>), then settles from <paramref name="fromScale"/> as it fades in; on the
    /// way out it is gone after the first 1 - <paramref name="hold"/>.
    /// </summary>
    public static UI_ElementAnimator FadeInAfter(GameObject root, float duration, float hold, float fromScale = 1f)
    {
        float rise = 1f / (1f - hold);
        float settle = (1f - fromScale) * rise;
        return Animate(root, duration,
            new AnimationCurve(new Keyframe(0f, fromScale), new Keyframe(hold, fromScale, 0f, settle), new Keyframe(1f, 1f, settle, 0f)),
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(hold, 0f, 0f, rise), new Keyframe(1f, 1f, rise, 0f)));
    }

    /// <summary>A pop: grows past its size and settles, fading in over the first half.</summary>
    public static UI_ElementAnimator Pop(GameObject root, float duration) =>
        Animate(root, duration,
            new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.7f, 1.06f), new Keyframe(1f, 1f)),
            new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.5f, 1f, 2f, 0f), new Keyframe(1f, 1f)));

    public static Image Image(GameObject go, Texture2D? sprite, Color color, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded panel: the rounded sprite sliced, corners of <paramref name="corner"/> canvas units.</summary>
    public static Image Rounded(GameObject go, ContentLibrary library, Color color, float corner, bool raycast = false)
    {
        var image = Image(go, library.Sprite(UiSprites.Rounded), color, raycast);
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(UiSprites.RoundedBorder);
        image.BorderScale = corner / UiSprites.RoundedBorder;
        return image;
    }

    public static Label Label(GameObject go, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A title: white or coloured letters with a dark outline and a drop shadow, readable over any ground.</summary>
    public static Label Title(GameObject go, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(go, text, size, color, alignment);
        label.OutlineColor = UiStyle.Ink;
        label.OutlineWidth = MathF.Max(3f, size * 0.06f);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, -size * 0.09f);
        return label;
    }

    /// <summary>
    /// A chunky button: a dark lip under a coloured face with a soft shine, and its word. The face is what the
    /// pointer hits; the button is on the root, so it scales (pulses) as a whole.
    /// </summary>
    public static Button Button(GameObject parent, ContentLibrary library, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color lip, string text, float textSize)
    {
        var root = Node(parent, name, anchor, position, size);
        // The pulse scales about the middle, whatever the anchor.
        root.GetComponent<RectTransform>()!.Pivot = Center;
        root.GetComponent<RectTransform>()!.AnchoredPosition = position + (Center - anchor) * size;
        var button = root.AddComponent<Button>();
        float corner = MathF.Min(size.Y * 0.32f, 64f);
        var lipGo = Node(root, "Lip", Center, new Vector2(0f, -16f), size);
        Rounded(lipGo, library, lip, corner);
        var faceGo = Node(root, "Face", Center, Vector2.Zero, size);
        Rounded(faceGo, library, face, corner, raycast: true);
        var shine = Node(root, "Shine", Top, new Vector2(0f, -14f), new Vector2(size.X - 40f, size.Y * 0.4f));
        Rounded(shine, library, new Color(1f, 1f, 1f, 0.22f), corner * 0.7f);
        if (text.Length > 0)
        {
            var word = Node(root, "Label", Center, new Vector2(0f, 4f), new Vector2(size.X - 40f, size.Y));
            var label = Label(word, text, textSize, Color.White);
            label.ShadowColor = new Color(lip.R * 0.6f, lip.G * 0.6f, lip.B * 0.6f, 0.9f);
            label.ShadowOffset = new Vector2(0f, -textSize * 0.07f);
        }

        return button;
    }

    /// <summary>A round icon button with the same lip and face.</summary>
    public static Button IconButton(GameObject parent, ContentLibrary library, string name, Vector2 anchor, Vector2 position, float size,
        Color face, Color lip, string icon)
    {
        var root = Node(parent, name, anchor, position, new Vector2(size));
        var button = root.AddComponent<Button>();
        var lipGo = Node(root, "Lip", Center, new Vector2(0f, -10f), new Vector2(size));
        Image(lipGo, library.Sprite(UiSprites.Circle), lip);
        var faceGo = Node(root, "Face", Center, Vector2.Zero, new Vector2(size));
        Image(faceGo, library.Sprite(UiSprites.Circle), face, raycast: true);
        var iconGo = Node(root, "Icon", Center, Vector2.Zero, new Vector2(size * 0.62f));
        Image(iconGo, library.Sprite(icon), Color.White);
        return button;
    }

    /// <summary>"LEVEL" and a number beside it on one line, the number being its own label to write.</summary>
    public static Label LevelLine(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, Color numberColor)
    {
        var line = Node(parent, name, anchor, position, new Vector2(size * 6f, size * 1.3f));
        var caption = new GameObject(parent.Scene, "Caption", line.Transform);
        caption.AddComponent<RectTransform>().Place(Center, new Vector2(size * 1.05f, 0f), new Vector2(size * 4f, size * 1.3f));
        caption.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        Title(caption, "LEVEL", size, Color.White, TextAnchor.MiddleRight);
        var number = new GameObject(parent.Scene, "Number", line.Transform);
        number.AddComponent<RectTransform>().Place(Center, new Vector2(size * 1.35f, 0f), new Vector2(size * 3f, size * 1.3f));
        number.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        return Title(number, "1", size, numberColor, TextAnchor.MiddleLeft);
    }
}
