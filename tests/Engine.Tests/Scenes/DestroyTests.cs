/*
 * Checks when destroyed objects and components disappear and which hooks they still receive.
 * Destroy marks its target at once but removes it at the end of the frame, while DestroyImmediate
 * removes it within the call. Probe components write their hooks to the scene's log, which the
 * tests clear before the frame of interest and then compare with the expected entries. Step
 * advances the scene by whole frames, and hooks given to a probe can destroy things in the middle
 * of one.
 */
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Tests;

public class DestroyTests
{
    [Fact]
    public void A_destroy_during_an_update_waits_for_the_end_of_the_frame_and_the_object_gets_no_further_hooks()
    {
        var t = new TestScene();
        var parent = t.Object("parent");
        var doomed = t.Object("doomed", parent);
        var observations = new List<string>();
        // This probe is added before the one on the doomed object. The expected log has no
        // doomed.Update for the second frame, which holds only if the killer updates first.
        t.Probe(t.Object("killer"), p => p.OnUpdate = _ =>
        {
            // The first frame passes untouched so that all objects have started; the destroy falls
            // in the second.
            if (GameTime.FrameCount != 2)
            {
                return;
            }

            t.Scene.Destroy(doomed);
            // These observations are made right after the Destroy call, in the same update: the
            // object must still be alive, attached to its parent and found by searches.
            observations.Add($"alive:{doomed.IsAlive()}");
            observations.Add($"child:{parent.Transform.Children.Contains(doomed.Transform)}");
            observations.Add($"found:{t.Scene.FindObjectOfType<Marker>() is not null}");
        });
        t.Probe(doomed);
        doomed.AddComponent<Marker>();
        // The delay comes due in the second frame, after the killer's update, and must still see
        // the object alive. Delayed callbacks therefore run before the frame's destroys.
        t.Scene.Scheduler.DelayFrames(2, () => observations.Add($"inDelay:{doomed.IsAlive()}"));
        t.Scene.Scheduler.EndOfFrame(() => { });
        t.Step();
        t.ClearLog();

        t.Step();
        Assert.Equal(new[] { "alive:True", "child:True", "found:True", "inDelay:True" }, observations);
        var doomedHooks = t.Log.Where(e => e.StartsWith("doomed.", StringComparison.Ordinal));
        Assert.Equal(new[] { "doomed.OnDestroy" }, doomedHooks);
        // The destroy hook is the last entry of the frame, after the updates of the other objects.
        Assert.Equal("doomed.OnDestroy", t.Log[^1]);
        Assert.False(doomed.IsAlive(), "the destroyed object is still alive after its frame");
        Assert.DoesNotContain(doomed.Transform, parent.Transform.Children);
        // Inactive objects are included, so the marker cannot pass as gone by being merely
        // switched off.
        Assert.Null(t.Scene.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts_or_updates()
    {
        var t = new TestScene(0.05f);
        var go = t.Object("a");
        // Physics hooks are logged as well, so the exact log below also rules out a FixedUpdate
        // before the first frame.
        t.Probe(go, p => p.LogFixedUpdate = true);
        t.Scene.Destroy(go);
        t.Step(2);

        // Awake and OnEnable had already run when the probe was added. The two steps may add
        // nothing but the destroy hook.
        Assert.Equal("a.Awake a.OnEnable a.OnDestroy", t.Written);
    }

    [Fact]
    public void A_destroy_inside_a_physics_step_stops_the_later_steps_of_the_same_frame()
    {
        // The frame has to be long enough for more than one physics step; otherwise a single
        // FixedUpdate in the log would say nothing about later ones.
        var t = new TestScene(0.1f);
        var go = t.Object("a");
        t.Probe(go, p =>
        {
            p.LogFixedUpdate = true;
            p.OnFixedUpdate = self =>
            {
                if (GameTime.FrameCount == 2)
                {
                    self.Scene.Destroy(self.GameObject);
                }
            };
        });
        t.Step();
        t.ClearLog();
        t.Step();

        // One physics step runs, and then neither the remaining steps nor Update and LateUpdate
        // reach the object.
        Assert.Equal("a.FixedUpdate a.OnDestroy", t.Written);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_an_object_destroys_its_whole_subtree_and_calls_every_destroy_hook(bool immediate)
    {
        var t = new TestScene();
        var root = t.Object("root");
        var child = t.Object("child", root);
        var grandchild = t.Object("grandchild", child);
        var sibling = t.Object("sibling");
        foreach (var go in new[] { root, child, grandchild, sibling })
        {
            t.Probe(go);
        }

        t.Step();
        t.ClearLog();
        if (immediate)
        {
            t.Scene.DestroyImmediate(root);
        }
        else
        {
            t.Scene.Destroy(root);
            Assert.True(grandchild.IsAlive(), "a deferred destroy took effect at once");
            // The mark reaches the whole subtree during the call, although removal waits for the
            // step.
            Assert.True(grandchild.IsPendingDestroy, "a child of a destroyed object is not marked");
            t.ClearLog();
            t.Step();
        }

        Assert.False(root.IsAlive() || child.IsAlive() || grandchild.IsAlive(), "part of the subtree survived");
        Assert.True(sibling.IsAlive(), "an unrelated object died");
        // The names are sorted before comparing, so the order in which a subtree is torn down is
        // left open.
        Assert.Equal(new[] { "child.OnDestroy", "grandchild.OnDestroy", "root.OnDestroy" },
            t.Log.Where(e => e.EndsWith("OnDestroy", StringComparison.Ordinal)).Order());
        Assert.DoesNotContain(root, t.Scene.Roots);
        t.ClearLog();
        t.Step();
        // The exact log of one more frame shows that no hook of the destroyed objects is still
        // registered, while the sibling carries on.
        Assert.Equal("sibling.Update sibling.LateUpdate", t.Written);
    }

    [Fact]
    public void Destroying_one_component_keeps_its_object_and_stops_that_component_at_once()
    {
        var t = new TestScene();
        var go = t.Object("a");
        var probe = t.Probe(go);
        var marker = go.AddComponent<Marker>();
        t.Step();
        t.ClearLog();

        t.Scene.Destroy(probe);
        // Until the frame ends the component can still be looked up on its object.
        Assert.Same(probe, go.GetComponent<Probe>());
        t.Step();
        // The log has no Update for this frame, so hooks stop when Destroy is called, even though
        // removal comes later.
        Assert.Equal("a.OnDestroy", t.Written);
        Assert.False(probe.IsAlive(), "the destroyed component is alive");
        Assert.True(go.IsAlive() && marker.IsAlive(), "destroying a component destroyed its object");
        Assert.Null(go.GetComponent<Probe>());
        Assert.DoesNotContain(probe, go.Components);
    }

    [Fact]
    public void Destroying_twice_runs_the_destroy_hook_once()
    {
        var t = new TestScene();
        var go = t.Object("a");
        t.Probe(go);
        t.Scene.Destroy(go);
        // The second call comes while the object is already pending and must not queue another
        // destroy.
        t.Scene.Destroy(go);
        t.Step();
        // By now the object is dead; both calls must accept that without throwing or running the
        // hook again.
        t.Scene.Destroy(go);
        t.Scene.DestroyImmediate(go);
        t.Step();

        Assert.Equal(1, t.Log.Count(e => e == "a.OnDestroy"));
    }

    /// <summary>Only a component whose creation hook ran gets the destroy hook, whatever its object's state then.</summary>
    [Theory]
    [InlineData("awake", "object", true)]
    [InlineData("awake", "component", true)]
    [InlineData("awake-then-inactive", "object", true)]
    [InlineData("awake-then-inactive", "component", true)]
    [InlineData("never-active", "object", false)]
    [InlineData("never-active", "component", false)]
    public void The_destroy_hook_runs_for_every_component_that_woke_and_for_no_other(string history, string destroyed, bool expectHook)
    {
        var t = new TestScene();
        // A component added to an inactive object does not wake, so the never-active rows must end
        // without a destroy hook.
        var go = t.Object("a", active: history != "never-active");
        var probe = t.Probe(go);
        if (history == "awake-then-inactive")
        {
            // The probe has woken by now, so switching its object off must not cost it the destroy
            // hook.
            go.SetActive(false);
        }

        t.Step();
        t.Scene.Destroy(destroyed == "object" ? go : probe);
        t.Step();

        // The assertion fails only when the outcome is the opposite of the expected one, so the
        // message can report !expectHook as what happened.
        Assert.True(expectHook == t.Log.Contains("a.OnDestroy"), $"after '{history}', destroy hook run: {!expectHook} (log: {t.Written})");
    }
}
