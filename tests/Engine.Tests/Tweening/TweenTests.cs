/*
 * Checks when tweens start, step, finish and die, by running them in a test scene whose clock
 * moves only through t.Step. A test starts tweens with the static Tweens methods, configures them
 * through the returned handle, steps a counted number of frames and then reads the target, the
 * fader or the number field. Callbacks mostly report through the shared completions counter. xUnit
 * builds a new instance for each case, so this shared state starts fresh. Frame counts in the
 * tests are seconds times 64.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Engine.Tweening;

namespace Garrison.Engine.Tests;

public class TweenTests
{
    // Frames of 1/64 s add up exactly: a half-second tween takes 32 frames, a quarter-second delay 16.
    private const float Frame = 1f / 64f;
    private readonly TestScene t = new(Frame);
    private readonly Transform target;
    private readonly Fader fader;
    private int completions;

    public TweenTests()
    {
        // The offset parent keeps world and local position apart: Move to (1, 2, 3) must leave a
        // local x of -9, while LocalMove to the same numbers ends at world x 11. Mixing up the two
        // spaces would therefore fail.
        var parent = t.Object("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = t.Object("target", parent);
        target = go.Transform;
        fader = go.AddComponent<Fader>();
    }

    /// <summary>
    /// Written by the Float and Value tweens. It starts at 1, away from the ends used in Start (5
    /// and 7), so a tween that does nothing can't pass as finished.
    /// </summary>
    private float number = 1f;

    /// <summary>Starts one kind of tween towards its end; the reader gives how far the value is from that end.</summary>
    private (Tween Tween, Func<float> DistanceToEnd) Start(string kind, float duration)
    {
        switch (kind)
        {
            case "Move":
                return (Tweens.Move(target, new Vector3(1, 2, 3), duration), () => Vector3.Distance(target.Position, new Vector3(1, 2, 3)));
            case "LocalMove":
                return (Tweens.LocalMove(target, new Vector3(1, 2, 3), duration), () => Vector3.Distance(target.LocalPosition, new Vector3(1, 2, 3)));
            case "Scale":
                return (Tweens.Scale(target, 3f, duration), () => Vector3.Distance(target.LocalScale, new Vector3(3)));
            case "Float":
                // Float reads its start through the getter, so it begins at the current number,
                // whereas Value below is given both ends and begins at 2 whatever number holds.
                return (Tweens.Float(this, () => number, v => number = v, 5f, duration), () => MathF.Abs(number - 5f));
            case "Value":
                return (Tweens.Value(this, 2f, 7f, duration, v => number = v), () => MathF.Abs(number - 7f));
            case "Fade":
                // The end is 0, so the alpha itself is the distance.
                return (Tweens.Fade(fader, 0f, duration), () => fader.Alpha);
            case "Color":
                var red = new Color(1, 0, 0, 0.5f);
                // Sums the error of the four channels; green and blue should end at 0, so their
                // values are already their errors.
                return (Tweens.Color(fader, red, duration), () =>
                    MathF.Abs(fader.Color.R - 1) + fader.Color.G + fader.Color.B + MathF.Abs(fader.Color.A - 0.5f));
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Pairs each kind accepted by Start with no delay and with a quarter second, 14 cases in all.
    /// A new kind needs a case in Start and an entry here, as Start throws on names it doesn't
    /// know.
    /// </summary>
    public static TheoryData<string, float> KindsAndDelays()
    {
        var data = new TheoryData<string, float>();
        foreach (var kind in new[] { "Move", "LocalMove", "Scale", "Float", "Value", "Fade", "Color" })
        {
            data.Add(kind, 0f);
            data.Add(kind, 0.25f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndDelays))]
    public void Every_kind_of_tween_reaches_its_end_exactly_after_its_delay_and_duration_and_completes_once(string kind, float delay)
    {
        var (tween, distance) = Start(kind, 0.5f);
        tween.SetDelay(delay).OnComplete(() => completions++);
        // Without a delay this is 0.5 × 64 = 32, with one 0.75 × 64 = 48. These values are exact
        // in binary, so the cast cuts nothing off.
        int frames = (int)((delay + 0.5f) / Frame);

        // Stops one frame short, which together with the single step below pins the end to one
        // exact frame.
        t.Step(frames - 1);
        Assert.True(distance() > 1e-3f, $"{kind} reached its end a frame early");
        Assert.Equal(0, completions);

        t.Step();
        Assert.True(distance() < 1e-5f, $"{kind} is {distance()} from its end after its time");
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive, "a finished tween is still active");

        // Runs on past the end to catch a second completion and to see that the scene no longer
        // counts the tween as active.
        t.Step(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, t.Scene.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData("Move")]
    [InlineData("Scale")]
    [InlineData("Float")]
    [InlineData("Fade")]
    public void A_delayed_tween_reads_its_start_value_when_its_delay_ends(string kind)
    {
        var (tween, distance) = Start(kind, 0.5f);
        tween.SetDelay(0.25f);
        // Eight frames are 0.125 s, half of the delay, so the changes below fall inside it.
        t.Step(8);

        // Changed during the delay: the tween must start from here, not from the value it was made with.
        target.Position = new Vector3(1, 2, 11);
        target.LocalScale = new Vector3(1);
        number = 9f;
        fader.Alpha = 0.5f;
        float startDistance = distance();
        // Eight frames finish the delay and 16 cover half of the 32-frame tween. For Float the
        // distance goes from |9 - 5| = 4 to 2; starting from the old value 1 would bring number to
        // 3, also 2 away, but Move, Scale and Fade would give other distances.
        t.Step(8 + 16);

        Near.Equal(startDistance / 2f, distance(), 1e-4f, $"{kind} half-way from the value it had when its delay ended");
    }

    [Fact]
    public void An_eased_tween_follows_its_ease()
    {
        Tweens.Value(this, 0f, 10f, 0.5f, v => number = v).SetEase(Ease.InCubic);
        t.Step(16);
        // Half the time gives 0.5³ = 0.125 of the way from 0 to 10, so 1.25; an ignored ease would
        // give a different value.
        Near.Equal(1.25f, number, 1e-4f, "in-cubic tween at half its time");
    }

    /// <summary>With a delay that ends on a frame, that frame is the tween's first step, at its start value.</summary>
    [Theory]
    [InlineData(0f, 32)]
    [InlineData(0.25f, 33)]
    public void The_step_callback_runs_every_frame_from_the_end_of_the_delay_to_completion_which_runs_once(float delay, int expectedSteps)
    {
        var seen = new List<float>();
        Tweens.Value(this, 0f, 1f, 0.5f, v => number = v)
            .SetDelay(delay)
            .OnUpdate(() => seen.Add(number))
            .OnComplete(() => completions++);
        // Far more than the 48 frames the longer case needs, so callbacks that go on after
        // completion would show in the counts.
        t.Step(100);

        Assert.Equal(expectedSteps, seen.Count);
        // Comparing with a sorted copy proves that the value never goes backwards between steps.
        Assert.Equal(seen.Order(), seen);
        // The callback reads number, so a last entry of exactly 1 shows that the setter runs
        // before OnUpdate and that the final step is reported too.
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_started_by_a_completion_keeps_an_endless_pulse_going()
    {
        // Each completion starts the next beat on the same target, alternating between 2 and 1.
        // This needs the tween system to accept new tweens while it is running a completion.
        void Pulse(float to)
        {
            Tweens.Scale(target, to, 0.25f).OnComplete(() =>
            {
                completions++;
                Pulse(to == 2f ? 1f : 2f);
            });
        }

        Pulse(2f);
        // A beat is 0.25 s or 16 frames, so seven beats end on this frame at scale 2. If each
        // handover lost a frame, the scale would be several frames behind here.
        t.Step(16 * 7);
        Near.Equal(new Vector3(2), target.LocalScale, 1e-5f, "scale after an odd number of pulses");
        t.Step(16);
        Near.Equal(new Vector3(1), target.LocalScale, 1e-5f, "scale after an even number of pulses");
        // Eight frames are half of the ninth beat, which goes from 1 to 2 and so stands at 1.5,
        // with eight beats completed.
        t.Step(8);
        Near.Equal(new Vector3(1.5f), target.LocalScale, 1e-5f, "scale half-way through a pulse");

        Assert.Equal(8, completions);
        Assert.True(t.Scene.Tweens.IsTweening(target), "the pulse stopped");
    }

    /// <summary>
    /// The move waits 8 frames and then runs for 16, so the three cases kill it before any step, on
    /// the frame its delay ends, and 12 frames into its motion.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(20)]
    public void Killing_a_target_stops_its_tweens_where_they_are_without_completing(int framesBeforeKill)
    {
        Tweens.Move(target, new Vector3(1, 2, 3), 0.25f).SetDelay(0.125f).OnComplete(() => completions++);
        Tweens.Scale(target, 3f, 0.5f).OnComplete(() => completions++);
        Tweens.Fade(fader, 0f, 0.5f).OnComplete(() => completions++);
        t.Step(framesBeforeKill);
        var (position, scale) = (target.Position, target.LocalScale);

        // Only the move and the scale count. The fade is keyed by the fader component, not by the
        // transform, so it survives, reaches alpha 0 and supplies the single completion expected
        // below.
        Assert.Equal(2, Tweens.Kill(target));
        t.Step(64);

        Assert.Equal(position, target.Position);
        Assert.Equal(scale, target.LocalScale);
        Assert.False(t.Scene.Tweens.IsTweening(target), "the killed target still tweens");
        Assert.Equal(1, completions);
        Assert.Equal(0f, fader.Alpha);
    }

    /// <summary>
    /// Kills before the first frame, during the 8-frame delay and 4 frames into the move. In the
    /// first two cases the tween hasn't begun to move, yet it must still jump to its end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void Killing_with_completion_jumps_to_the_end_and_completes_once(int framesBeforeKill)
    {
        Tweens.Move(target, new Vector3(1, 2, 3), 0.25f).SetDelay(0.125f).OnComplete(() => completions++);
        t.Step(framesBeforeKill);
        // Puts the target far off the path, so only a write of the end value during Kill can bring
        // it to (1, 2, 3).
        target.Position = new Vector3(0, 0, 50);

        Tweens.Kill(target, complete: true);

        Assert.Equal(new Vector3(1, 2, 3), target.Position);
        Assert.Equal(1, completions);
        t.Step(64);
        Assert.Equal(new Vector3(1, 2, 3), target.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_a_target_completes_its_tweens_in_start_order_and_leaves_other_targets_running()
    {
        // Plain objects serve as targets here: Value only needs something to group tweens by, and
        // Kill picks out those of a.
        var a = new object();
        var b = new object();
        var log = new List<string>();
        Tweens.Value(a, 0f, 1f, 1f, _ => { }).OnComplete(() => log.Add("a1"));
        Tweens.Value(b, 0f, 1f, 0.5f, _ => { }).OnComplete(() => log.Add("b"));
        Tweens.Value(a, 0f, 1f, 1f, _ => { }).OnComplete(() => log.Add("a2"));
        t.Step(4);

        // One more of a's, started in this frame and not yet stepped, and one that ended before the kill.
        Tweens.Value(a, 0f, 1f, 1f, _ => { }).OnComplete(() => log.Add("a3"));
        // The count covers the tween that hasn't been stepped yet. The completions run inside this
        // call, as the log is checked before another frame.
        Assert.Equal(3, Tweens.Kill(a, complete: true));

        Assert.Equal(new[] { "a1", "a2", "a3" }, log);
        Assert.True(t.Scene.Tweens.IsTweening(b), "killing a stopped b's tween");
        // The remaining tween of b needs 32 frames in total and 4 have passed, so it finishes well
        // within these.
        t.Step(64);
        Assert.Equal(new[] { "a1", "a2", "a3", "b" }, log);
        // Killing a target with no tweens left is allowed and reports 0.
        Assert.Equal(0, Tweens.Kill(a));
        Assert.False(t.Scene.Tweens.IsTweening(a) || t.Scene.Tweens.IsTweening(b), "a tween outlived its end");
    }

    [Fact]
    public void Killing_a_pulse_with_completion_ends_it_at_the_end_of_the_current_beat()
    {
        void Pulse(float to)
        {
            Tweens.Scale(target, to, 0.25f).OnComplete(() =>
            {
                // Guards the test run: a kill that keeps completing new beats would never return.
                if (++completions < 1000)
                {
                    Pulse(to == 2f ? 1f : 2f);
                }
            });
        }

        Pulse(2f);
        t.Step(4);
        // The completion run by this call starts a beat towards 1 on the same target. That new
        // beat must be dropped without completing or writing, so one completion is counted and the
        // scale stays at 2.
        Tweens.Kill(target, complete: true);

        Assert.Equal(1, completions);
        Near.Equal(new Vector3(2), target.LocalScale, 1e-6f, "scale after the kill");
        Assert.False(t.Scene.Tweens.IsTweening(target), "the pulse goes on after the kill");
        t.Step(64);
        Near.Equal(new Vector3(2), target.LocalScale, 1e-6f, "scale some frames after the kill");
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 16)]
    public void A_zero_length_tween_completes_in_the_frame_its_delay_ends_never_inside_the_call(float delay, int expectedFrame)
    {
        // Stays at -1 until the completion stores its frame number, so the check right after the
        // call can tell that nothing ran inside it.
        int completedIn = -1;
        Tweens.Move(target, new Vector3(1, 2, 3), 0f).SetDelay(delay).OnComplete(() => completedIn = GameTime.FrameCount);

        Assert.Equal(-1, completedIn);
        Assert.Equal(new Vector3(10, 0, 0), target.Position);
        t.Step(20);
        // Without a delay the completion comes in the first stepped frame; with 0.25 s it comes in
        // frame 0.25 × 64 = 16, not one later.
        Assert.Equal(expectedFrame, completedIn);
        Assert.Equal(new Vector3(1, 2, 3), target.Position);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroyParent")]
    [InlineData("destroyImmediate")]
    [InlineData("destroyFader")]
    public void A_tween_of_a_destroyed_object_stops_without_completing(string how)
    {
        int moveSteps = 0;
        int fadeSteps = 0;
        Tweens.Move(target, new Vector3(1, 2, 3), 0.5f).OnUpdate(() => moveSteps++).OnComplete(() => completions++);
        Tweens.Fade(fader, 0f, 0.5f).OnUpdate(() => fadeSteps++).OnComplete(() => completions++);
        t.Step(4);
        switch (how)
        {
            case "destroy": t.Scene.Destroy(target.GameObject); break;
            case "destroyParent": t.Scene.Destroy(target.Parent!.GameObject); break;
            case "destroyImmediate": t.Scene.DestroyImmediate(target.GameObject); break;
            case "destroyFader": t.Scene.Destroy(fader); break;
        }

        // Lets the requested destruction take effect before the counts are taken. Whether a tween
        // still steps once within this frame is left open; after it, the counts must stand still.
        t.Step();
        var (moveAfterFlush, fadeAfterFlush) = (moveSteps, fadeSteps);
        t.Step(64);

        Assert.Equal(fadeAfterFlush, fadeSteps);
        Assert.False(t.Scene.Tweens.IsTweening(fader), "the fade of a destroyed component goes on");
        // Losing only the fader ends the fade but not the move, which is tied to the transform and
        // completes once. The other three ways take the whole object, so both tweens stop and
        // nothing completes.
        if (how == "destroyFader")
        {
            Assert.True(moveSteps > moveAfterFlush, "destroying a component stopped its object's move");
            Assert.Equal(1, completions);
        }
        else
        {
            Assert.Equal(moveAfterFlush, moveSteps);
            Assert.Equal(0, completions);
        }
    }

    /// <summary>
    /// A frame adds 1/64 s times the scale: at 0.5 the half second takes 64 frames and 63 are one
    /// too few, at 2 it takes 16, and at 0 it never passes.
    /// </summary>
    [Theory]
    [InlineData(0f, 64, false)]
    [InlineData(0.5f, 63, false)]
    [InlineData(0.5f, 64, true)]
    [InlineData(2f, 16, true)]
    public void Tweens_advance_by_scaled_time(float timeScale, int frames, bool expectDone)
    {
        Tweens.Value(this, 0f, 1f, 0.5f, v => number = v).OnComplete(() => completions++);
        GameTime.TimeScale = timeScale;
        t.Step(frames);

        Assert.Equal(expectDone ? 1 : 0, completions);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("killed")]
    [InlineData("killedByTarget")]
    public void A_handle_kept_after_its_tween_ended_cannot_touch_the_tween_that_reuses_it(string how)
    {
        int staleCompletions = 0;
        var old = Tweens.Move(target, new Vector3(1, 2, 3), 0.25f);
        switch (how)
        {
            case "killed": old.Kill(); break;
            case "killedByTarget": Tweens.Kill(target); break;
        }

        // Outlasts the 16-frame move, which is what ends the tween in the "completed" case, where
        // the switch does nothing.
        t.Step(20);
        Assert.False(old.IsActive, $"a {how} tween reads as active");

        // The ended tween is free again, so this one reuses it; the old handle must not reach it.
        var reused = Tweens.Value(this, 0f, 1f, 0.5f, v => number = v).OnComplete(() => completions++);
        Assert.False(old.IsActive, "the old handle reads the new tween as its own");
        // Each call must be ignored yet still return a handle to chain on. If one got through, the
        // new tween would be waiting 10 s, stand at 0.125 instead of 0.5 half-way, or be completed
        // at once.
        old.SetDelay(10f).SetEase(Ease.InCubic).OnComplete(() => staleCompletions++).Kill(complete: true);
        old.Kill();

        Assert.True(reused.IsActive, "a call through the old handle stopped the new tween");
        t.Step(16);
        Near.Equal(0.5f, number, 1e-4f, "the new tween half-way, with its own delay and ease");
        t.Step(16);
        Assert.Equal(1, completions);
        Assert.Equal(0, staleCompletions);
    }

    [Fact]
    public void The_default_handle_reads_inactive_and_does_nothing()
    {
        // A handle that was never tied to a tween must accept the whole chain, so callers can keep
        // an unset field and kill it without a check.
        Tween none = default;
        none.SetDelay(1f).SetEase(Ease.OutCirc).OnUpdate(() => completions++).OnComplete(() => completions++).Kill(complete: true);

        Assert.False(none.IsActive, "the default handle reads as active");
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Tweens_started_again_after_others_ended_allocate_nothing()
    {
        // The delegates are made once, outside Round, because lambdas created in each round could
        // allocate and hide what the tweens themselves do.
        Action done = () => completions++;
        Action<float> set = v => number = v;
        Func<float> get = () => number;
        void Round()
        {
            Tweens.Move(target, new Vector3(1, 2, 3), 0.25f).OnComplete(done);
            Tweens.LocalMove(target, new Vector3(3, 2, 1), 0.25f).SetDelay(0.125f);
            Tweens.Scale(target, 2f, 0.25f).SetEase(Ease.OutCubic).OnComplete(done);
            Tweens.Fade(fader, 0f, 0.25f);
            Tweens.Color(fader, new Color(1, 0, 0, 1), 0.25f).OnComplete(done);
            Tweens.Float(this, get, set, 4f, 0.25f);
            Tweens.Value(this, 0f, 1f, 0.5f, set).OnUpdate(done);
            // Outlasts the longest tween, 32 frames, so each round leaves its tweens ended and
            // free for the next one.
            t.Step(40);
        }

        // Warms up before measuring: the first round may create the tweens that later rounds
        // reuse. The byte counter covers only this thread, so work on other threads doesn't
        // disturb it.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Round();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"five rounds of tweens allocated {allocated} bytes");
        // Six rounds ran, counting the warm-up. Each adds 3 completions (Move, Scale and Color)
        // and 32 updates of the Value tween to the same counter, 210 in total.
        Assert.Equal(6 * (3 + 32), completions);
    }
}
