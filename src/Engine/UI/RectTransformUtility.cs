using System.Numerics;
using Garrison.Engine.Rendering;

namespace Garrison.Engine.UI;

/// <summary>Conversions between screen points, world points and the local points of rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>A world point on the screen: through <paramref name="camera"/>, or as it stands when there is none (overlay canvases).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The point of <paramref name="rect"/>'s own coordinates (origin at its pivot) under a screen point. Pass
    /// the canvas's event camera: none for an overlay canvas. With a camera for an overlay canvas the point is
    /// where the camera's ray meets the canvas plane (z = 0), and the result is false when it does not.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var frame = rect.Frame;
        var canvas = rect.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        if (camera is not null && canvas is not null && canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
            if (MathF.Abs(ray.Direction.Z) < 1e-9f)
            {
                localPoint = Vector2.Zero;
                return false;
            }

            float distance = -ray.Origin.Z / ray.Direction.Z;
            if (distance < 0f)
            {
                localPoint = Vector2.Zero;
                return false;
            }

            var onPlane = ray.GetPoint(distance);
            screenPoint = new Vector2(onPlane.X, onPlane.Y);
        }

        // A camera canvas lies on a plane the camera sees head on, so its screen points map straight to its layout.
        localPoint = frame.ToLocal(screenPoint);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ScreenRect.Contains(screenPoint);

    /// <summary>The active canvases from <paramref name="rect"/>'s object upwards, nearest first, so the last is the top-most.</summary>
    public static void GetCanvasesAbove(RectTransform rect, List<Canvas> results)
    {
        results.Clear();
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.Enabled)
            {
                results.Add(canvas);
            }
        }
    }
}
