using System.Numerics;
using Garrison.Engine.Rendering;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// The game's view inside the window: the largest rectangle of the design aspect, centred, in window pixels
/// counted from the top left as the window counts them. Outside it the window stays black.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The bottom edge of the view counted from the window's bottom, as GL viewports count it.</summary>
    public int BottomFromWindowBottom => WindowHeight - Y - Height;

    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = Screen.DesignAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || !(aspect > 0f))
        {
            return new Letterbox(0, 0, 0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        }

        int width;
        int height;
        // The small slack keeps exact fits such as 540x960 from losing a pixel to float rounding.
        if (windowWidth >= windowHeight * (double)aspect)
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)Math.Floor(windowHeight * (double)aspect + 1e-4));
        }
        else
        {
            width = windowWidth;
            height = Math.Min(windowHeight, (int)Math.Floor(windowWidth / (double)aspect + 1e-4));
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, windowWidth, windowHeight);
    }

    /// <summary>A window point (top-left origin, y down) as a point of the view: pixels from its bottom left.</summary>
    public Vector2 ToViewPoint(Vector2 windowPoint) => new(windowPoint.X - X, Y + Height - windowPoint.Y);
}
