using Garrison.Engine.Timing;

namespace Garrison.Engine.Scenes;

/// <summary>Steps a scene's frame loop without a window, with a fixed frame time; tests and benchmarks use it.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Scene scene, float frameTime = DefaultFrameTime)
    {
        Scene = scene;
        FrameTime = frameTime;
    }

    public Scene Scene { get; }

    public float FrameTime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Frame(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        if (GameTime.TimeScale <= 0f)
        {
            throw new InvalidOperationException("Game time stands still at time scale 0; step frames instead.");
        }

        double end = GameTime.TimeAsDouble + seconds - 1e-5;
        while (GameTime.TimeAsDouble < end)
        {
            Scene.Frame(FrameTime);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Scene.Frame(FrameTime);
        }

        return condition();
    }
}
