using System.Diagnostics;
using Garrison.Engine.Scenes;

namespace Garrison.Bench.Window;

/// <summary>
/// Stands in for the scene's draw step. While <see cref="Splitting"/> is on it draws each frame twice, with the
/// interface switched off and as it is, and times and counts both from a finished GL to a finished GL: the same
/// frame with and without the interface, so the difference is the interface's own. Which goes first alternates,
/// so the caches the first warms favour neither.
/// </summary>
internal sealed class DrawTimer : IDisposable
{
    private readonly Scene scene;
    private readonly Action? inner;
    private readonly Action step;
    private readonly InterfaceSwitch ui = new();
    private bool wholeFirst;

    public DrawTimer(Scene scene)
    {
        this.scene = scene;
        inner = scene.Draw;
        step = Draw;
        scene.Draw = step;
    }

    /// <summary>Whether the scene has a draw step to time at all.</summary>
    public bool Draws => inner is not null;

    public bool Splitting { get; set; }

    /// <summary>The last split frame, drawn whole: milliseconds and GL draw calls.</summary>
    public (double Ms, long Calls) Whole { get; private set; }

    /// <summary>The last split frame, drawn without the interface.</summary>
    public (double Ms, long Calls) WithoutInterface { get; private set; }

    public void Dispose()
    {
        if (scene.Draw == step)
        {
            scene.Draw = inner;
        }
    }

    private void Draw()
    {
        if (!Splitting)
        {
            inner?.Invoke();
            return;
        }

        wholeFirst = !wholeFirst;
        if (wholeFirst)
        {
            Whole = Timed();
        }

        ui.Hide(scene);
        WithoutInterface = Timed();
        ui.Show();
        if (!wholeFirst)
        {
            Whole = Timed();
        }
    }

    private (double Ms, long Calls) Timed()
    {
        GlCalls.Finish();
        long calls = GlCalls.Count;
        long start = Stopwatch.GetTimestamp();
        inner?.Invoke();
        GlCalls.Finish();
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, GlCalls.Count - calls);
    }
}
