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
            p.OnUpdate = _ => frameSeen.Add((GameTime.Time, GameTime.DeltaTime));
        });
        GameTime.TimeScale = timeScale;
        t.Step(10);

        Assert.NotEmpty(seen);
        for (int i = 0; i < seen.Count; i++)
        {
            float stepIndex = MathF.Round(seen[i].Time / GameTime.FixedDeltaTime);
            Near.Equal(stepIndex * GameTime.FixedDeltaTime, seen[i].Time, 1e-4f, $"time of step {i}");
            Near.Equal(GameTime.FixedDeltaTime, seen[i].Delta, 1e-6f, $"length of step {i}");
            if (i > 0)
            {
                Near.Equal(seen[i - 1].Time + GameTime.FixedDeltaTime, seen[i].Time, 1e-4f, $"step {i} follows step {i - 1}");
            }

            float frameEnd = seen[i].Frame * 0.05f * timeScale;
            Assert.True(seen[i].Time <= frameEnd + 1e-4f, $"step {i} at {seen[i].Time} ran ahead of its frame's time {frameEnd}");
        }

        for (int i = 0; i < frameSeen.Count; i++)
        {
            Near.Equal(0.05f * timeScale, frameSeen[i].Delta, 1e-6f, $"frame delta of update {i}");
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
}
