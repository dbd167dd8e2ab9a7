/*
 * Steps a headless scene and checks in which frame the scheduler runs delays, frame delays,
 * end-of-frame items and routines. xUnit builds the class anew for each case, so each begins with
 * a new TestScene, a reset clock and an empty log. Record's callbacks write a name and frame
 * number to that log, which the tests compare after stepping. Probes schedule or destroy things
 * from inside a frame and write to the same log, so tests that use them filter it.
 */
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Tests;

public class SchedulerTests
{
    // Quarter-second frames keep every sum of frame times exact.
    private readonly TestScene t = new(0.25f);

    private Scheduler Scheduler => t.Scene.Scheduler;

    /// <summary>
    /// The name is fixed when the action is made, but the frame count is read when it runs, so
    /// "delay@2" means that it ran in frame 2.
    /// </summary>
    private Action Record(string what) => () => t.Log.Add($"{what}@{GameTime.FrameCount}");

    /// <summary>
    /// Each frame adds 0.25 s times the scale: 0.3 s is not reached in frame 1 (0.25 s) but is in
    /// frame 2 (0.5 s). Zero and negative delays still wait for the first step.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(1f, 0.5f, 8)]
    [InlineData(1f, 2f, 2)]
    [InlineData(0.3f, 1f, 2)]
    [InlineData(0f, 1f, 1)]
    [InlineData(-2f, 1f, 1)]
    public void A_delay_runs_once_in_the_first_frame_its_scaled_seconds_have_passed(float seconds, float timeScale, int expectedFrame)
    {
        GameTime.TimeScale = timeScale;
        Scheduler.Delay(seconds, Record("delay"));
        t.Step(12);

        Assert.Equal($"delay@{expectedFrame}", t.Written);
    }

    [Fact]
    public void A_delay_does_not_run_while_time_is_stopped()
    {
        Scheduler.Delay(0.5f, Record("delay"));
        GameTime.TimeScale = 0f;
        t.Step(20);
        Assert.Equal("", t.Written);

        // The twenty stopped frames were counted but added no time, so the whole 0.5 s has to come
        // from frames 21 and 22.
        GameTime.TimeScale = 1f;
        t.Step(2);
        Assert.Equal("delay@22", t.Written);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 3)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(2, 3, 5)]
    [InlineData(0, 3, 4)]
    public void A_frame_delay_runs_once_that_many_frames_after_the_frame_it_was_made_in(int frames, int madeInFrame, int expectedFrame)
    {
        if (madeInFrame == 0)
        {
            Scheduler.DelayFrames(frames, Record("delay"));
        }
        else
        {
            // Scheduling in a later frame has to happen inside a hook, so a probe does it. Zero
            // frames asked for in frame 3 give frame 4, the same as one frame would.
            t.Probe(t.Object("a"), p => p.OnUpdate = _ =>
            {
                if (GameTime.FrameCount == madeInFrame)
                {
                    Scheduler.DelayFrames(frames, Record("delay"));
                }
            });
        }

        t.Step(10);
        Assert.Equal($"delay@{expectedFrame}", string.Join(" ", t.Log.Where(e => e.StartsWith("delay", StringComparison.Ordinal))));
    }

    [Fact]
    public void An_end_of_frame_continuation_runs_after_drawing_and_one_made_there_waits_for_the_next_frame()
    {
        t.Scene.Draw = () => t.Log.Add($"draw@{GameTime.FrameCount}");
        t.Probe(t.Object("a"), p =>
        {
            p.OnUpdate = _ =>
            {
                if (GameTime.FrameCount == 1)
                {
                    Scheduler.EndOfFrame(() =>
                    {
                        Record("end")();
                        // Made while the end-of-frame items of frame 1 are running, so it must
                        // follow the drawing of frame 2 and not extend the current pass.
                        Scheduler.EndOfFrame(Record("again"));
                    });
                }
            };
            p.OnLateUpdate = _ => t.Log.Add($"late@{GameTime.FrameCount}");
        });
        t.Step(2);

        Assert.Equal(new[] { "late@1", "draw@1", "end@1", "late@2", "draw@2", "again@2" },
            t.Log.Where(e => !e.StartsWith("a.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Items_due_in_the_same_frame_run_in_the_order_they_were_scheduled_not_the_order_they_fell_due()
    {
        var owner = t.Object("owner").AddComponent<Marker>();
        System.Collections.IEnumerator Routine()
        {
            yield return RoutineWait.Frames(2);
            Record("c")();
        }

        Scheduler.Delay(0.5f, Record("a"));
        Scheduler.DelayFrames(2, Record("b"));
        owner.StartRoutine("c", Routine());
        // Due at 0.4 s, before the 0.5 s of "a", but frame 2 is the first to reach either time, so
        // scheduling order decides.
        Scheduler.Delay(0.4f, Record("d"));
        Scheduler.DelayFrames(1, Record("e"));
        t.Step(2);

        Assert.Equal("e@1 a@2 b@2 c@2 d@2", t.Written);
    }

    [Fact]
    public void An_item_scheduled_inside_a_running_one_waits_for_the_next_frame_even_when_already_due()
    {
        Scheduler.Delay(0f, () =>
        {
            Record("outer")();
            // If such items ran in the same pass, a callback that rescheduled itself with no delay
            // would keep the frame from ending.
            Scheduler.Delay(0f, Record("innerDelay"));
            Scheduler.Delay(-1f, Record("innerPast"));
        });
        t.Step(2);

        Assert.Equal("outer@1 innerDelay@2 innerPast@2", t.Written);
    }

    /// <summary>What owns a delay and what gets destroyed in the frame it falls due.</summary>
    [Theory]
    [InlineData("object", "object")]
    [InlineData("component", "component")]
    [InlineData("component", "object")]
    [InlineData("object", "parent")]
    [InlineData("component", "parent")]
    public void A_delay_whose_owner_is_destroyed_is_dropped(string ownerKind, string destroyed)
    {
        var parent = t.Object("parent");
        var go = t.Object("owner", parent);
        var component = go.AddComponent<Marker>();
        EngineObject owner = ownerKind == "object" ? go : component;
        EngineObject victim = destroyed switch { "object" => go, "component" => component, _ => parent };
        Scheduler.Delay(0.5f, Record("delay"), owner);
        Scheduler.DelayFrames(2, Record("frames"), owner);
        Scheduler.EndOfFrame(Record("end"), owner);
        // The killer acts from frame 1 on. The end-of-frame item is due in that same frame and the
        // other two in frame 2, so destruction just before and a frame before the due time are
        // both covered.
        t.Probe(t.Object("killer"), p => p.OnUpdate = _ => t.Scene.Destroy(victim));
        t.ClearLog();
        t.Step(4);

        Assert.Equal("", string.Join(" ", t.Log.Where(e => !e.StartsWith("killer.", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_delay_outlives_the_deactivation_of_its_owner()
    {
        var go = t.Object("owner");
        Scheduler.Delay(0.5f, Record("delay"), go);
        go.SetActive(false);
        t.Step(3);

        Assert.Equal("delay@2", t.Written);
    }

    [Fact]
    public void Delays_scheduled_again_after_others_ran_allocate_nothing()
    {
        int runs = 0;
        Action run = () => runs++;
        var owner = t.Object("owner");
        void Round()
        {
            Scheduler.Delay(0.25f, run, owner);
            Scheduler.Delay(0.5f, run);
            Scheduler.DelayFrames(1, run, owner);
            Scheduler.EndOfFrame(run);
            t.Step(3);
        }

        // This round warms up, so that compilation and first-time storage are not counted. Three
        // steps let all four items run, leaving nothing pending for the next round.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Round();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"five rounds of delays allocated {allocated} bytes");
        Assert.Equal(6 * 4, runs);
        Assert.Equal(0, Scheduler.PendingCount);
    }
}
