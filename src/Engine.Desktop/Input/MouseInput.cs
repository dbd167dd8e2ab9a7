using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Input;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Input;

/// <summary>Hands the mouse's left button and position, in the letterboxed view's pixels, to the game's pointer.</summary>
public static class MouseInput
{
    /// <summary>
    /// Reads the state raylib polled at the end of the last frame. A press and release that both fall between
    /// two polls are not seen, so a driver must hold the button for at least one frame.
    /// </summary>
    public static void Read(Letterbox view)
    {
        var position = Raylib.GetMousePosition();
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        if (screenWidth > 0 && screenHeight > 0)
        {
            // The view is measured in framebuffer pixels, the mouse in window units; they differ on scaled displays.
            position *= new Vector2(view.WindowWidth / (float)screenWidth, view.WindowHeight / (float)screenHeight);
        }

        Pointer.Set(
            view.ToViewPoint(position),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
    }
}
