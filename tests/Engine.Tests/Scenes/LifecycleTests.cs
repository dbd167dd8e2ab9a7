/*
 * Tests when component hooks run as objects are activated, deactivated, destroyed and stepped
 * through frames. A test builds a TestScene, attaches Probe components that write "object.Hook"
 * entries to its log, changes some state and calls Step to run one or more frames. Assertions then
 * compare the whole log, through Written, or a filtered part of it. Awake and OnEnable are
 * expected as soon as an object becomes active, while Start waits for the next frame. Many tests
 * clear the log after the setup, so the place of ClearLog decides which hooks count.
 */
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;
using Garrison.Engine.Tweening;

namespace Garrison.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_component_added_to_an_active_object_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        var t = new TestScene();
        var go = t.Object("a");
        t.Probe(go);
        Assert.Equal("a.Awake a.OnEnable", t.Written);

        t.Step();
        Assert.Equal("a.Awake a.OnEnable a.Start a.Update a.LateUpdate", t.Written);

        // Three frames have run by now, so one Start against three Updates shows that Start does
        // not repeat.
        t.Step(2);
        Assert.Equal(1, t.Log.Count(e => e == "a.Start"));
        Assert.Equal(3, t.Log.Count(e => e == "a.Update"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Creation_waits_for_the_first_activation_of_an_inactive_object(bool parentActive, bool childActive)
    {
        var t = new TestScene();
        var parent = t.Object("parent", active: parentActive);
        var child = t.Object("child", parent, childActive);
        t.Probe(child);
        t.Step(2);
        Assert.True(t.Log.Count == 0, $"an inactive object's component ran hooks: {t.Written}");
        Assert.Null(t.Scene.FindObjectOfType<Probe>());

        // Which call wakes the child depends on the row: for (false, true) it is the parent's, for
        // the other two the child's. The call that wakes nothing must log nothing, so one
        // expectation fits all three rows.
        parent.SetActive(true);
        child.SetActive(true);
        Assert.Equal("child.Awake child.OnEnable", t.Written);

        t.Step();
        Assert.Equal("child.Awake child.OnEnable child.Start child.Update child.LateUpdate", t.Written);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_is_findable_by_type_inside_its_own_creation_hook(bool addedWhileInactive)
    {
        var t = new TestScene();
        var go = t.Object("a", active: !addedWhileInactive);
        Probe? foundByScene = null;
        Probe? foundOnObject = null;
        // When the object is active, Awake runs inside this call, before probe is assigned, so the
        // hook works through self. The lambda also has to be applied before Awake, or OnAwake
        // would be set too late.
        var probe = t.Probe(go, p => p.OnAwake = self =>
        {
            foundByScene = self.Scene.FindObjectOfType<Probe>();
            foundOnObject = self.GetComponent<Probe>();
        });
        // Triggers Awake in the inactive case and changes nothing in the other.
        go.SetActive(true);

        Assert.Same(probe, foundByScene);
        Assert.Same(probe, foundOnObject);
    }

    /// <summary>Steps on a parent "p", its child "c" and the child's probe, and the hooks they must cause.</summary>
    [Theory]
    [InlineData("c.on", "")]
    [InlineData("c.off c.off", "c.OnDisable")]
    [InlineData("c.off c.on", "c.OnDisable c.OnEnable")]
    [InlineData("p.off p.off p.on", "c.OnDisable c.OnEnable")]
    [InlineData("p.off c.off p.on", "c.OnDisable")]
    [InlineData("p.off c.off c.on", "c.OnDisable")]
    [InlineData("c.off p.off p.on", "c.OnDisable")]
    [InlineData("disable disable", "c.OnDisable")]
    [InlineData("disable p.off p.on enable", "c.OnDisable c.OnEnable")]
    [InlineData("p.off disable enable p.on", "c.OnDisable c.OnEnable")]
    [InlineData("enable", "")]
    public void Enable_and_disable_hooks_run_only_on_real_transitions(string steps, string expected)
    {
        var t = new TestScene();
        var p = t.Object("p");
        var c = t.Object("c", p);
        var probe = t.Probe(c);
        // Uses up Awake, OnEnable and Start, so the expected strings hold just what the steps
        // cause.
        t.Step();
        t.ClearLog();

        // Hooks follow the combined state of the component, its object and the parent. In "p.off
        // c.off p.on", p.off already disables the probe, c.off changes nothing more, and p.on
        // leaves c off by its own flag, so a single OnDisable is logged.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "p.on": p.SetActive(true); break;
                case "p.off": p.SetActive(false); break;
                case "c.on": c.SetActive(true); break;
                case "c.off": c.SetActive(false); break;
                case "enable": probe.Enabled = true; break;
                case "disable": probe.Enabled = false; break;
                // A misspelt step must fail here; in a row that expects no hooks it would
                // otherwise pass unnoticed.
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(expected, t.Written);
    }

    /// <summary>Where, within frame 2, a new component is added; it must start in frame 3 and never earlier.</summary>
    [Theory]
    [InlineData("Update")]
    [InlineData("Start")]
    [InlineData("LateUpdate")]
    [InlineData("Delay")]
    [InlineData("EndOfFrame")]
    public void A_component_added_during_a_frame_starts_and_updates_only_from_the_next_frame(string addedIn)
    {
        var t = new TestScene(0.025f);
        var host = t.Object("host");
        Probe? added = null;
        // Acts once, in frame 2. The hooks that call it run in other frames as well, so the frame
        // check picks the moment and the null check prevents a second object.
        void Add()
        {
            if (added is null && GameTime.FrameCount == 2)
            {
                added = t.Probe(t.Object("new"));
            }
        }

        var first = t.Probe(host, p =>
        {
            p.OnUpdate = _ => { if (addedIn == "Update") Add(); };
            p.OnLateUpdate = _ => { if (addedIn == "LateUpdate") Add(); };
        });
        t.Step();
        // Both callbacks are queued between frames 1 and 2, so they fire in frame 2 whatever the
        // row, and add a component just in the row that names them.
        t.Scene.Scheduler.Delay(0f, () => { if (addedIn == "Delay") Add(); });
        t.Scene.Scheduler.EndOfFrame(() => { if (addedIn == "EndOfFrame") Add(); });
        // The host has already used up its Start in frame 1, so a fresh object is needed for a
        // Start that falls in frame 2.
        if (addedIn == "Start")
        {
            t.Probe(t.Object("starter"), p => p.OnStart = _ => Add());
        }

        t.Step();
        Assert.NotNull(added);
        Assert.DoesNotContain("new.Start", t.Log);
        Assert.DoesNotContain("new.Update", t.Log);

        t.ClearLog();
        t.Step();
        // The host logs in this frame too, and so does the starter in its row, so their entries
        // are filtered out.
        var ownHooks = t.Log.Where(e => e.StartsWith("new.", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "new.Start", "new.Update", "new.LateUpdate" }, ownHooks);
        // Frames 1, 2 and 3 make three updates. Adding a component in the middle of a frame must
        // not make the loop skip one that was already there.
        Assert.True(first.Updates == 3, "the component already running missed an update");
    }

    [Fact]
    public void A_disabled_component_starts_in_the_first_frame_after_it_is_enabled()
    {
        var t = new TestScene();
        // Enabled is cleared before the component wakes, so Awake is still logged but OnEnable and
        // Start are held back.
        var probe = t.Probe(t.Object("a"), p => p.Enabled = false);
        t.Step(2);
        Assert.Equal("a.Awake", t.Written);

        probe.Enabled = true;
        t.Step();
        Assert.Equal("a.Awake a.OnEnable a.Start a.Update a.LateUpdate", t.Written);
    }

    [Fact]
    public void Objects_woken_in_the_reverse_of_their_order_start_in_the_order_their_components_were_added()
    {
        var t = new TestScene();
        // ToArray builds the objects now and once; a lazy query would create new ones whenever it
        // was read. Switching the object off before adding the probe keeps Awake from running.
        var objects = new[] { "a", "b", "c" }.Select(name =>
        {
            var go = t.Object(name);
            go.SetActive(false);
            t.Probe(go);
            return go;
        }).ToArray();
        t.Step();
        Assert.Equal("", t.Written);

        objects[2].SetActive(true);
        objects[1].SetActive(true);
        objects[0].SetActive(true);
        // Drops the wake entries, which follow the activation order c, b, a. The Start order
        // checked below must come from the order of adding instead.
        t.ClearLog();
        t.Step();

        var starts = t.Log.Where(e => e.EndsWith(".Start", StringComparison.Ordinal));
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start" }, starts);
    }

    [Fact]
    public void Objects_switched_off_before_their_first_frame_start_once_when_switched_on_again_in_the_order_added()
    {
        var t = new TestScene();
        var objects = new[] { "a", "b", "c" }.Select(name =>
        {
            var go = t.Object(name);
            t.Probe(go);
            return go;
        }).ToArray();

        // As a pool fills: each object wakes and goes idle before any frame starts it.
        foreach (var go in objects)
        {
            go.SetActive(false);
        }

        // These objects have already had their Awake, and the Start they still owe must be neither
        // run nor lost while they are idle.
        t.Step(3);
        Assert.DoesNotContain(t.Log, e => e.EndsWith(".Start", StringComparison.Ordinal));

        // c and a return before the same frame, so they start there in the order added: a, c. b
        // returns a frame later and starts after them, although it was added before c. Its
        // off-and-on toggling must not queue a second Start, which the extra frame would reveal.
        objects[2].SetActive(true);
        objects[0].SetActive(true);
        t.Step();
        objects[1].SetActive(true);
        objects[1].SetActive(false);
        objects[1].SetActive(true);
        t.Step(2);

        var starts = t.Log.Where(e => e.EndsWith(".Start", StringComparison.Ordinal));
        Assert.Equal(new[] { "a.Start", "c.Start", "b.Start" }, starts);
    }

    [Fact]
    public void A_started_component_switched_back_on_by_an_earlier_update_runs_its_update_in_that_frame()
    {
        var t = new TestScene();
        Probe? second = null;
        // The acting probe must be added first so that its Update comes first. The lambda
        // therefore captures second before it is assigned and reads it in frame 3.
        t.Probe(t.Object("first"), p => p.OnUpdate = _ =>
        {
            if (GameTime.FrameCount == 3)
            {
                second!.Enabled = true;
            }
        });
        second = t.Probe(t.Object("second"));
        // Frame 1 gives second its Start. It is then off for frame 2 and switched on during frame
        // 3, which yields first, first, second.
        t.Step();
        second.Enabled = false;
        t.ClearLog();
        t.Step(2);

        var updates = t.Log.Where(e => e.EndsWith(".Update", StringComparison.Ordinal));
        Assert.Equal(new[] { "first.Update", "first.Update", "second.Update" }, updates);
    }

    /// <summary>
    /// The names must match the switch labels in the test below. An unmatched name would stop
    /// nothing, and second.Update would then fail the assertion.
    /// </summary>
    public static TheoryData<string> Stoppings => new()
    {
        "destroyed", "destroyed at once", "component destroyed", "component destroyed at once", "switched off",
        "object deactivated", "parent deactivated", "parent destroyed at once",
    };

    [Theory]
    [MemberData(nameof(Stoppings))]
    public void A_component_stopped_by_an_earlier_update_gets_no_hook_later_in_that_frame(string how)
    {
        var t = new TestScene(0.02f);
        var parent = t.Object("parent");
        Probe? second = null;
        t.Probe(t.Object("first"), p => p.OnUpdate = _ =>
        {
            // Acts in frame 3, after first's Update has begun and before second's turn has come.
            if (GameTime.FrameCount != 3)
            {
                return;
            }

            var go = second!.GameObject;
            switch (how)
            {
                case "destroyed": t.Scene.Destroy(go); break;
                case "destroyed at once": t.Scene.DestroyImmediate(go); break;
                case "component destroyed": t.Scene.Destroy(second); break;
                case "component destroyed at once": t.Scene.DestroyImmediate(second); break;
                case "switched off": second.Enabled = false; break;
                case "object deactivated": go.SetActive(false); break;
                case "parent deactivated": parent.SetActive(false); break;
                case "parent destroyed at once": t.Scene.DestroyImmediate(parent); break;
            }
        });
        second = t.Probe(t.Object("second", parent));
        t.Step(2);
        t.ClearLog();
        t.Step(2);

        // The log covers frames 3 and 4. OnDisable and OnDestroy are not checked, since stopping
        // may cause them. A plain Destroy must silence the component at once, although the removal
        // itself waits for the end of the frame.
        Assert.True(!t.Log.Any(e => e is "second.Update" or "second.LateUpdate" or "second.FixedUpdate"), $"{how}: {t.Written}");
    }

    [Fact]
    public void One_frame_runs_steps_starts_updates_delays_tweens_after_frame_hooks_drawing_end_of_frame_then_destruction()
    {
        var u = new TestScene(0.025f);
        var live = u.Object("b");
        u.Probe(live, p => p.LogFixedUpdate = true);
        // b starts in this frame, so the measured one shows a Start for c and none for b.
        u.Step();
        u.Scene.Draw = () => u.Log.Add("draw");
        u.Scene.Scheduler.Delay(0f, () => u.Log.Add("delay"));
        // Asking for the destruction inside this callback shows that removal comes after the
        // end-of-frame callbacks and still within the same frame.
        u.Scene.Scheduler.EndOfFrame(() =>
        {
            u.Log.Add("endOfFrame");
            u.Scene.Destroy(live);
        });
        Tweens.Value(null, 0f, 1f, 1f, _ => u.Log.Add("tween"));
        u.Probe(u.Object("c"));
        u.ClearLog();
        u.Step();

        // Hooks run phase by phase across objects: both Updates come before both LateUpdates. The
        // frame length given to TestScene must yield exactly one fixed step here, and destroying b
        // is expected to log OnDestroy without an OnDisable.
        Assert.Equal("b.FixedUpdate c.Start b.Update c.Update delay tween b.LateUpdate c.LateUpdate draw endOfFrame b.OnDestroy",
            u.Written);
    }

    [Fact]
    public void Per_frame_hooks_run_in_the_order_components_were_added_every_frame()
    {
        var t = new TestScene();
        var root = t.Object("root");
        var late = t.Object("late");
        var child = t.Object("child", root);

        // Added deliberately out of hierarchy order.
        t.Probe(child);
        var lateProbe = t.Probe(late);
        t.Probe(root);
        t.Step();
        // Toggling a component, or a root together with its child, must not change its place in
        // the order. Removing and appending them again would move late ahead of the other two.
        lateProbe.Enabled = false;
        lateProbe.Enabled = true;
        root.SetActive(false);
        root.SetActive(true);
        t.ClearLog();
        t.Step(3);

        var updates = t.Log.Where(e => e.EndsWith(".Update", StringComparison.Ordinal));
        var expected = Enumerable.Repeat(new[] { "child.Update", "late.Update", "root.Update" }, 3).SelectMany(x => x);
        Assert.Equal(expected, updates);
        // Three entries are one frame's worth, enough to compare the order within the LateUpdate
        // phase.
        var lateUpdates = t.Log.Where(e => e.EndsWith(".LateUpdate", StringComparison.Ordinal)).Take(3);
        Assert.Equal(new[] { "child.LateUpdate", "late.LateUpdate", "root.LateUpdate" }, lateUpdates);
    }

    [Fact]
    public void Deactivating_a_parent_stops_every_hook_of_its_descendants_until_it_is_active_again()
    {
        var t = new TestScene(0.05f);
        var parent = t.Object("p");
        var child = t.Object("c", parent);
        var grandchild = t.Object("g", child);
        var probes = new[] { t.Probe(child), t.Probe(grandchild) };
        t.Step();

        parent.SetActive(false);
        // Probes do not log FixedUpdate unless LogFixedUpdate is set, so these counters show
        // whether fixed steps still reach them.
        int[] fixedBefore = probes.Select(p => p.FixedUpdates).ToArray();
        t.ClearLog();
        t.Step(3);
        Assert.Equal("", t.Written);
        Assert.Equal(fixedBefore, probes.Select(p => p.FixedUpdates).ToArray());

        parent.SetActive(true);
        t.Step();
        // Coming back logs OnEnable from parent to child, with no second Awake or Start.
        Assert.Equal("c.OnEnable g.OnEnable c.Update g.Update c.LateUpdate g.LateUpdate", t.Written);
        Assert.True(probes.All(p => p.FixedUpdates > fixedBefore[0]), "physics steps did not resume");
    }
}
