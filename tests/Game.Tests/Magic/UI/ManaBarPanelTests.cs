/*
 * Checks mana by driving the running game frame by frame through SpellBarGame, then reading the
 * bar's points, counter text and cells. Mana has two parts: ManaPoints is the whole number that
 * prices are compared with, while Mana adds the part of a point gathered so far. Time moves only
 * when the host steps or runs, so a check made with no step in between demands an immediate
 * effect. Restart empties the bar, and tests that count regeneration from zero call it first.
 */
using Garrison.Engine.Input;
using Garrison.Engine.UI;
using Garrison.Game.Magic;
using Garrison.Game.Magic.UI;
using Xunit;

namespace Garrison.Game.Tests.Magic.UI;

/// <summary>The mana bar in the real game: regeneration, payment, the spend preview, the counter and the cells.</summary>
public sealed class ManaBarPanelTests
{
    private static float FlashAlpha(BarPointElement cell) => cell.flashImage.Color.A;

    /// <summary>
    /// Both rows end at 2 points, which the counter check after the loop relies on.
    /// </summary>
    public static TheoryData<float, int[]> RegenerationFrames => new()
    {
        // frame time, whole points after each frame; the shipped content regenerates a point every 1.5 s
        // Four frames gather 1.6 s: the point comes, and the 0.1 s past the threshold is lost.
        { 0.4f, new[] { 0, 0, 0, 1, 1, 1, 1, 2 } },
        // Six frames gather exactly 1.5 s: reaching the regeneration time is enough.
        { 0.25f, new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(RegenerationFrames))]
    public void A_point_comes_in_the_first_frame_that_gathers_the_regeneration_time_the_rest_of_that_frame_is_lost_and_it_stops_at_the_maximum(float frameTime, int[] expected)
    {
        using var t = new SpellBarGame(frameTime: frameTime);
        // Guards the table: if the content's regeneration time changes, this message explains the
        // failure instead of a puzzling list mismatch.
        Assert.True(t.Fixture.Content.Magic.regenOneBarTime == 1.5f, "the frames are laid out for a point every 1.5 s");
        // The game has already run a frame while being set up, so the restart puts the timer back
        // to zero before frames are counted.
        t.Restart();
        var points = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            t.Host.Step();
            points.Add(t.Mana.ManaPoints);
        }

        Assert.Equal(expected, points);
        Assert.Equal("2", t.Mana.manaLeftText.Text);

        int max = t.Fixture.Content.Magic.maxMana;
        // The slower row needs 6 frames a point (6 x 0.25 s = 1.5 s), so 6 frames for each point
        // of the maximum fill the bar in both rows.
        t.Host.Step(6 * max);
        Assert.Equal(max, t.Mana.ManaPoints);
        Assert.Equal(max, t.Mana.Mana, 4);
        // Ten frames are 2.5 s or 4 s, longer than one regeneration, so a full bar must gain
        // neither a point nor a part of one.
        t.Host.Step(10);
        Assert.Equal(max, t.Mana.Mana, 4);
        Assert.All(t.Mana.BarElements, c => Assert.True(c.IsFilled, "every cell of a full bar is full"));
        Assert.Equal(1f, t.Mana.manaFill.FillAmount, 3);
    }

    [Fact]
    public void A_new_point_punches_the_counter_and_writes_it()
    {
        using var t = new SpellBarGame();
        t.Restart();
        t.Host.Run(1.5f);
        t.Host.Step(3);

        Assert.Equal("1", t.Mana.manaLeftText.Text);
        Assert.True(t.Mana.manaLeftText.Transform.LocalScale.X > 1.05f, "the counter grows for a moment at a new point");
        // The wait ends well before the next point is due 1.5 s later, which would punch the
        // counter again.
        t.Host.Run(0.4f);
        Assert.Equal(1f, t.Mana.manaLeftText.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Starting from 4 points, 104 is cut to the maximum of 10 and 4 - 9 = -5 is raised to 0.
    /// </summary>
    public static TheoryData<string, int, string> CounterCases => new()
    {
        // what happens after the bar has 4 points, points then, counter text at once
        { "add 100", 10, "10" },
        { "add -9", 0, "0" },
        { "show again", 0, "0" },
    };

    [Theory]
    [MemberData(nameof(CounterCases))]
    public void The_counter_is_written_at_once_when_mana_is_added_or_emptied_by_showing_the_bar(string change, int points, string text)
    {
        using var t = new SpellBarGame();
        t.Mana.AddMana(4);
        t.Host.Step();
        Assert.Equal("4", t.Mana.manaLeftText.Text);

        // No frame is stepped after the change, so the text must be written inside the call
        // itself.
        switch (change)
        {
            case "add 100": t.Mana.AddMana(100); break;
            case "add -9": t.Mana.AddMana(-9); break;
            default: t.Restart(); break;
        }

        Assert.Equal(points, t.Mana.ManaPoints);
        Assert.Equal(text, t.Mana.manaLeftText.Text);
        // Showing the bar again must also clear the gathered part of a point, hence exactly 0
        // here.
        if (change == "show again")
        {
            Assert.Equal(0f, t.Mana.Mana);
        }
    }

    [Fact]
    public void A_cast_pays_its_price_flashes_the_lowest_cells_and_the_cells_above_what_is_left_stop_being_full()
    {
        using var t = new SpellBarGame();
        t.Restart();
        t.Mana.AddMana(5);
        // One second lets the flash from adding mana die out, yet is short of the 1.5 s that would
        // bring a sixth point.
        t.Host.Run(1f);
        var cells = t.Mana.BarElements;
        Assert.All(cells.Take(5), c => Assert.Equal(0f, FlashAlpha(c)));
        var holy = t.Button(EMagic.Holy);
        holy.Select();
        t.Host.Step();

        // The press and the release each need their own frame for the game to see both.
        Pointer.Set(SpellBarGame.Over(t.PlayerTower()), true);
        t.Host.Step();
        Pointer.Set(SpellBarGame.Over(t.PlayerTower()), false);
        t.Host.Step();

        Assert.Equal(5 - t.Price(EMagic.Holy), t.Mana.ManaPoints);
        Assert.Equal("2", t.Mana.manaLeftText.Text);
        Assert.Equal("flash flash flash - -", string.Join(" ", cells.Take(5).Select(c => FlashAlpha(c) > 0f ? "flash" : "-")));
        // Two points are left, but the third cell receives the gathered part of a point and still
        // counts as full. The fourth and fifth receive nothing and are emptied.
        Assert.Equal("full full full - -", string.Join(" ", cells.Take(5).Select(c => c.IsFilled ? "full" : "-")));
        Assert.True(cells[2].doneImage.GameObject.ActiveSelf, "a full cell that gets a share of a point keeps its done image");
        Assert.False(cells[3].doneImage.GameObject.ActiveSelf, "an emptied cell hides its done image");
    }

    public static TheoryData<int, bool> Previews => new()
    {
        // whole points when the price-3 spell is selected, still selected a frame later
        { 2, false },
        { 3, true },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void A_spell_selected_with_fewer_whole_points_than_its_price_is_dropped_at_the_next_frame(int points, bool kept)
    {
        using var t = new SpellBarGame();
        t.Restart();
        t.Mana.AddMana(points);
        // Nearly a whole point more in the timer: only whole points count.
        t.Host.Run(1.4f);
        Assert.True(t.Mana.Mana > points + 0.8f, $"the timer should hold most of a point, mana is {t.Mana.Mana}");
        var holy = t.Button(EMagic.Holy);

        holy.Select();
        t.Host.Step(2);

        Assert.Equal(kept, holy.IsSelected);
    }

    [Fact]
    public void The_price_frame_covers_the_share_of_the_bar_the_selected_spell_costs_and_hides_without_a_selection()
    {
        using var t = new SpellBarGame();
        // A full bar can afford the spell, so the selection is not dropped before the frame is
        // checked.
        t.Mana.AddMana(100);
        t.Host.Step();
        var frame = t.Mana.priceFrame;
        Assert.False(frame.GameObject.ActiveSelf, "no spell selected, no price frame");

        t.Button(EMagic.Ice).Select();
        t.Host.Step();

        Assert.True(frame.GameObject.ActiveSelf, "a selected spell shows its price frame");
        Assert.Equal(Vector2.Zero, frame.AnchorMin);
        // The cast keeps the division fractional: a price of 3 out of 10 ends the frame at 0.3 of
        // the width. With a zero SizeDelta the anchors alone set its size.
        Assert.Equal(new Vector2((float)t.Price(EMagic.Ice) / t.Fixture.Content.Magic.maxMana, 1f), frame.AnchorMax);
        Assert.Equal(Vector2.Zero, frame.SizeDelta);

        t.Button(EMagic.Ice).Deselect();
        t.Host.Step();
        Assert.False(frame.GameObject.ActiveSelf, "the frame goes with the selection");
    }

    [Fact]
    public void A_cell_shows_its_share_plus_a_start_bump_that_fades_within_its_time()
    {
        using var t = new SpellBarGame();
        t.Restart();
        t.Host.Step(2);
        var cell = t.Mana.BarElements[0];
        float width = cell.fill.GetComponent<RectTransform>()!.Rect.Width;
        // Mana is still below one point, so the first cell's share is the whole of Mana.
        float share = t.Mana.Mana;

        Assert.False(cell.IsEmpty, "a cell that is given a share has started");
        Assert.True(cell.AddFill > 0.1f && cell.AddFill < cell.addFillOnStart, $"the bump is fading, at {cell.AddFill}");
        // The right padding hides the unfilled part: at width 100, a bump of 0.2 and a share of
        // 0.05 leave 75 hidden.
        Assert.Equal(width * (1f - (cell.AddFill + share)), cell.fill.Padding.Z, 2);
        // The second cell has no share yet, so only its own bump can reduce the padding.
        var next = t.Mana.BarElements[1];
        Assert.Equal(width * (1f - next.AddFill), next.fill.Padding.Z, 2);

        t.Host.Run(cell.addFillOnStartDuration + 0.05f);
        Assert.Equal(0f, cell.AddFill);
        Assert.Equal(width * (1f - t.Mana.Mana), cell.fill.Padding.Z, 1);
    }
}
