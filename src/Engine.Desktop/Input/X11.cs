using System.Runtime.InteropServices;

namespace Garrison.Engine.Desktop.Input;

/// <summary>
/// The few calls into Xlib that raylib does not offer: the connection its window library opened (through
/// the current GL context), a converter of button events on that connection, and the handler Xlib calls
/// when the connection breaks. Loaded on first use; absent on systems without X11.
/// </summary>
internal static unsafe class X11
{
    public const int ButtonPress = 4;
    public const int ButtonRelease = 5;

    private static bool loaded;
    private static delegate* unmanaged[Cdecl]<IntPtr> getCurrentDisplay;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, IntPtr> setWireToEvent;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr> setIOErrorHandler;

    /// <summary>The name of the X display the window library connects to, as DISPLAY gives it; empty when unset.</summary>
    public static string DisplayName => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>Whether the window runs on X11 and the calls below are there.</summary>
    public static bool Available => Load();

    /// <summary>The connection of the current GL context: the window's. Zero when there is none.</summary>
    public static IntPtr CurrentDisplay() => Load() ? getCurrentDisplay() : IntPtr.Zero;

    /// <summary>Installs <paramref name="converter"/> for events of <paramref name="type"/>; returns the converter it replaces.</summary>
    public static IntPtr SetWireToEvent(IntPtr display, int type, IntPtr converter) =>
        Load() ? setWireToEvent(display, type, converter) : IntPtr.Zero;

    /// <summary>Installs the handler of a broken connection for every display; returns the one it replaces.</summary>
    public static IntPtr SetIOErrorHandler(IntPtr handler) => Load() ? setIOErrorHandler(handler) : IntPtr.Zero;

    private static bool Load()
    {
        if (loaded)
        {
            return getCurrentDisplay != null;
        }

        loaded = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }

        // The window library loads these by the same names, so the handles are the libraries it uses.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)
            || !(NativeLibrary.TryLoad("libGLX.so.0", out var glx) || NativeLibrary.TryLoad("libGL.so.1", out glx))
            || !NativeLibrary.TryGetExport(xlib, "XESetWireToEvent", out var wire)
            || !NativeLibrary.TryGetExport(xlib, "XSetIOErrorHandler", out var io)
            || !NativeLibrary.TryGetExport(glx, "glXGetCurrentDisplay", out var current))
        {
            return false;
        }

        setWireToEvent = (delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, IntPtr>)wire;
        setIOErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)io;
        getCurrentDisplay = (delegate* unmanaged[Cdecl]<IntPtr>)current;
        return true;
    }

    /// <summary>Xlib's XButtonEvent, as it lies in memory.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ButtonEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X;
        public int Y;
        public int XRoot;
        public int YRoot;
        public uint State;
        public uint Button;
        public int SameScreen;
    }
}
