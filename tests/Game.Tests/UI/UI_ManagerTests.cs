/*
 * Tests how UI_Manager stacks, orders and hides its elements. Most tests use a UiManagerRig, with
 * the screens Lobby and Win and the panels A, B and C, which write to one shared Log. Its Stack
 * prints the open elements from first to last as name and sorting order, such as "Lobby:0 C:1".
 * The last two tests build their own root, because they need a setup that is refused or lacks a
 * canvas.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Game.UI;
using Garrison.Game.UI.ScreenPanels;
using Xunit;

namespace Garrison.Game.Tests.UI;

public sealed class UI_ManagerTests
{
    [Fact]
    public void At_creation_every_panel_and_listed_screen_is_deactivated_before_any_of_them_wakes()
    {
        using var rig = new UiManagerRig();

        Assert.All(new UI_Element[] { rig.Lobby, rig.Win, rig.A, rig.B, rig.C }, e => Assert.False(e.GameObject.ActiveSelf, $"{e.Name} is still active"));
        // An empty log means that no screen wrote its awake entry: they were switched off before
        // their turn to wake came.
        Assert.Empty(rig.Log);
        Assert.Same(rig.B, rig.Manager.GetPanel<ProbePanel<TagB>>());
    }

    [Fact]
    public void A_screen_takes_order_zero_the_panels_its_show_opens_come_next_then_its_listed_elements()
    {
        using var rig = new UiManagerRig();

        rig.Manager.OpenScreen(EScreenType.Win);

        // Win's own show hook opens A and B while the screen is being opened, so they take 1 and 2
        // before its listed element C gets 3.
        Assert.Equal("Win:0 A:1 B:2 C:3", rig.Stack);
        Assert.True(rig.Manager.IsOpen(EScreenType.Win));
        Assert.All(new UI_Element[] { rig.Win, rig.A, rig.B, rig.C }, e => Assert.True(e.GameObject.ActiveSelf, $"{e.Name} is not shown"));
    }

    [Fact]
    public void Opening_a_screen_hides_everything_open_first_to_last_and_restarts_the_orders()
    {
        using var rig = new UiManagerRig();
        rig.Manager.OpenScreen(EScreenType.Win);
        rig.Log.Clear();

        rig.Manager.OpenScreen(EScreenType.Lobby);

        Assert.Equal("Lobby:0 C:1", rig.Stack);
        // The old stack is hidden from first to last before the new screen wakes. Win has two
        // entries because a probe screen logs both hide and hidden, a probe panel only hidden. C
        // is hidden with the old screen and shown again for the lobby.
        Assert.Equal(new[] { "Win hide", "Win hidden", "A hidden", "B hidden", "C hidden", "Lobby awake", "Lobby show", "Lobby shown", "C shown" }, rig.Log);
        Assert.False(rig.A.GameObject.ActiveSelf);
        Assert.True(rig.C.GameObject.ActiveSelf, "the lobby lists C too, so it is shown again");
        Assert.False(rig.Manager.IsOpen(EScreenType.Win));
    }

    /// <summary>
    /// The lobby lists C, but here C was opened on its own. Closing the lobby must stop before it
    /// reaches its listed elements, or C would vanish.
    /// </summary>
    [Fact]
    public void Closing_a_screen_that_is_not_open_touches_nothing_not_even_its_listed_elements()
    {
        using var rig = new UiManagerRig();
        rig.Manager.OpenPanel<ProbePanel<TagC>>();
        rig.Log.Clear();

        rig.Manager.CloseScreen(EScreenType.Lobby);

        Assert.Empty(rig.Log);
        Assert.Equal("C:0", rig.Stack);
    }

    [Fact]
    public void Closing_a_screen_hides_its_listed_elements_also_one_a_panel_close_took_off_already_and_leaves_opened_panels()
    {
        using var rig = new UiManagerRig();
        rig.Manager.OpenScreen(EScreenType.Win);
        rig.Manager.ClosePanel<ProbePanel<TagC>>();
        rig.Log.Clear();

        rig.Manager.CloseScreen(EScreenType.Win);

        // C had been closed already, yet it is hidden once more because Win lists it. A and B were
        // opened by the show hook and are not listed, so they stay, with the orders they had.
        Assert.Equal(new[] { "Win hide", "Win hidden", "C hidden" }, rig.Log);
        Assert.Equal("A:1 B:2", rig.Stack);
    }

    [Fact]
    public void A_panel_opened_twice_is_stacked_twice_one_close_removes_the_first_and_the_next_screen_hides_it_twice()
    {
        using var rig = new UiManagerRig();
        rig.Manager.OpenPanel<ProbePanel<TagA>>();
        rig.Manager.OpenPanel<ProbePanel<TagA>>();
        // Both entries are the same panel with one canvas. The second opening changed its order
        // from 0 to 1, so 1 is printed twice.
        Assert.Equal("A:1 A:1", rig.Stack);

        rig.Manager.ClosePanel<ProbePanel<TagA>>();
        Assert.Single(rig.Manager.ElementsStack);
        rig.Manager.OpenPanel<ProbePanel<TagA>>();
        rig.Log.Clear();

        rig.Manager.OpenScreen(EScreenType.Lobby);
        // One entry was left after the close and one was added, so the panel is hidden once for
        // each entry.
        Assert.Equal(2, rig.Log.Count(l => l == "A hidden"));
    }

    [Fact]
    public void Orders_are_never_renumbered_so_a_panel_opened_after_a_close_can_draw_below_one_still_open()
    {
        using var rig = new UiManagerRig();
        rig.Manager.OpenScreen(EScreenType.Lobby);
        rig.Manager.OpenPanel<ProbePanel<TagB>>();
        Assert.Equal("Lobby:0 C:1 B:2", rig.Stack);

        rig.Manager.CloseScreen(EScreenType.Lobby);
        rig.Manager.OpenPanel<ProbePanel<TagA>>();

        // A new element's order is the number of elements already stacked. Only B is left, so A
        // gets 1 while B keeps 2; A comes later in the stack but draws below.
        Assert.Equal("B:2 A:1", rig.Stack);
    }

    /// <summary>
    /// The rig has neither a Lose screen nor a LevelPanel, so both lookups throw, and the message
    /// must tell which one was asked for.
    /// </summary>
    [Fact]
    public void A_panel_or_screen_the_interface_lacks_is_named_in_the_error()
    {
        using var rig = new UiManagerRig();

        var screen = Assert.Throws<InvalidOperationException>(() => rig.Manager.OpenScreen(EScreenType.Lose));
        var panel = Assert.Throws<InvalidOperationException>(() => rig.Manager.GetPanel<LevelPanel>());

        Assert.Contains("Lose", screen.Message);
        Assert.Contains("LevelPanel", panel.Message);
    }

    [Fact]
    public void Two_panels_of_one_class_fail_the_creation_before_anything_is_deactivated()
    {
        using var mini = new MiniScene();
        var root = new GameObject(mini.Scene, "UI", active: false);
        var manager = root.AddComponent<UI_Manager>();
        var first = UiManagerRig.Element<ProbePanel<TagA>>(root, "A1", false, 0f);
        UiManagerRig.Element<ProbePanel<TagA>>(root, "A2", false, 0f);

        // The manager wakes when the root is activated, so its refusal comes out of SetActive.
        var error = Assert.Throws<InvalidOperationException>(() => root.SetActive(true));

        Assert.Contains($"two {typeof(ProbePanel<TagA>).Name} panels", error.Message);
        Assert.True(first.GameObject.ActiveSelf, "nothing should be deactivated when the configuration is refused");
    }

    [Fact]
    public void An_element_without_a_canvas_warns_and_is_still_stacked_and_shown()
    {
        using var mini = new MiniScene();
        using var log = Engine.Logging.Log.Capture();
        var root = new GameObject(mini.Scene, "UI", active: false);
        var manager = root.AddComponent<UI_Manager>();
        // Built by hand instead of through UiManagerRig.Element, so that the panel has no canvas.
        var bare = new GameObject(mini.Scene, "Bare", root.Transform).AddComponent<ProbePanel<TagA>>();
        root.SetActive(true);

        manager.OpenPanel<ProbePanel<TagA>>();

        // The missing canvas costs one warning only; the panel still has to be active and count as
        // open.
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith("null canvas at: Bare  ", warning);
        Assert.True(bare.GameObject.ActiveSelf);
        Assert.True(manager.IsPanelOpen<ProbePanel<TagA>>());
    }
}
