/*
 * Tests the show and hide of a single UI_Element through a ProbeScreen, with and without an
 * animator. Lone builds the screen and joins its hooks and events in one log, so the order of
 * entries can be compared. Host then steps the scene in tenths of a second, which makes a full
 * transition ten steps. The animated tests count those steps to find the exact frame at which a
 * transition ends.
 */
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.UI;
using Xunit;

namespace Garrison.Game.Tests.UI;

public sealed class UI_ElementTests
{
    // One second per whole transition, stepped in tenths so shares of it land on whole frames.
    private const float Frame = 0.1f;

    /// <summary>
    /// The root stays inactive until the log and the listeners are in place, so that the awake
    /// entry written on activation lands in the returned list. The animator is null when animated
    /// is false. The caller owns the scene and has to dispose it.
    /// </summary>
    private static (MiniScene mini, ProbeScreen screen, UI_ElementAnimator? animator, List<string> log) Lone(bool animated)
    {
        var mini = new MiniScene();
        var root = new GameObject(mini.Scene, "UI", active: false);
        var screen = UiManagerRig.Element<ProbeScreen>(root, "S", animated, 1f);
        var log = new List<string>();
        screen.log = log;
        screen.shownEvent += () => log.Add("shownEvent");
        screen.showEvent += () => log.Add("showEvent");
        root.SetActive(true);
        return (mini, screen, screen.GetComponent<UI_ElementAnimator>(), log);
    }

    private static HeadlessHost Host(MiniScene mini) => new(mini.Scene, Frame);

    [Fact]
    public void Without_an_animator_show_runs_its_hooks_in_order_at_once_and_hide_deactivates_at_once()
    {
        var (mini, screen, _, log) = Lone(animated: false);
        using (mini)
        {
            // Drops "S awake", written when Lone switched the root on, so that only the entries of
            // Show remain.
            log.Clear();
            screen.Show();
            Assert.Equal(new[] { "S show", "showEvent", "shownEvent", "S shown" }, log);

            log.Clear();
            screen.Hide();
            Assert.Equal(new[] { "S hide", "S hidden" }, log);
            Assert.False(screen.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// SetOrder runs while the root is inactive and is enough to initialise the element. Activation
    /// and Show come after it and must not wake it again, hence one "S awake". The last order
    /// given, 5, is the one that stays.
    /// </summary>
    [Fact]
    public void An_element_initialises_once_at_its_first_show_or_order_even_while_never_active()
    {
        using var mini = new MiniScene();
        var root = new GameObject(mini.Scene, "UI", active: false);
        var screen = UiManagerRig.Element<ProbeScreen>(root, "S", false, 0f);
        screen.log = new List<string>();

        screen.SetOrder(4);
        screen.SetOrder(5);
        root.SetActive(true);
        screen.Show();

        Assert.Equal(1, screen.log.Count(l => l == "S awake"));
        Assert.Equal(5, screen.Canvas!.SortingOrder);
        Assert.True(screen.Canvas.OverrideSorting);
    }

    /// <summary>
    /// Five steps of 0.1 s bring the transition to 0.5: alpha is 0.5 and scale 0.75, halfway from
    /// 0.5 to 1. The hide needs ten steps as well, so the object is still active after nine.
    /// </summary>
    [Fact]
    public void With_an_animator_the_show_ends_in_shown_after_its_duration_and_the_hide_in_deactivation()
    {
        var (mini, screen, animator, log) = Lone(animated: true);
        using (mini)
        {
            var host = Host(mini);
            screen.Show();
            Assert.DoesNotContain("S shown", log);
            host.Step(5);
            Assert.Equal(0.5f, animator!.CurrentT, 3);
            Assert.Equal(0.75f, screen.Transform.LocalScale.X, 3);
            Assert.Equal(0.5f, screen.GetComponent<CanvasGroup>()!.Alpha, 3);
            host.Step(5);
            Assert.Contains("shownEvent", log);

            screen.Hide();
            host.Step(9);
            Assert.True(screen.GameObject.ActiveSelf, "still fading out");
            host.Step(1);
            Assert.False(screen.GameObject.ActiveSelf);
            Assert.Equal(0f, animator.CurrentT);
        }
    }

    /// <summary>
    /// Four steps bring the show to 0.4, and the hide runs back from there, not from 1. Three steps
    /// leave 0.1 and the object active; the fourth reaches 0 and deactivates it. The interrupted
    /// show must not report its end.
    /// </summary>
    [Fact]
    public void A_hide_during_the_show_never_runs_shown_and_returns_in_the_share_already_played()
    {
        var (mini, screen, animator, log) = Lone(animated: true);
        using (mini)
        {
            var host = Host(mini);
            screen.Show();
            host.Step(4);
            screen.Hide();
            host.Step(3);
            Assert.True(screen.GameObject.ActiveSelf, "0.4 of a show takes 0.4 s to undo");
            host.Step(1);

            Assert.False(screen.GameObject.ActiveSelf);
            Assert.DoesNotContain("shownEvent", log);
            Assert.DoesNotContain("S shown", log);
        }
    }

    /// <summary>
    /// Ten steps up and three back leave 0.7, so the new show needs three more. After two it stands
    /// at 0.9 without "S shown"; the third ends it. The log is cleared before the second show, so
    /// the entries compared belong to that one alone.
    /// </summary>
    [Fact]
    public void A_show_during_the_hide_is_never_deactivated_and_returns_in_the_share_left()
    {
        var (mini, screen, animator, log) = Lone(animated: true);
        using (mini)
        {
            var host = Host(mini);
            screen.Show();
            host.Step(10);
            screen.Hide();
            host.Step(3);
            log.Clear();

            screen.Show();
            host.Step(2);
            Assert.DoesNotContain("S shown", log);
            host.Step(1);

            Assert.Equal(new[] { "S show", "showEvent", "shownEvent", "S shown" }, log);
            Assert.True(screen.GameObject.ActiveSelf);
            Assert.Equal(1f, animator!.CurrentT);
        }
    }

    /// <summary>
    /// The transition already stands at 1 and has nothing left to play, yet the shown hook waits
    /// for the next step instead of running inside Show.
    /// </summary>
    [Fact]
    public void Showing_an_element_that_stands_shown_still_runs_shown_at_the_next_frame()
    {
        var (mini, screen, _, log) = Lone(animated: true);
        using (mini)
        {
            var host = Host(mini);
            screen.Show();
            host.Step(10);
            log.Clear();

            screen.Show();
            Assert.DoesNotContain("S shown", log);
            host.Step(1);
            Assert.Contains("S shown", log);
        }
    }

    [Fact]
    public void A_hiding_element_takes_no_pointer_until_it_is_shown_again()
    {
        var (mini, screen, _, _) = Lone(animated: true);
        using (mini)
        {
            var host = Host(mini);
            var group = screen.GetComponent<CanvasGroup>()!;
            screen.Show();
            host.Step(10);
            Assert.True(group.Interactable && group.BlocksRaycasts);

            // Both flags are checked with no step in between: they change within Hide and Show
            // themselves, not when the fade ends.
            screen.Hide();
            Assert.False(group.Interactable, "a fading screen must not take a second click");
            Assert.False(group.BlocksRaycasts, "a fading screen lets the pointer through");

            screen.Show();
            Assert.True(group.Interactable && group.BlocksRaycasts);
        }
    }

    /// <summary>
    /// The element sits under an inactive root, so it has not woken. Hide then finishes within the
    /// call despite the one second animator, and the missing "F awake" shows that Hide does not
    /// initialise it.
    /// </summary>
    [Fact]
    public void An_element_that_never_initialised_deactivates_at_once_on_hide_even_with_an_animator()
    {
        var (mini, screen, _, log) = Lone(animated: true);
        using (mini)
        {
            var fresh = UiManagerRig.Element<ProbeScreen>(new GameObject(mini.Scene, "Off", active: false), "F", true, 1f);
            fresh.log = log;
            log.Clear();

            fresh.Hide();

            Assert.Equal(new[] { "F hide", "F hidden" }, log);
            Assert.False(fresh.GameObject.ActiveSelf);
        }
    }
}
