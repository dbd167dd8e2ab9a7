using System.Numerics;
using System.Runtime.InteropServices;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Input;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Input;

/// <summary>
/// Hands the mouse's left button and position, in the letterboxed view's pixels, to the game's pointer.
/// Raylib keeps only the button's state at each poll of the system's events, so a quick click (a press
/// and its release between two frames) would never reach the game; on X11 every press and release is taken
/// as Xlib reads it off the connection and queued, and each frame is handed its share of the queue.
/// </summary>
public static unsafe class MouseInput
{
    private const uint LeftButton = 1;

    private static readonly PointerQueue queue = new();
    private static IntPtr listenedDisplay;
    private static IntPtr pressConverter;
    private static IntPtr releaseConverter;
    private static Letterbox view;
    private static Vector2 windowToFramebuffer = Vector2.One;

    /// <summary>Whether presses and releases come from the system's events rather than from raylib's polled state.</summary>
    public static bool Queued => listenedDisplay != IntPtr.Zero;

    /// <summary>Starts taking the button's presses and releases from the window's X connection; the window must be open.</summary>
    internal static void Listen()
    {
        var display = X11.CurrentDisplay();
        if (display == IntPtr.Zero || display == listenedDisplay)
        {
            return;
        }

        queue.Clear();
        var converter = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)&ConvertButton;
        pressConverter = X11.SetWireToEvent(display, X11.ButtonPress, converter);
        releaseConverter = X11.SetWireToEvent(display, X11.ButtonRelease, converter);
        listenedDisplay = pressConverter != IntPtr.Zero && releaseConverter != IntPtr.Zero ? display : IntPtr.Zero;
    }

    /// <summary>Stops listening; the window's connection is about to close.</summary>
    internal static void StopListening()
    {
        listenedDisplay = IntPtr.Zero;
        queue.Clear();
    }

    /// <summary>Hands this frame's pointer to the game: the next queued press or release, or the state raylib polled.</summary>
    public static void Read(Letterbox view)
    {
        MouseInput.view = view;
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        // The view is measured in framebuffer pixels, the mouse in window units; they differ on scaled displays.
        windowToFramebuffer = screenWidth > 0 && screenHeight > 0
            ? new Vector2(view.WindowWidth / (float)screenWidth, view.WindowHeight / (float)screenHeight)
            : Vector2.One;
        var position = ToView(Raylib.GetMousePosition());
        if (Queued)
        {
            queue.HandOver(position);
            return;
        }

        Pointer.Set(
            position,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
    }

    private static Vector2 ToView(Vector2 windowPoint) => view.ToViewPoint(windowPoint * windowToFramebuffer);

    /// <summary>
    /// Xlib's conversion of a button event read off the connection: the event is converted as before and a
    /// left-button press or release is queued at its point. Runs on the thread that reads the connection,
    /// the window's, and must not call Xlib, which holds the connection's lock here.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int ConvertButton(IntPtr display, IntPtr hostEvent, IntPtr wireEvent)
    {
        // The first byte of a wire event is its type; the top bit marks one sent by another client.
        int type = *(byte*)wireEvent & 0x7f;
        var convert = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)(type == X11.ButtonPress ? pressConverter : releaseConverter);
        int kept = convert(display, hostEvent, wireEvent);
        var e = (X11.ButtonEvent*)hostEvent;
        if (kept != 0 && display == listenedDisplay && e->Button == LeftButton)
        {
            queue.Add(type == X11.ButtonPress, ToView(new Vector2(e->X, e->Y)));
        }

        return kept;
    }
}
