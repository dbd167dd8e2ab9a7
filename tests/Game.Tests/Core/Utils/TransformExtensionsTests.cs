/*
 * Checks two helpers that work on the direct children of a transform: listing a component and
 * destroying the children. Destruction has two timings, so the tests look at the child count with
 * and without stepping a frame.
 */
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class TransformExtensionsTests
{
    private sealed class Mark : Component
    {
    }

    /// <summary>
    /// In the second row B lacks the component, so the reversed order C, B, A shrinks to CA;
    /// without marked children the result is empty.
    /// </summary>
    [Theory]
    [InlineData("ABC", "ABC", "CBA")]
    [InlineData("ABC", "AC", "CA")]
    [InlineData("AB", "", "")]
    public void Direct_children_are_listed_last_first_skipping_those_without_the_component(string children, string marked, string expected)
    {
        using var s = new MiniScene();
        var parent = new GameObject(s.Scene, "parent");
        foreach (char c in children)
        {
            var child = new GameObject(s.Scene, c.ToString(), parent.Transform);
            if (marked.Contains(c))
            {
                child.AddComponent<Mark>();
            }

            // Every child gets a marked grandchild, so a search that went deeper would add the
            // name grandchild to the result.
            new GameObject(s.Scene, "grandchild", child.Transform).AddComponent<Mark>();
        }

        var found = parent.Transform.GetComponentsInDirectChildren<Mark>();

        Assert.Equal(expected, string.Concat(found.Select(m => m.GameObject.Name)));
    }

    [Fact]
    public void Deferred_destruction_keeps_the_children_until_the_end_of_the_frame()
    {
        using var s = new MiniScene();
        var parent = new GameObject(s.Scene, "parent");
        var a = new GameObject(s.Scene, "a", parent.Transform);
        var b = new GameObject(s.Scene, "b", parent.Transform);

        parent.Transform.DestroyAllChildren(immediate: false);

        // Until the frame is stepped the children remain attached and alive, so code running in
        // the same frame still sees them.
        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.True(a.IsAlive() && b.IsAlive());
        s.Host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(a.IsAlive() || b.IsAlive());
    }

    /// <summary>
    /// Either condition is enough: the first row asks for immediate removal during play, the second
    /// does not ask but is not playing. No frame is stepped in either case.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Immediate_destruction_or_editing_removes_the_children_at_once(bool immediate, bool isPlaying)
    {
        using var s = new MiniScene();
        var parent = new GameObject(s.Scene, "parent");
        new GameObject(s.Scene, "a", parent.Transform);

        parent.Transform.DestroyAllChildren(immediate, isPlaying);

        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
