using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Garrison.Engine.Desktop.Capture;
using Garrison.Engine.Desktop.Input;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Input;
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Hosting;

/// <summary>
/// The desktop window and its frame loop. Each frame: fit the 9:16 view into the window and give its size to
/// <see cref="Screen"/>, hand the mouse to <see cref="Pointer"/>, clear the window black, run the scene's
/// frame (which draws through <see cref="Drawer"/>: the cameras, then the interface), write a requested screenshot, then show the frame and
/// wait for the pace of <see cref="GameTime.TargetFrameRate"/>. Raylib keeps one window per process, so there
/// is at most one host at a time. When the window cannot be had, or its display is lost, the game cannot go
/// on: the host says why in the log and ends the process with <see cref="WindowUnavailableExitCode"/> or
/// <see cref="DisplayLostExitCode"/>, since neither raylib nor Xlib can be returned to once they fail.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultTitle = "Garrison";

    /// <summary>The longest frame the scene is told about, so a stall does not jump the game ahead.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The exit code of a game whose window could not be opened (no display, no OpenGL 3.3).</summary>
    public const int WindowUnavailableExitCode = 2;

    /// <summary>The exit code of a game whose display went away while it ran.</summary>
    public const int DisplayLostExitCode = 3;

    private static DesktopHost? open;
    private static IntPtr previousConnectionHandler;

    private readonly object requestLock = new();
    private readonly ShaderLibrary shaders;
    private string? pendingScreenshot;
    private volatile bool stopRequested;
    private int pacedFrameRate;
    private bool disposed;

    /// <summary>Opens the resizable window; when none can be opened (no display, no OpenGL 3.3) the game exits, saying why.</summary>
    public DesktopHost(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle)
    {
        if (Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("A window is already open in this process; raylib keeps one, so share its DesktopHost.");
        }

        RaylibLog.Install();
        RaylibLog.WindowFailed = ExitWithoutWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibLog.WhileOpening(() => Raylib.InitWindow(width, height, title));
        if (!Raylib.IsWindowReady())
        {
            ExitWithoutWindow("the window library gave no window");
        }

        // The game has no keyboard; Escape must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        PaceFrames();
        ShaderLibrary? made = null;
        try
        {
            made = new ShaderLibrary();
            Drawer = new FrameDrawer(made);
            shaders = made;
        }
        catch
        {
            made?.Dispose();
            Raylib.CloseWindow();
            throw;
        }

        Drawer.View = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        open = this;
        MouseInput.Listen();
        if (X11.Available)
        {
            previousConnectionHandler = X11.SetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnConnectionLost);
        }
    }

    /// <summary>Draws each frame of <see cref="Scene"/>: the cameras, then the interface.</summary>
    public FrameDrawer Drawer { get; }

    public SceneRenderer Renderer => Drawer.Renderer;

    /// <summary>
    /// Raised on the frame loop's thread when the window's display has gone away, just before the game exits:
    /// the last chance to write what the game still holds. Nothing may be drawn any more.
    /// </summary>
    public event Action? DisplayLost;

    /// <summary>The scene the window runs and draws; setting it installs the drawer as its draw step.</summary>
    public Scene? Scene
    {
        get => Drawer.Scene;
        set => Drawer.Attach(value);
    }

    /// <summary>Where the game's view lay in the window at the last frame.</summary>
    public Letterbox View => Drawer.View;

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// When set, every frame tells the scene this many seconds instead of the time it took, so what the
    /// window shows after a number of frames is the same in every run (window tests set it).
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>
    /// Runs frames until the window is closed, <see cref="RequestStop"/> is called, or
    /// <paramref name="maxFrames"/> frames have run (0 for no limit); returns the frames run.
    /// </summary>
    public int Run(int maxFrames = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        stopRequested = false;
        int frames = 0;
        while (!stopRequested && !Raylib.WindowShouldClose() && (maxFrames <= 0 || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }

        return frames;
    }

    /// <summary>Ends <see cref="Run"/> after the current frame; safe from any thread and from game code.</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>
    /// Asks for the next frame, once drawn, to be written to <paramref name="path"/> (absolute, ".png").
    /// Safe from any thread; a later request before that frame replaces an earlier one.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        ScreenCapture.CheckPath(path);
        lock (requestLock)
        {
            pendingScreenshot = path;
        }
    }

    /// <summary>Whether a requested screenshot is still waiting for its frame.</summary>
    public bool ScreenshotPending
    {
        get
        {
            lock (requestLock)
            {
                return pendingScreenshot is not null;
            }
        }
    }

    public void SetWindowSize(int width, int height) => Raylib.SetWindowSize(width, height);

    private void RunFrame()
    {
        PaceFrames();
        float dt = FixedFrameTime ?? Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
        var view = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Drawer.View = view;
        if (!view.IsEmpty)
        {
            Screen.Width = view.Width;
            Screen.Height = view.Height;
        }

        MouseInput.Read(view);
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Drawer.Scene?.Frame(dt);
            FrameCount++;
            string? screenshot;
            lock (requestLock)
            {
                screenshot = pendingScreenshot;
                pendingScreenshot = null;
            }

            if (screenshot is not null)
            {
                ScreenCapture.WritePng(screenshot);
            }
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    private void PaceFrames()
    {
        if (pacedFrameRate != GameTime.TargetFrameRate)
        {
            pacedFrameRate = GameTime.TargetFrameRate;
            Raylib.SetTargetFPS(pacedFrameRate);
        }
    }

    /// <summary>Frees the GPU meshes and shaders and closes the window.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Drawer.Dispose();
        shaders.Dispose();
        MouseInput.StopListening();
        Raylib.CloseWindow();
        if (X11.Available)
        {
            X11.SetIOErrorHandler(previousConnectionHandler);
        }

        open = null;
    }

    /// <summary>What the log says when the window cannot be opened, naming the display it was asked of.</summary>
    private static string WindowUnavailableMessage(string display, string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return $"The game's window could not be opened: {reason}. The game needs OpenGL 3.3.";
        }

        return display.Length == 0
            ? $"The game's window could not be opened: no X display is set (DISPLAY is unset or empty; {reason}). Run the game on a desktop, or under xvfb-run -a."
            : $"The game's window could not be opened on the X display \"{display}\" ({reason}). Check that an X server with OpenGL 3.3 runs there and lets this user in, or run the game under xvfb-run -a.";
    }

    private static string DisplayLostMessage(string display) =>
        $"The game lost its X display \"{display}\": the X server closed the connection, so the game exits.";

    /// <summary>Raylib cannot be stopped once its window library fails, so the process ends here.</summary>
    private static void ExitWithoutWindow(string reason)
    {
        Log.Error(WindowUnavailableMessage(X11.DisplayName, reason));
        Environment.Exit(WindowUnavailableExitCode);
    }

    /// <summary>Xlib's handler of a broken connection: it must not return, or Xlib exits with its own message.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        Log.Error(DisplayLostMessage(X11.DisplayName));
        try
        {
            open?.DisplayLost?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("closing after the display was lost failed: " + e);
        }

        Environment.Exit(DisplayLostExitCode);
        return 0;
    }
}
