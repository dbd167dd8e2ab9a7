using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// Places an interface object inside its parent's rectangle: two anchors (fractions of the parent's size), a
/// pivot (a fraction of its own size), the pivot's offset from the anchors, and a size offset added to the
/// span of the anchors. The object's local scale scales it, and everything under it, about its pivot.
/// Coordinates are canvas units with y up; the rectangle of a root canvas is the whole screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its own coordinates, whose origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            GetLayout(out _, out var rect);
            return rect;
        }
    }

    /// <summary>Where local coordinates land on the screen.</summary>
    public UiFrame Frame
    {
        get
        {
            GetLayout(out var frame, out _);
            return frame;
        }
    }

    /// <summary>The rectangle in screen pixels from the bottom left.</summary>
    public Rect ScreenRect
    {
        get
        {
            GetLayout(out var frame, out var rect);
            return frame.ToScreen(rect);
        }
    }

    /// <summary>
    /// The pivot in the world: a screen point (z 0) on an overlay canvas, a point on the camera's canvas plane
    /// otherwise, so projecting it through the canvas's event camera gives its screen point back.
    /// </summary>
    public Vector3 WorldPosition
    {
        get
        {
            var screen = Frame.Origin;
            var canvas = GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
            if (canvas is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } camera })
            {
                return camera.ViewportToWorldPoint(new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, canvas.PlaneDistance));
            }

            return new Vector3(screen, 0f);
        }
    }

    /// <summary>Fills the parent's rectangle, shrunk by the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>A fixed size at one anchor point of the parent, the pivot at the same fraction of itself.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Computes the frame and rectangle from the root canvas down; objects without a rectangle pass their parent's on.</summary>
    public void GetLayout(out UiFrame frame, out Rect rect)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            RootLayout(canvas, out frame, out rect);
            return;
        }

        var parent = FindParentRect(out var rootCanvas);
        UiFrame parentFrame;
        Rect parentRect;
        if (parent is not null)
        {
            parent.GetLayout(out parentFrame, out parentRect);
        }
        else if (rootCanvas is not null)
        {
            RootLayout(rootCanvas, out parentFrame, out parentRect);
        }
        else
        {
            parentFrame = UiFrame.Identity;
            parentRect = new Rect(0f, 0f, Screen.Width, Screen.Height);
        }

        Layout(parentFrame, parentRect, out frame, out rect);
    }

    /// <summary>This rectangle inside a parent's frame and rectangle.</summary>
    internal void Layout(in UiFrame parentFrame, in Rect parentRect, out UiFrame frame, out Rect rect)
    {
        var span = parentRect.Size;
        var aMin = parentRect.Min + span * AnchorMin;
        var aMax = parentRect.Min + span * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotAt = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var scale = Transform.LocalScale;
        frame = parentFrame.Child(pivotAt, new Vector2(scale.X, scale.Y));
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>A root canvas covers the screen: canvas units from the bottom left, scaled to pixels.</summary>
    internal static void RootLayout(Canvas canvas, out UiFrame frame, out Rect rect)
    {
        float scale = canvas.OwnScaleFactor;
        frame = new UiFrame(Vector2.Zero, new Vector2(scale));
        rect = new Rect(0f, 0f, Screen.Width / scale, Screen.Height / scale);
    }

    private RectTransform? FindParentRect(out Canvas? rootCanvas)
    {
        rootCanvas = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                return rt;
            }

            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsRootCanvas)
            {
                rootCanvas = canvas;
                return null;
            }
        }

        return null;
    }
}
