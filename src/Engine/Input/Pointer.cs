using System.Numerics;

namespace Garrison.Engine.Input;

/// <summary>
/// The primary pointer as the host read it at the start of the frame: its screen position (pixels from the
/// bottom left of the game's view) and its button pressed this frame, held, and released this frame.
/// </summary>
public static class Pointer
{
    public static Vector2 Position { get; private set; }

    public static bool Pressed { get; private set; }

    public static bool Held { get; private set; }

    public static bool Released { get; private set; }

    /// <summary>Hands the pointer's state for this frame to the game; the host or a test calls it before each frame.</summary>
    public static void Set(Vector2 position, bool down)
    {
        Pressed = down && !Held;
        Released = !down && Held;
        Held = down;
        Position = position;
    }

    /// <summary>Hands over a frame in which the button may have gone down and up again between two frames.</summary>
    public static void Set(Vector2 position, bool pressed, bool held, bool released)
    {
        Pressed = pressed;
        Held = held;
        Released = released;
        Position = position;
    }

    public static void Reset()
    {
        Position = Vector2.Zero;
        Pressed = false;
        Held = false;
        Released = false;
    }
}
