namespace Garrison.Engine.Rendering;

/// <summary>
/// The size in pixels of the view the game draws into. The game is laid out for a portrait phone (9:16); on
/// the desktop that view is letterboxed inside the window, so the layout never depends on the window's size.
/// </summary>
public static class Screen
{
    public const float DesignAspect = 9f / 16f;

    public static int Width { get; set; } = 540;

    public static int Height { get; set; } = 960;
}
