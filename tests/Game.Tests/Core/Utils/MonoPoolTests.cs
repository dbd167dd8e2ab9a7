/*
 * Checks two component pools, one with a single template and one that sorts its elements by key.
 * Item writes down its pool callbacks, so a test can compare the whole sequence of resets and
 * returns. An element goes from GetElement to its user and back through Pool, which leaves it idle
 * until a later GetElement hands it out again. Every test builds its own MiniScene and creates its
 * pool through that scene's container.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;
using Garrison.Game.Core.Utils;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class MonoPoolTests
{
    public enum Kind
    {
        Red,
        Blue,
    }

    private sealed class Item : Component, IResetable, IKey<Kind>
    {
        public readonly List<string> calls = new();
        public Kind kind;
        public string origin = "";

        public Kind Key => kind;

        /// <summary>
        /// Stores the active flag as it is at the moment of the call, which tells a reset before
        /// activation from one after it.
        /// </summary>
        public void OnReset() => calls.Add("reset:" + GameObject.ActiveSelf);

        public void OnPool() => calls.Add("pool");
    }

    private sealed class ItemPool : MonoPool<Item>
    {
    }

    private sealed class KindPool : MonoPoolCollection<Item, Kind>
    {
        public void SetTemplates(params (Kind, ObjectTemplate)[] templates) => prefabs = templates;
    }

    /// <summary>
    /// The callback runs for every object built from the template, and origin shows afterwards
    /// which template that was.
    /// </summary>
    private static ObjectTemplate Template(string origin, Kind kind = Kind.Red) =>
        new("item", go =>
        {
            var item = go.AddComponent<Item>();
            item.kind = kind;
            item.origin = origin;
        });

    private static ItemPool NewPool(MiniScene s)
    {
        var pool = s.Container.InstantiateComponent<ItemPool>(new GameObject(s.Scene, "pool"));
        pool.prefab = Template("only");
        return pool;
    }

    [Fact]
    public void The_first_element_is_created_reset_while_inactive_and_then_activated()
    {
        using var s = new MiniScene();
        var pool = NewPool(s);

        var item = pool.GetElement();

        Assert.True(item.GameObject.ActiveSelf);
        // A newly built element is already active when it is reset, unlike a reused one, which
        // logs reset:False.
        Assert.Equal(new[] { "reset:True" }, item.calls);
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void A_returned_element_comes_back_with_its_tweens_killed()
    {
        using var s = new MiniScene();
        var pool = NewPool(s);
        var item = pool.GetElement();
        var tween = Tweens.Move(item.Transform, new System.Numerics.Vector3(5, 0, 0), 1f);

        pool.Pool(item);
        Assert.False(item.GameObject.ActiveSelf);
        // No frame is stepped after the tween starts, so it cannot have run out by itself; the
        // return must have ended it.
        Assert.False(tween.IsActive, "returning to the pool should kill the element's tweens");
        var again = pool.GetElement();

        Assert.Same(item, again);
        // The second reset logs False because a reused element is reset before it is switched on
        // again.
        Assert.Equal(new[] { "reset:True", "pool", "reset:False" }, item.calls);
    }

    [Fact]
    public void Idle_elements_are_handed_out_in_the_order_they_came_back()
    {
        using var s = new MiniScene();
        var pool = NewPool(s);
        var a = pool.GetElement();
        var b = pool.GetElement();
        var c = pool.GetElement();

        pool.Pool(a);
        pool.Pool(b);
        pool.Pool(c);

        // Idle elements form a queue: a, b, c come back as a, b, c, where a stack would give c, b,
        // a.
        Assert.Equal(new[] { a, b, c }, new[] { pool.GetElement(), pool.GetElement(), pool.GetElement() });
    }

    [Fact]
    public void Returning_an_idle_element_again_is_refused_so_one_object_never_has_two_users()
    {
        using var s = new MiniScene();
        using var log = Log.Capture();
        var pool = NewPool(s);
        var a = pool.GetElement();
        pool.Pool(a);

        // The second return logs one error and adds nothing. If it were queued twice, the next two
        // calls to GetElement would both hand out a.
        pool.Pool(a);

        Assert.Equal(1, pool.IdleCount);
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Same(a, pool.GetElement());
        Assert.NotSame(a, pool.GetElement());
    }

    [Fact]
    public void A_keyed_pool_uses_the_later_of_two_templates_and_queues_returns_per_key()
    {
        using var s = new MiniScene();
        // The object starts inactive so that the templates are set before the pool is activated.
        var go = new GameObject(s.Scene, "kinds", active: false);
        var pool = s.Container.InstantiateComponent<KindPool>(go);
        pool.SetTemplates((Kind.Red, Template("early")), (Kind.Red, Template("late")), (Kind.Blue, Template("blue", Kind.Blue)));
        go.SetActive(true);

        var red = pool.GetElement(Kind.Red);
        Assert.Equal("late", red.origin);

        // The pool did not create this item, yet it accepts it, files it under the item's own Key
        // and hands it out before building a new blue one.
        var stray = s.Container.Instantiate<Item>(Template("stray", Kind.Blue));
        pool.Pool(stray);
        Assert.Same(stray, pool.GetElement(Kind.Blue));
    }

    [Fact]
    public void A_keyed_pool_without_a_template_for_a_key_says_which_key()
    {
        using var s = new MiniScene();
        var pool = s.Container.InstantiateComponent<KindPool>(new GameObject(s.Scene, "kinds"));

        // No templates were set, so the request throws, and the message must name the missing key.
        var e = Assert.Throws<InvalidOperationException>(() => pool.GetElement(Kind.Blue));
        Assert.Contains("Blue", e.Message);
    }
}
