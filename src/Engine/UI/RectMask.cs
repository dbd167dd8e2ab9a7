using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// Clips what is drawn below its object to its rectangle shrunk by the padding (left, bottom, right, top in
/// canvas units; a negative padding lets the clip reach beyond the rectangle). Clipped parts cannot be hit.
/// </summary>
public sealed class RectMask : Component
{
    public Vector4 Padding { get; set; }

    /// <summary>The clip area in screen pixels.</summary>
    public Rect ClipRect
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            if (rt is null)
            {
                return new Rect(0f, 0f, Screen.Width, Screen.Height);
            }

            rt.GetLayout(out var frame, out var rect);
            return ClipOf(frame, rect);
        }
    }

    internal Rect ClipOf(in UiFrame frame, in Rect rect)
    {
        var p = Padding;
        var inner = new Rect(rect.X + p.X, rect.Y + p.Y, MathF.Max(0f, rect.Width - p.X - p.Z), MathF.Max(0f, rect.Height - p.Y - p.W));
        return frame.ToScreen(inner);
    }
}
