/*
 * Tests routines: iterators that a component starts by name and the scene then advances frame by
 * frame. Bodies write "what@frame" entries to the scene's log, so one string shows both the steps
 * taken and the frames they ran in. The tests cover normal progress, waits in seconds or frames,
 * and the ways a routine ends early: by name, by deactivation of its owner's object and by
 * destruction. IsRunning is checked alongside the log, as the handle has to agree with what ran.
 */
using System.Collections;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Each frame lasts 0.25 seconds, which the waits in seconds below are worked out from.
    /// </summary>
    private readonly TestScene t = new(0.25f);
    private readonly Marker owner;

    public RoutineTests() => owner = t.Object("owner").AddComponent<Marker>();

    private void Write(string what) => t.Log.Add($"{what}@{GameTime.FrameCount}");

    /// <summary>
    /// As an iterator it writes nothing until it is advanced. With steps = 3 it takes four
    /// advances, the last writing the End entry; with 0 the first advance already ends it.
    /// </summary>
    private IEnumerator Counting(string name, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Write($"{name}{i}");
            yield return null;
        }

        Write($"{name}End");
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_then_one_step_each_frame_until_it_ends()
    {
        t.Step();
        var routine = owner.StartRoutine("count", Counting("c", 3));
        Assert.Equal("c0@1", t.Written);
        Assert.True(routine.IsRunning, "a routine waiting for its next step is not running");

        t.Step(5);
        Assert.Equal("c0@1 c1@2 c2@3 cEnd@4", t.Written);
        Assert.False(routine.IsRunning, "a finished routine still runs");
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_is_not_running()
    {
        var routine = owner.StartRoutine("short", Counting("s", 0));
        Assert.Equal("sEnd@0", t.Written);
        Assert.False(routine.IsRunning, "a routine that already ended reports itself running");
    }

    /// <summary>
    /// At 0.25 seconds a frame, 1 second ends in frame 4, and at half speed in frame 8. Waits in
    /// frames ignore the time scale, and a wait of 0 still resumes in the next frame, not the same
    /// one.
    /// </summary>
    [Theory]
    [InlineData("seconds", 1f, 1f, 4)]
    [InlineData("seconds", 1f, 0.5f, 8)]
    [InlineData("seconds", 0f, 1f, 1)]
    [InlineData("frames", 3f, 1f, 3)]
    [InlineData("frames", 3f, 0.5f, 3)]
    [InlineData("frames", 0f, 1f, 1)]
    public void A_routine_waits_what_it_yields_in_scaled_seconds_or_frames(string kind, float amount, float timeScale, int expectedFrame)
    {
        IEnumerator Body()
        {
            Write("before");
            yield return kind == "seconds" ? RoutineWait.Seconds(amount) : RoutineWait.Frames((int)amount);
            Write("after");
        }

        GameTime.TimeScale = timeScale;
        owner.StartRoutine("wait", Body());
        t.Step(12);

        Assert.Equal($"before@0 after@{expectedFrame}", t.Written);
    }

    [Fact]
    public void Stopping_a_routine_by_name_stops_only_that_one_of_its_owner()
    {
        var other = t.Object("other").AddComponent<Marker>();
        var stopped = owner.StartRoutine("pulse", Counting("a", 10));
        var kept = owner.StartRoutine("blink", Counting("b", 10));
        var namesake = other.StartRoutine("pulse", Counting("c", 10));
        t.Step();
        // other has a routine of the same name, which must go on: names are looked up per owner.
        owner.StopRoutine("pulse");
        t.ClearLog();
        t.Step(2);

        Assert.Equal("b2@2 c2@2 b3@3 c3@3", t.Written);
        Assert.False(stopped.IsRunning, "the stopped routine reports itself running");
        Assert.True(kept.IsRunning && namesake.IsRunning, "a routine that was not named stopped");
    }

    /// <summary>How the owner's object goes inactive, and whether it comes back before the routine's next step.</summary>
    [Theory]
    [InlineData("self", false)]
    [InlineData("parent", false)]
    [InlineData("self", true)]
    [InlineData("parent", true)]
    public void A_routine_ends_when_its_owners_object_is_deactivated_even_if_it_is_active_again_at_once(string how, bool reactivate)
    {
        var parent = t.Object("parent");
        var go = t.Object("go", parent);
        var component = go.AddComponent<Marker>();
        var routine = component.StartRoutine("loop", Counting("r", 100));
        t.Step();
        var switched = how == "self" ? go : parent;
        switched.SetActive(false);
        if (reactivate)
        {
            switched.SetActive(true);
        }

        t.ClearLog();
        t.Step(3);
        // Switches the object on in the rows that left it off, and the frames after it show that
        // the ended routine does not resume.
        switched.SetActive(true);
        t.Step(2);

        Assert.Equal("", t.Written);
        Assert.False(routine.IsRunning, "the routine survived its object's deactivation");
    }

    [Fact]
    public void A_routine_ends_when_its_owner_is_destroyed()
    {
        var routine = owner.StartRoutine("loop", Counting("r", 100));
        t.Step();
        // The destruction is still pending when the next frame begins, yet the routine must not
        // take a step in that frame.
        t.Scene.Destroy(owner.GameObject);
        t.ClearLog();
        t.Step(3);

        Assert.Equal("", t.Written);
        Assert.False(routine.IsRunning, "the routine of a destroyed owner still runs");
    }

    [Fact]
    public void A_routine_started_inside_a_running_item_takes_its_first_step_at_once_and_its_next_a_frame_later()
    {
        // The delayed call runs in frame 1. The routine takes its first step there and must not be
        // advanced again in that frame, so r1 falls in frame 2.
        t.Scene.Scheduler.Delay(0f, () => owner.StartRoutine("late", Counting("r", 2)));
        t.Step(3);

        Assert.Equal("r0@1 r1@2 rEnd@3", t.Written);
    }
}
