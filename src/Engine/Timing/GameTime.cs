namespace Garrison.Engine.Timing;

/// <summary>
/// The clock of the running scene: scaled frame time, game time, real time and the frame count. Inside a
/// physics step the frame time and game time are those of the step.
/// </summary>
public static class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    private static float frameDelta;
    private static float frameTime;
    private static bool inFixedStep;

    /// <summary>Scaled seconds of the current frame (of the current step inside a physics step).</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Scaled seconds since the scene started (at the current step inside a physics step).</summary>
    public static float Time => inFixedStep ? FixedTime : frameTime;

    public static float FixedTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    public static float RealTimeSinceStartup { get; private set; }

    public static int FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate the host aims for; the desktop window paces its loop by it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        frameDelta = 0f;
        frameTime = 0f;
        FixedTime = 0f;
        UnscaledDeltaTime = 0f;
        RealTimeSinceStartup = 0f;
        FrameCount = 0;
        TimeScale = 1f;
        inFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        RealTimeSinceStartup += unscaledDelta;
        frameDelta = unscaledDelta * TimeScale;
        frameTime += frameDelta;
    }

    /// <summary>Whether another physics step is due before the game time of this frame; steps are of scaled time.</summary>
    internal static bool NextFixedStepDue() => FixedTime + FixedDeltaTime <= frameTime + 1e-6f;

    internal static void EnterFixedStep()
    {
        FixedTime += FixedDeltaTime;
        inFixedStep = true;
    }

    internal static void ExitFixedStep() => inFixedStep = false;
}
