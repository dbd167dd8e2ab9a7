using Garrison.Engine.Desktop.Capture;
using Garrison.Engine.Desktop.Input;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Input;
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
/// is at most one host at a time.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultTitle = "Garrison";

    /// <summary>The longest frame the scene is told about, so a stall does not jump the game ahead.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly object requestLock = new();
    private readonly ShaderLibrary shaders;
    private string? pendingScreenshot;
    private volatile bool stopRequested;
    private int pacedFrameRate;
    private bool disposed;

    /// <summary>Opens the resizable window; throws when no window can be opened (no display, no OpenGL 3.3).</summary>
    public DesktopHost(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle)
    {
        if (Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("A window is already open in this process; raylib keeps one, so share its DesktopHost.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(
                "The window could not be opened: set DISPLAY to a running X server (or start under xvfb-run -a) with OpenGL 3.3.");
        }

        // The game has no keyboard; Escape must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        PaceFrames();
        try
        {
            shaders = new ShaderLibrary();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }

        Drawer = new FrameDrawer(shaders);
        View = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        MouseInput.Listen();
    }

    /// <summary>Draws each frame of <see cref="Scene"/>: the cameras, then the interface.</summary>
    public FrameDrawer Drawer { get; }

    public SceneRenderer Renderer => Drawer.Renderer;

    /// <summary>The scene the window runs and draws; setting it installs the drawer as its draw step.</summary>
    public Scene? Scene
    {
        get => Drawer.Scene;
        set => Drawer.Attach(value);
    }

    /// <summary>Where the game's view lay in the window at the last frame.</summary>
    public Letterbox View { get; private set; }

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount { get; private set; }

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
        float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
        var view = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        View = view;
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
    }
}
