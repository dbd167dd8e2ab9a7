/*
 * Drives the spell bar through pointer presses and direct Select calls, then reads the bar, the
 * mana and the scene. A selection changes at once, but its report to subscribers follows on a
 * later frame, so tests step the host before reading reports. Casting takes a selected spell,
 * enough mana and a press whose ray hits the world, and the same press also reaches the building
 * input, which must let go of what it chose. Most tests first add 100 mana, which fills the pool
 * up to its maximum.
 */
using Garrison.Engine.Input;
using Garrison.Engine.Timing;
using Garrison.Engine.UI;
using Garrison.Game.Inputs;
using Garrison.Game.Magic;
using Garrison.Game.Magic.UI;
using Garrison.Game.UI.Screens;
using Xunit;

namespace Garrison.Game.Tests.Magic.UI;

/// <summary>The spell bar in the real game: unlocking, the single selection and its report, and casting by a press on the world.</summary>
public sealed class MagicPanelTests
{
    /// <summary>
    /// Names the open spells in bar order, separated by spaces; with none open the result is an
    /// empty string.
    /// </summary>
    private static string Unlocked(MagicPanel bar) =>
        string.Join(" ", bar.MagicUIs.Where(b => b.Unlocked).Select(b => b.Magic));

    /// <summary>
    /// The level number is the saved index plus one. Index 1 is level 2 and opens nothing, index 2
    /// is level 3 and opens Holy, and index 5 is level 6 and adds Ice.
    /// </summary>
    public static TheoryData<int, string, string> Levels => new()
    {
        // saved level index, spells open, first open spell
        { 0, "", "-" },
        { 1, "", "-" },
        { 2, "Holy", "Holy" },
        { 5, "Holy Ice", "Holy" },
        { 9, "Holy Ice Fire", "Holy" },
        { 20, "Holy Ice Fire Summon", "Holy" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_spell_opens_from_the_level_numbered_as_its_unlock_level_and_a_locked_one_shows_its_lock_and_ignores_clicks(
        int levelIndex, string open, string first)
    {
        using var t = new SpellBarGame(levelIndex);
        var bar = t.Bar;

        Assert.Equal(new[] { EMagic.Holy, EMagic.Ice, EMagic.Fire, EMagic.Summon }, bar.MagicUIs.Select(b => b.Magic));
        Assert.Equal(open, Unlocked(bar));
        Assert.Equal(first, bar.GetFirstUnlockedSpell()?.Magic.ToString() ?? "-");
        foreach (var button in bar.MagicUIs)
        {
            Assert.True(button.lockedGO.ActiveSelf != button.Unlocked, $"{button.Magic}: the lock shows exactly while the spell is locked");
            Assert.True(button.unlockedGOs.All(go => go.ActiveSelf == button.Unlocked), $"{button.Magic}: the price shows exactly while the spell is open");
            // Being blocked depends on mana and being locked on the level, so at zero mana even an
            // open spell shows as blocked.
            Assert.True(button.blockedGO.ActiveSelf, $"{button.Magic}: with no mana every spell is blocked");
            Assert.Equal(t.Price(button.Magic).ToString(), button.priceTexts[0].Text);
            Assert.Equal(t.Fixture.Content.Magic.GetData(button.Magic)!.unlockLevel.ToString(), button.levelText.Text);
            Assert.Same(t.Fixture.Content.Magic.GetData(button.Magic)!.icon, button.icons[0].Sprite);
        }

        // At index 20 every spell is open, so there is no locked button to click and this part is
        // skipped.
        var locked = bar.MagicUIs.LastOrDefault(b => !b.Unlocked);
        if (locked is not null)
        {
            // With the pool full, lack of mana cannot be the reason that the click is ignored;
            // only the lock is left.
            t.Mana.AddMana(100);
            t.Tap(SpellBarGame.Over(locked.GetComponent<RectTransform>()!));
            Assert.False(locked.IsSelected, "a click on a locked spell selects nothing");
            Assert.Null(bar.SelectedMagic);
        }
    }

    [Fact]
    public void A_click_selects_a_spell_a_second_click_drops_it_and_another_spell_takes_the_selection_over()
    {
        using var t = new SpellBarGame();
        t.Mana.AddMana(100);
        var reports = new List<string>();
        t.Bar.SubscribeSelectMagic(m => reports.Add(m?.Magic.ToString() ?? "none"));
        var holy = t.Button(EMagic.Holy);
        var ice = t.Button(EMagic.Ice);

        t.Tap(SpellBarGame.Over(holy.GetComponent<RectTransform>()!));
        Assert.Same(holy, t.Bar.SelectedMagic);
        // Gives the button time to finish its slide before the position is compared.
        t.Host.Run(0.4f);
        Assert.Equal(holy.moveUp, holy.moveRoot.AnchoredPosition.Y, 3);
        Assert.True(holy.selectedGO.ActiveSelf, "the selected spell shows its glow");

        t.Tap(SpellBarGame.Over(ice.GetComponent<RectTransform>()!));
        Assert.Same(ice, t.Bar.SelectedMagic);
        Assert.False(holy.IsSelected, "selecting another spell drops the first");
        t.Host.Run(0.4f);
        Assert.Equal(0f, holy.moveRoot.AnchoredPosition.Y, 3);
        Assert.False(holy.selectedGO.ActiveSelf, "a dropped spell hides its glow");

        t.Tap(SpellBarGame.Over(ice.GetComponent<RectTransform>()!));
        // The last drop is reported only after a frame has run, so without this step the final
        // entry would be missing.
        t.Host.Step();
        Assert.Null(t.Bar.SelectedMagic);
        // Moving from Holy to Ice gives a single report; there is no "none" in between.
        Assert.Equal(new[] { "Holy", "Ice", "none" }, reports);
    }

    [Fact]
    public void A_selection_dropped_again_before_the_next_frame_is_not_reported_and_several_changes_report_the_last_only()
    {
        using var t = new SpellBarGame();
        t.Mana.AddMana(100);
        var reports = new List<string>();
        t.Bar.SubscribeSelectMagic(m => reports.Add(m?.Magic.ToString() ?? "none"));

        // Both calls come before any frame, so the selection is back to what it was when the bar
        // next compares it.
        t.Button(EMagic.Holy).Select();
        t.Button(EMagic.Holy).Deselect();
        t.Host.Step(2);
        Assert.Empty(reports);

        t.Button(EMagic.Holy).Select();
        t.Button(EMagic.Ice).Select();
        t.Host.Step(2);
        // Holy was selected only between frames, so subscribers never hear of it.
        Assert.Equal(new[] { "Ice" }, reports);
    }

    [Fact]
    public void A_press_on_the_world_casts_the_spell_there_pays_its_price_drops_the_selection_and_the_building_the_press_chose()
    {
        using var t = new SpellBarGame();
        t.Mana.AddMana(100);
        var used = new List<MagicUIElement?>();
        var reports = new List<string>();
        t.Bar.SubscribeUse(used.Add);
        var holy = t.Button(EMagic.Holy);
        holy.Select();
        t.Host.Step();
        // Subscribed after the selection has been reported, so the list holds only what the cast
        // causes.
        t.Bar.SubscribeSelectMagic(m => reports.Add(m?.Magic.ToString() ?? "none"));
        var tower = t.PlayerTower();

        // The press lands on the player's own tower, which would normally become the source of an
        // order. The checks on Source, here and after the release, show that one press does not
        // both cast and start an order.
        Pointer.Set(SpellBarGame.Over(tower), true);
        t.Host.Step();

        Assert.Equal(new MagicUIElement?[] { holy }, used);
        Assert.Null(t.Bar.SelectedMagic);
        Assert.Null(PlayerInput.Instance.Source);
        // The starting point is maxMana and not 100, because added mana stops at the size of the
        // pool.
        Assert.Equal(t.Fixture.Content.Magic.maxMana - t.Price(EMagic.Holy), t.Mana.ManaPoints);
        var cast = t.Fixture.Scene.FindObjectsOfType<MagicProjectileController>().Where(p => p.Key == EMagic.Holy).ToList();
        var projectile = Assert.Single(cast);
        var at = projectile.Transform.Position;
        // The ray meets the tower's body somewhere off its centre, so the landing point is allowed
        // 1.5 units on each ground axis.
        Assert.True(MathF.Abs(at.X - tower.Transform.Position.X) < 1.5f && MathF.Abs(at.Z - tower.Transform.Position.Z) < 1.5f,
            $"the spell landed at {at}, not on the tower pressed at {tower.Transform.Position}");

        Pointer.Set(SpellBarGame.Over(tower), false);
        t.Host.Step();
        Assert.True(reports.SequenceEqual(new[] { "none" }), $"the frame after the cast reports no selection, once; reported: {string.Join(", ", reports)}");
        Assert.Null(PlayerInput.Instance.Source);
    }

    public static TheoryData<string> Misses => new() { "over the spell's own button", "over the restart button", "on nothing the ray may hit" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_press_over_the_interface_or_on_nothing_casts_nothing_and_keeps_the_spell_selected(string where)
    {
        using var t = new SpellBarGame();
        t.Mana.AddMana(100);
        var used = new List<MagicUIElement?>();
        t.Bar.SubscribeUse(used.Add);
        var holy = t.Button(EMagic.Holy);
        holy.Select();
        t.Host.Step();
        Vector2 at;
        switch (where)
        {
            case "over the spell's own button":
                at = SpellBarGame.Over(t.Button(EMagic.Holy).GetComponent<RectTransform>()!);
                break;
            case "over the restart button":
                at = SpellBarGame.Over(t.Fixture.Scene.FindObjectOfType<GameScreen>()!.restartButton.GetComponent<RectTransform>()!);
                break;
            default:
                // An empty mask lets the ray hit nothing, even though the pointer is over a tower
                // where a cast would otherwise succeed.
                t.Bar.raycastMask = 0;
                at = SpellBarGame.Over(t.PlayerTower());
                break;
        }

        Pointer.Set(at, true);
        t.Host.Step();

        Assert.Empty(used);
        // A refused cast must cost nothing, so the pool is still full.
        Assert.Equal(t.Fixture.Content.Magic.maxMana, t.Mana.ManaPoints);
        Assert.Empty(t.Fixture.Scene.FindObjectsOfType<MagicProjectileController>());
        Assert.Same(holy, t.Bar.SelectedMagic);
    }

    /// <summary>
    /// The missing share is one minus mana over price, held at zero once the price is met. Holy
    /// costs 3, so 1 point leaves 2/3 missing; exactly 3 points already unblock it, and 10 do not
    /// push the share below zero.
    /// </summary>
    public static TheoryData<float, bool, float> Blocking => new()
    {
        // mana added (whole points), blocked, missing share shown
        { 0, true, 1f },
        { 1, true, 2f / 3f },
        { 3, false, 0f },
        { 10, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void A_spell_is_blocked_below_its_price_and_its_fill_shows_the_share_still_missing(float mana, bool blocked, float fill)
    {
        using var t = new SpellBarGame();
        // With time stopped, a restart empties the mana and none regenerates: the points added are all there is.
        GameTime.TimeScale = 0f;
        try
        {
            t.Restart();
            t.Mana.AddMana((int)mana);
            t.Host.Step();
            var holy = t.Button(EMagic.Holy);

            Assert.Equal(mana, t.Mana.Mana, 3);
            Assert.Equal(blocked, holy.blockedGO.ActiveSelf);
            Assert.Equal(fill, holy.blockTimer.FillAmount, 3);
        }
        finally
        {
            // The time scale is static and would stay at zero for later tests, so it is restored
            // even when an assertion fails.
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void Showing_the_bar_again_drops_the_selection()
    {
        using var t = new SpellBarGame();
        t.Mana.AddMana(100);
        t.Button(EMagic.Holy).Select();
        t.Host.Step();

        // The restart shows the bar again while Holy is still selected, and both the bar and the
        // button must forget it.
        t.Restart();
        t.Host.Step();

        Assert.Null(t.Bar.SelectedMagic);
        Assert.False(t.Button(EMagic.Holy).IsSelected, "a new level starts with no spell selected");
    }
}
