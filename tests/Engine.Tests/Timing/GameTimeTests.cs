/*
 * Checks how the game clock turns frame time and time scale into game time, real time and fixed
 * physics steps. The clock is static and creating a TestScene resets it, so each test builds its
 * scene first and changes the time scale afterwards. Probes count physics steps or record what the
 * clock reads inside a hook, and the tests compare this with values worked out from frame length,
 * scale and frame count.
 */
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Tests;

public class GameTimeTests
{
    /// <summary>Frame time, frame count and time scale, with the physics steps that scaled time holds.</summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 60f, 600, 1f, 500)]
    [InlineData(1f / 60f, 3600, 1f, 3000)]
    [InlineData(1f / 30f, 30, 1f, 50)]
    [InlineData(0.05f, 20, 1f, 50)]
    [InlineData(0.25f, 4, 1f, 50)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 2f, 100)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void Physics_steps_of_two_hundredths_are_counted_out_of_scaled_time(float frameTime, int frames, float timeScale, int expectedSteps)
    {
        var t = new TestScene(frameTime);
        var probe = t.Probe(t.Object("a"));
        // One frame at normal speed comes before the count, which keeps the end of the run away
        // from a step boundary. With 1/60 s frames, 61 of them end at about 1.017 s, between the
        // steps at 1.00 and 1.02, so rounding cannot gain or lose a step.
        t.Step();
        int before = probe.FixedUpdates;
        GameTime.TimeScale = timeScale;
        t.Step(frames);

        Assert.Equal(expectedSteps, probe.FixedUpdates - before);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Inside_a_physics_step_the_clock_reads_the_steps_own_time_and_length(float timeScale)
    {
        var t = new TestScene(0.05f);
        var seen = new List<(float Time, float Delta, int Frame)>();
        var frameSeen = new List<(float Time, float Delta)>();
        t.Probe(t.Object("a"), p =>
        {
            p.OnFixedUpdate = _ => seen.Add((GameTime.Time, GameTime.DeltaTime, GameTime.FrameCount));
            // Recorded after the physics steps of the same frame, this shows that the clock is
            // back on frame time once they are done.
            p.OnUpdate = _ => frameSeen.Add((GameTime.Time, GameTime.DeltaTime));
        });
        GameTime.TimeScale = timeScale;
        t.Step(10);

        Assert.NotEmpty(seen);
        for (int i = 0; i < seen.Count; i++)
        {
            // Rounding finds the nearest whole step, so the next check fails if the time is off
            // the step grid: 0.06 s is step 3.
            float stepIndex = MathF.Round(seen[i].Time / GameTime.FixedDeltaTime);
            Near.Equal(stepIndex * GameTime.FixedDeltaTime, seen[i].Time, 1e-4f, $"time of step {i}");
            Near.Equal(GameTime.FixedDeltaTime, seen[i].Delta, 1e-6f, $"length of step {i}");
            if (i > 0)
            {
                Near.Equal(seen[i - 1].Time + GameTime.FixedDeltaTime, seen[i].Time, 1e-4f, $"step {i} follows step {i - 1}");
            }

            // Game time at the end of the step's frame: frame 3 at double speed ends at 0.3 s. A
            // step may lag behind this time but not pass it.
            float frameEnd = seen[i].Frame * 0.05f * timeScale;
            Assert.True(seen[i].Time <= frameEnd + 1e-4f, $"step {i} at {seen[i].Time} ran ahead of its frame's time {frameEnd}");
        }

        for (int i = 0; i < frameSeen.Count; i++)
        {
            Near.Equal(0.05f * timeScale, frameSeen[i].Delta, 1e-6f, $"frame delta of update {i}");
            // The first update belongs to frame 1, hence i + 1: at half speed the third update
            // reads 0.075 s.
            Near.Equal((i + 1) * 0.05f * timeScale, frameSeen[i].Time, 1e-4f, $"game time of update {i}");
        }
    }

    [Fact]
    public void A_time_scale_of_zero_stops_game_time_but_not_real_time_or_frames()
    {
        var t = new TestScene(0.25f);
        t.Step(2);
        GameTime.TimeScale = 0f;
        t.Step(4);

        // Only the first two frames moved game time, while all six moved real time. Quarter
        // seconds are exact in binary, so the floats can be compared without a tolerance.
        Assert.Equal(0.5f, GameTime.Time);
        Assert.Equal(0f, GameTime.DeltaTime);
        Assert.Equal(0.25f, GameTime.UnscaledDeltaTime);
        Assert.Equal(1.5f, GameTime.RealTimeSinceStartup);
        Assert.Equal(6, GameTime.FrameCount);

        GameTime.TimeScale = 1f;
        t.Step();
        Assert.Equal(0.75f, GameTime.Time);
    }

    [Fact]
    public void A_new_scene_starts_the_clock_from_zero_at_normal_speed()
    {
        var t = new TestScene(0.25f);
        GameTime.TimeScale = 3f;
        t.Step(3);

        _ = new TestScene(0.25f);
        Assert.Equal(0f, GameTime.Time);
        Assert.Equal(0, GameTime.FrameCount);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// A game left running: an hour, 2^16 s, 2^19 s (where a float clock no longer moves by a physics step)
    /// and 10^7 s (where it no longer moves by a frame).
    /// </summary>
    [Theory]
    [InlineData(3600.0)]
    [InlineData(65536.0)]
    [InlineData(524288.0)]
    [InlineData(1e7)]
    public void A_clock_that_has_run_for_days_still_advances_one_second_per_sixty_frames(double startedAt)
    {
        var t = new TestScene();
        var stepTimes = new List<double>();
        // Read as a double because floats near 524288 lie 0.0625 apart, and adding a step of 0.02
        // s would round back to the same value.
        var probe = t.Probe(t.Object("a"), p => p.OnFixedUpdate = _ => stepTimes.Add(GameTime.TimeAsDouble));
        t.Step();
        // Moves game and real time to the start value and the frame count to zero. The delay must
        // be made after this, so that it counts from the new time and is expected at frame 60.
        GameTime.Reset(startedAt);
        int firedAtFrame = -1;
        t.Scene.Scheduler.Delay(1f, () => firedAtFrame = GameTime.FrameCount);
        stepTimes.Clear();

        t.Step(60);

        double elapsed = GameTime.TimeAsDouble - startedAt;
        Assert.True(Math.Abs(elapsed - 1.0) < 1e-5, $"60 frames of 1/60 s from {startedAt} s moved game time by {elapsed:R} s");
        double real = GameTime.RealTimeAsDouble - startedAt;
        Assert.True(Math.Abs(real - 1.0) < 1e-5, $"60 frames of 1/60 s from {startedAt} s moved real time by {real:R} s");
        Assert.Equal(50, stepTimes.Count);
        for (int i = 1; i < stepTimes.Count; i++)
        {
            double gap = stepTimes[i] - stepTimes[i - 1];
            Assert.True(Math.Abs(gap - GameTime.FixedDeltaTime) < 1e-6, $"step {i} came {gap:R} s after step {i - 1} at {startedAt} s");
        }

        Assert.True(firedAtFrame == 60, $"a one-second delay from {startedAt} s ran at frame {firedAtFrame}, not at the sixtieth");
    }

    /// <summary>A host stalled for seconds, or a game sped far up, runs a bounded number of steps and then goes on at the normal pace.</summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0.1f, 100f)]
    [InlineData(60f, 1f)]
    public void A_frame_that_falls_far_behind_runs_at_most_a_second_of_steps_and_drops_the_rest(float frameTime, float timeScale)
    {
        var t = new TestScene();
        var probe = t.Probe(t.Object("a"));
        t.Step();
        // A second host drives the same scene with one long frame: 5 s would hold 250 steps, and
        // 0.1 s at a scale of 100 would hold 500.
        var stalled = new HeadlessHost(t.Scene, frameTime);
        GameTime.TimeScale = timeScale;
        int before = probe.FixedUpdates;

        stalled.Step();

        Assert.Equal(GameTime.MaxFixedStepsPerFrame, probe.FixedUpdates - before);
        // The physics clock has to end within one step of game time. If the dropped steps were
        // still owed, the next sixty frames would run more than 50.
        Near.Equal(GameTime.Time, GameTime.FixedTime, GameTime.FixedDeltaTime, "the physics clock after the dropped steps");

        GameTime.TimeScale = 1f;
        before = probe.FixedUpdates;
        t.Step(60);
        Assert.Equal(50, probe.FixedUpdates - before);
    }
}
