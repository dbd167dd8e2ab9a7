namespace Garrison.Engine.Timing;

/// <summary>
/// The clock of the running scene: scaled frame time, game time, real time and the frame count. Inside a
/// physics step the frame time and game time are those of the step. The clock runs in double precision,
/// so a game that runs for days still advances by each frame's time and reaches every physics step; the
/// game reads it through single-precision views.
/// </summary>
public static class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// The most physics steps one frame runs (a second of game time); a host that falls further behind
    /// drops the steps beyond it instead of spending ever longer frames catching up.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 50;

    private const double Step = FixedDeltaTime;

    // Float rounding of the frames' lengths must not hold back a step that ends exactly at the frame's time.
    private const double StepTolerance = 1e-6;

    private static double frameDelta;
    private static double frameTime;
    private static double realTime;
    // Steps are counted rather than summed, so the times of steps never drift.
    private static long fixedSteps;
    private static bool inFixedStep;

    /// <summary>Scaled seconds of the current frame (of the current step inside a physics step).</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : (float)frameDelta;

    /// <summary>Scaled seconds since the scene started (at the current step inside a physics step).</summary>
    public static float Time => (float)TimeAsDouble;

    public static float FixedTime => (float)FixedTimeAsDouble;

    public static float UnscaledDeltaTime { get; private set; }

    public static float RealTimeSinceStartup => (float)realTime;

    public static int FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate the host aims for; the desktop window paces its loop by it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary><see cref="Time"/> at full precision, for the engine's own deadlines.</summary>
    internal static double TimeAsDouble => inFixedStep ? FixedTimeAsDouble : frameTime;

    internal static double FixedTimeAsDouble => fixedSteps * Step;

    internal static double RealTimeAsDouble => realTime;

    /// <summary>Starts the clock over at normal speed, at <paramref name="elapsed"/> seconds of game and real time.</summary>
    internal static void Reset(double elapsed = 0)
    {
        frameDelta = 0;
        frameTime = elapsed;
        realTime = elapsed;
        fixedSteps = StepsBy(elapsed);
        FrameCount = 0;
        UnscaledDeltaTime = 0f;
        TimeScale = 1f;
        inFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        realTime += unscaledDelta;
        frameDelta = (double)unscaledDelta * TimeScale;
        frameTime += frameDelta;
    }

    /// <summary>Whether another physics step is due before the game time of this frame; steps are of scaled time.</summary>
    internal static bool NextFixedStepDue() => (fixedSteps + 1) * Step <= frameTime + StepTolerance;

    internal static void EnterFixedStep()
    {
        fixedSteps++;
        inFixedStep = true;
    }

    internal static void ExitFixedStep() => inFixedStep = false;

    /// <summary>Gives up the physics steps still due in this frame: the physics clock jumps to the frame's time.</summary>
    internal static void DropDueFixedSteps() => fixedSteps = Math.Max(fixedSteps, StepsBy(frameTime));

    private static long StepsBy(double time) => (long)Math.Floor((time + StepTolerance) / Step);
}
