using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Scenes;
using Xunit;

namespace Garrison.Desktop.Tests;

/// <summary>
/// The shared window (on a virtual display when none is set) and the folder its screenshots go to: the
/// test output's "screenshots", kept after the run so a person can look at them.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private const int MaxFramesForResize = 120;

    public WindowFixture()
    {
        Display = VirtualDisplay.Open();
        try
        {
            Host = new DesktopHost();
            OpenedView = Host.View;
        }
        catch
        {
            Display.Dispose();
            throw;
        }

        Folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(Folder);
    }

    public VirtualDisplay Display { get; }

    public DesktopHost Host { get; }

    /// <summary>The view as the window opened, before any test resized it.</summary>
    public Letterbox OpenedView { get; }

    public string Folder { get; }

    /// <summary>Resizes the window and runs frames until the host sees the new size (the X server answers in its own time).</summary>
    public void Resize(int width, int height)
    {
        Host.SetWindowSize(width, height);
        for (int i = 0; i < MaxFramesForResize && (Host.View.WindowWidth != width || Host.View.WindowHeight != height); i++)
        {
            Host.Run(1);
        }

        Assert.True(Host.View.WindowWidth == width && Host.View.WindowHeight == height,
            $"the window did not become {width}x{height}; it is {Host.View.WindowWidth}x{Host.View.WindowHeight}");
        // A couple more frames so the resized back buffer is the one drawn and read.
        Host.Run(2);
    }

    /// <summary>Puts <paramref name="scene"/> in the window, runs a few frames, and returns the next frame's screenshot.</summary>
    public Png Show(Scene scene, string name, int frames = 3)
    {
        Host.Scene = scene;
        Host.Run(frames);
        return Capture(name);
    }

    public Png Capture(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        File.Delete(path);
        Host.RequestScreenshot(path);
        Host.Run(1);
        Assert.False(Host.ScreenshotPending, "the requested screenshot was not taken by the next frame");
        Assert.True(File.Exists(path), $"no screenshot was written to {path}");
        return Png.Load(path);
    }

    public void Dispose()
    {
        Host.Dispose();
        Display.Dispose();
    }
}
