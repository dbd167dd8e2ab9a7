/*
 * Checks how a Singleton finds, creates and replaces its one instance per scene. Manager counts
 * its creation hook and Caller asks for Manager from inside its own hook, which exposes problems
 * of order. The instance is static, so every test opens a MiniScene and disposes it at the end.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class SingletonTests
{
    private sealed class Manager : Singleton<Manager>
    {
        public int created;

        [Inject]
        public Scene? injectedScene = null;

        protected override void OnCreated() => created++;
    }

    private sealed class Caller : Singleton<Caller>
    {
        public Manager? seen;

        protected override void OnCreated() => seen = Manager.Instance;
    }

    [Fact]
    public void Asking_with_none_in_the_scene_creates_an_injected_one_named_T()
    {
        using var s = new MiniScene();

        var first = Manager.Instance;

        // The name is the literal text [T], not the name of the class.
        Assert.Equal("[T]", first.GameObject.Name);
        Assert.Equal(1, first.created);
        // The filled field shows that an instance made on demand also has its dependencies
        // injected.
        Assert.Same(s.Scene, first.injectedScene);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, first.created);
    }

    [Fact]
    public void An_inactive_object_is_not_found_and_destroys_itself_when_activated_later()
    {
        using var s = new MiniScene();
        var inactive = new GameObject(s.Scene, "Manager", active: false);
        var sleeping = inactive.AddComponent<Manager>();

        var instance = Manager.Instance;
        // The search passes over inactive objects, so a second manager is created and holds the
        // place when the sleeping one wakes.
        Assert.NotSame(sleeping, instance);

        inactive.SetActive(true);
        // The surplus object is checked after a frame has been stepped, and its creation hook must
        // not have run.
        s.Host.Step();

        Assert.False(inactive.IsAlive(), "the second manager should have destroyed its own object");
        Assert.Equal(0, sleeping.created);
        Assert.Same(instance, Manager.Instance);
    }

    [Fact]
    public void Of_two_active_objects_one_stays_and_only_it_runs_its_creation_hook()
    {
        using var s = new MiniScene();
        // Between BeginLoad and EndLoad the hooks are held back, so both managers exist before
        // either starts; the first one added survives.
        s.Scene.BeginLoad();
        var a = new GameObject(s.Scene, "A").AddComponent<Manager>();
        var b = new GameObject(s.Scene, "B").AddComponent<Manager>();
        s.Scene.EndLoad();
        s.Host.Step();

        Assert.True(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Equal(1, a.created);
        Assert.Equal(0, b.created);
    }

    [Fact]
    public void A_manager_reached_from_another_creation_hook_before_its_own_runs_its_hook_once()
    {
        using var s = new MiniScene();
        s.Scene.BeginLoad();
        var caller = new GameObject(s.Scene, "Caller").AddComponent<Caller>();
        var manager = new GameObject(s.Scene, "Manager").AddComponent<Manager>();
        s.Scene.EndLoad();

        Assert.Same(manager, caller.seen);
        // Caller's request already ran the manager's hook, so the manager's own start must not run
        // it again.
        Assert.Equal(1, manager.created);
    }

    [Fact]
    public void A_manager_of_a_closed_scene_is_not_handed_to_the_next_scene()
    {
        Manager old;
        using (var s = new MiniScene())
        {
            // Leaving the block disposes the scene, after which the static instance must no longer
            // be handed out.
            old = Manager.Instance;
        }

        using var next = new MiniScene();
        Assert.NotSame(old, Manager.Instance);
    }
}
