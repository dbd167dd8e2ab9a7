/*
 * Tests loading between BeginLoad and EndLoad, when objects are already flagged active but Awake
 * and OnEnable are held back. EndLoad then runs the held hooks parent before child and sibling by
 * sibling, whatever order the components were added in. The second test also checks, with and
 * without a load, that a hook can switch off children whose own Awake is still pending.
 */
namespace Garrison.Engine.Tests;

public class LoadingTests
{
    [Fact]
    public void Ending_a_load_runs_the_held_hooks_in_hierarchy_order_after_every_object_is_flagged_active()
    {
        var t = new TestScene();
        t.Scene.BeginLoad();
        var a = t.Object("a");
        var a1 = t.Object("a1", a);
        var a2 = t.Object("a2", a);
        var b = t.Object("b");
        var hidden = t.Object("hidden", b, active: false);
        var seenFromA = new List<string>();

        // Components are added against hierarchy order, so registration order cannot pass for hierarchy order.
        t.Probe(hidden);
        t.Probe(b);
        t.Probe(a2);
        t.Probe(a1);
        t.Probe(a, p => p.OnAwake = _ =>
        {
            // Runs in the first hook of the load, so it sees the others before their Awake. Probes
            // come back in the order added: b, a2, a1, a. hidden was added first but is left out
            // as inactive.
            var all = t.Scene.FindObjectsOfType<Probe>();
            seenFromA.AddRange(all.Select(x => $"{x.GameObject.Name}:{x.GameObject.ActiveInHierarchy}"));
        });
        Assert.True(t.Log.Count == 0, $"hooks ran while loading: {t.Written}");
        Assert.True(b.ActiveInHierarchy && a2.ActiveInHierarchy, "objects are not flagged active while loading");

        t.Scene.EndLoad();

        Assert.Equal("a.Awake a.OnEnable a1.Awake a1.OnEnable a2.Awake a2.OnEnable b.Awake b.OnEnable", t.Written);
        Assert.Equal(new[] { "b:True", "a2:True", "a1:True", "a:True" }, seenFromA);
        t.Step();
        Assert.DoesNotContain("hidden.Awake", t.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_creation_hook_that_deactivates_a_child_keeps_that_childs_creation_until_it_is_activated(bool loading)
    {
        var t = new TestScene();
        if (loading)
        {
            t.Scene.BeginLoad();
        }

        // Without a load the manager must start inactive, or its Awake would run before the
        // children have their probes.
        var manager = t.Object("manager", active: loading);
        var lobby = t.Object("lobby", manager);
        var level = t.Object("level", manager);
        var inner = t.Object("inner", level);
        t.Probe(manager, p => p.OnAwake = _ =>
        {
            lobby.SetActive(false);
            level.SetActive(false);
        });
        t.Probe(lobby);
        t.Probe(level);
        t.Probe(inner);
        if (loading)
        {
            t.Scene.EndLoad();
        }
        else
        {
            manager.SetActive(true);
        }

        t.Step();
        Assert.Equal("manager.Awake manager.OnEnable manager.Start manager.Update manager.LateUpdate", t.Written);
        Assert.Equal(new[] { "manager" }, t.Scene.FindObjectsOfType<Probe>().Select(p => p.GameObject.Name));

        t.ClearLog();
        // inner kept its own active flag throughout, so switching level on wakes both, parent
        // first.
        level.SetActive(true);
        Assert.Equal("level.Awake level.OnEnable inner.Awake inner.OnEnable", t.Written);
        Assert.False(lobby.ActiveSelf, "the state the manager turned off came back on");
    }
}
