/*
 * Runs the whole game in a GameFixture, where time moves only through Host.Step and Host.Run, and
 * checks the state, saved index, texts and visibility that follow. Each test steps the host once
 * before it touches GameManager or looks up a screen; an index it needs is saved before that step.
 * The game is then moved by GameManager calls or by pointer clicks. Pointer is static and outlives
 * a fixture, so the tests that use it reset it first.
 */
using Garrison.Engine.Input;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Engine.UI;
using Garrison.Game.App;
using Garrison.Game.App.States;
using Garrison.Game.UI;
using Garrison.Game.UI.ScreenPanels;
using Garrison.Game.UI.Screens;
using Xunit;

namespace Garrison.Game.Tests.UI.Screens;

/// <summary>The real interface of the whole game, driven headless through the pointer.</summary>
public sealed class ScreensTests
{
    /// <summary>
    /// Inactive objects are searched too, so a screen that is switched off is still found, and a
    /// missing one fails with its type's name instead of a null later on.
    /// </summary>
    private static T Find<T>(GameFixture f) where T : Component =>
        f.Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the game");

    /// <summary>The middle of what the pointer hits on a button: its face.</summary>
    private static Vector2 Middle(Button button) => button.GameObject.Transform.Find("Face")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Press and release each get a frame of their own, so the game can see the button go down and
    /// then come up. One click therefore moves the game on by two frames.
    /// </summary>
    private static void Click(GameFixture f, Vector2 at)
    {
        Pointer.Set(at, true);
        f.Host.Step();
        Pointer.Set(at, false);
        f.Host.Step();
    }

    /// <summary>
    /// The list fills only from this call on. Call it after the setup, or the events of the setup's
    /// own LaunchGame, Win or Lose end up in the list too.
    /// </summary>
    private static List<string> Events(GameManager manager)
    {
        var lines = new List<string>();
        manager.levelStartEvent += n => lines.Add($"start {n}");
        manager.levelFailEvent += n => lines.Add($"fail {n}");
        manager.levelSuccessEvent += n => lines.Add($"success {n}");
        return lines;
    }

    public static TheoryData<string, string, string, int> Buttons => new()
    {
        // where the game stands, the button, the state it leads to, the saved index after
        { "lobby", "PLAY", nameof(LevelState), 4 },
        { "battle", "restart", nameof(LevelState), 4 },
        { "won", "NEXT", nameof(LobbyState), 5 },
        { "lost", "TRY AGAIN", nameof(LobbyState), 4 },
    };

    /// <summary>
    /// Brings the game to the given standing, clicks the middle of the button's face and compares
    /// the state, the saved index and the events. The restart row begins and ends in LevelState at
    /// index 4, so only its events can tell a working restart from a click that did nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_leads_where_its_word_says(string standing, string word, string state, int index)
    {
        using var f = new GameFixture();
        Pointer.Reset();
        f.SaveLevelIndex(4);
        f.Host.Step();
        if (standing != "lobby")
        {
            GameManager.Instance.LaunchGame();
        }

        if (standing == "won")
        {
            GameManager.Instance.Win();
        }
        else if (standing == "lost")
        {
            GameManager.Instance.Lose();
        }

        // Lets the transition play for half a second before the button's place is read and
        // clicked.
        f.Host.Run(0.5f);
        var button = word switch
        {
            "PLAY" => Find<LobbyScreen>(f).startButton,
            "restart" => Find<GameScreen>(f).restartButton,
            "NEXT" => Find<NextLevelScreenPanel>(f).loadLevelButton,
            _ => Find<TryAgainScreenPanel>(f).loadLevelButton,
        };
        // "restart" is only this table's key for the button, so no label with that word is looked
        // for.
        if (word != "restart")
        {
            Assert.Contains(button.GetComponentsInChildren<Label>(), l => l.Text == word);
        }

        var events = Events(GameManager.Instance);

        Click(f, Middle(button));

        Assert.Equal(state, f.State!.GetType().Name);
        Assert.Equal(index, f.Repository.GetData().levelIndex);
        // Events carry the saved index plus one, so index 4 gives "start 5". A restart is reported
        // as a fail followed by a new start. The won and lost rows expect nothing: whatever Win or
        // Lose raised came before the listeners were attached, and going to the lobby starts no
        // level.
        var expected = standing switch
        {
            "lobby" => new[] { "start 5" },
            "battle" => new[] { "fail 5", "start 5" },
            _ => Array.Empty<string>(),
        };
        Assert.Equal(expected, events);
    }

    // How much of an element shows: nothing once its object is off, else its canvas group's alpha.
    private static float Shown(UI_Element element) =>
        element.GameObject.ActiveInHierarchy ? element.GetComponent<CanvasGroup>()?.Alpha ?? 1f : 0f;

    /// <summary>
    /// Follows the change from result to lobby for 60 frames, which is one second, and looks for a
    /// frame in which both can be seen.
    /// </summary>
    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void On_the_way_from_a_result_to_the_lobby_the_lobbys_words_come_in_only_once_the_results_are_gone(string result)
    {
        using var f = new GameFixture();
        f.Host.Step();
        GameManager.Instance.LaunchGame();
        if (result == "won")
        {
            GameManager.Instance.Win();
        }
        else
        {
            GameManager.Instance.Lose();
        }

        // The results must be fully in first; if they were not showing, there would be nothing for
        // the lobby to overlap and the check would prove little.
        f.Host.Run(2f);
        var lobby = Find<LobbyScreen>(f);
        UI_Element[] results = result == "won"
            ? new UI_Element[] { Find<WinScreen>(f), Find<LevelRatingPanel>(f), Find<NextLevelScreenPanel>(f) }
            : new UI_Element[] { Find<LoseScreen>(f), Find<TryAgainScreenPanel>(f) };
        Assert.All(results, r => Assert.True(Shown(r) > 0.99f, $"{r.GetType().Name} should show before the lobby opens"));

        // As the NEXT and TRY AGAIN buttons do.
        GameManager.Instance.LaunchLobby();
        var both = new List<string>();
        for (int frame = 1; frame <= 60; frame++)
        {
            f.Host.Step();
            float words = Shown(lobby);
            var still = results.Where(r => Shown(r) > 0.02f).Select(r => $"{r.GetType().Name} {Shown(r):F2}").ToList();
            // Alpha up to 0.02 counts as unseen. A lobby at 0.10 over a win screen at 0.30 is
            // recorded, a lobby at 0.01 is not. Frames are collected rather than asserted one by
            // one, so a failure lists the whole overlap.
            if (words > 0.02f && still.Count > 0)
            {
                both.Add($"frame {frame}: lobby {words:F2} over {string.Join(", ", still)}");
            }
        }

        Assert.True(both.Count == 0, string.Join("\n", both));
        Assert.True(Shown(lobby) > 0.99f, "the lobby should be fully in after a second");
        Assert.All(results, r => Assert.False(r.GameObject.ActiveInHierarchy, $"{r.GetType().Name} should be gone"));
    }

    [Fact]
    public void A_second_tap_on_PLAY_while_the_lobby_fades_out_starts_nothing_more()
    {
        using var f = new GameFixture();
        Pointer.Reset();
        f.Host.Step();
        f.Host.Run(0.5f);
        // The point is measured once, before the first click, so the second tap lands on the same
        // spot while the lobby is already leaving.
        var play = Middle(Find<LobbyScreen>(f).startButton);
        var events = Events(GameManager.Instance);

        Click(f, play);
        Click(f, play);

        Assert.Equal(new[] { "start 1" }, events);
        Assert.IsType<LevelState>(f.State);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_on_buttons_and_not_on_labels_or_the_open_battlefield()
    {
        using var f = new GameFixture();
        Pointer.Reset();
        f.Host.Step();
        GameManager.Instance.LaunchGame();
        f.Host.Run(0.5f);
        var screen = Find<GameScreen>(f);

        // No frame is stepped between moving the pointer and reading the answer, so the property
        // has to work from the pointer's present position.
        bool Over(Vector2 at)
        {
            Pointer.Set(at, false);
            return UiInput.IsPointerOverInterface;
        }

        Assert.True(Over(Middle(screen.restartButton)), "the restart button is interactive");
        Assert.False(Over(new Vector2(270f, 480f)), "the middle of the battle is the world's");
        Assert.False(Over(screen.playerSoldiersCountText.RectTransform.ScreenRect.Center), "the soldier count is only a label");
    }

    /// <summary>
    /// Index 4 is shown as 5. After Win the next level panel still says 5, the level just won, and
    /// the level badge moves on to 6 when the lobby opens.
    /// </summary>
    [Fact]
    public void Winning_at_index_four_shows_five_on_the_next_level_panel_and_the_lobby_after_shows_six()
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(4);
        f.Host.Step();
        var level = Find<LevelPanel>(f);
        Assert.Equal("5", level.levelText.Text);

        GameManager.Instance.LaunchGame();
        GameManager.Instance.Win();
        Assert.Equal("5", Find<NextLevelScreenPanel>(f).levelText.Text);
        // Leaves the badge time to finish its hide; its object is switched off only at the end of
        // that.
        f.Host.Run(0.3f);
        Assert.False(level.GameObject.ActiveSelf, "the win screen does not list the level label");

        GameManager.Instance.LaunchLobby();
        Assert.Equal("6", level.levelText.Text);
        Assert.True(level.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A whole pulse takes one second and goes from scale 1 to 1.2 and back. The checks fall at 0.5
    /// s (peak), 1 s (rest) and 1.25 s, where a quarter of a second has added 0.1. The margins of
    /// 0.01 cover one frame's step of about 0.0067.
    /// </summary>
    [Fact]
    public void The_start_button_pulses_to_its_peak_in_half_a_pulse_and_back_in_the_other_half()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var button = Find<LobbyScreen>(f).startButton.Transform;

        // Each check may be a frame past its moment: a frame moves the scale by 0.2 / 30.
        f.Host.Run(0.5f);
        Assert.InRange(button.LocalScale.X, 1.19f, 1.2f);
        f.Host.Run(0.5f);
        Assert.InRange(button.LocalScale.X, 1f, 1.01f);
        f.Host.Run(0.25f);
        Assert.InRange(button.LocalScale.X, 1.09f, 1.11f);
    }

    /// <summary>
    /// Star i should start at 0.4 * i seconds and light half its scaleDuration later, so the third
    /// one starts at 0.8 s. The test samples 120 frames, two seconds, and compares the moments
    /// afterwards.
    /// </summary>
    [Fact]
    public void The_stars_pop_one_pause_apart_and_light_at_the_peak_of_their_pop()
    {
        using var f = new GameFixture();
        f.Host.Step();
        GameManager.Instance.LaunchGame();
        var rating = Find<LevelRatingPanel>(f);
        // Pins the pause, because the expected times below are written with a literal 0.4.
        Assert.Equal(0.4f, rating.oneStarPause);
        var started = new float?[rating.stars.Length];
        var lit = new float?[rating.stars.Length];
        float opened = GameTime.Time;

        GameManager.Instance.Win();
        for (int frame = 0; frame < 120; frame++)
        {
            f.Host.Step();
            for (int i = 0; i < rating.stars.Length; i++)
            {
                var star = rating.stars[i];
                // The ??= keeps the first frame in which the condition held; until then the entry
                // stays null and is tried again. Later frames cannot overwrite it, even though the
                // scale returns to 1.
                started[i] ??= star.scaleRoot.LocalScale.X > 1f ? GameTime.Time - opened : null;
                lit[i] ??= star.onGO.ActiveSelf ? GameTime.Time - opened : null;
            }
        }

        for (int i = 0; i < rating.stars.Length; i++)
        {
            var star = rating.stars[i];
            // A moment is seen only at a frame's end, so one and a half frames, 0.025 s, are
            // allowed either way. A star that never started leaves null, which fails the pattern.
            Assert.True(started[i] is { } s && MathF.Abs(s - 0.4f * i) <= 1.5f / 60f, $"star {i} should start its pop at {0.4f * i} s, it did at {started[i]}");
            float peak = 0.4f * i + star.scaleDuration * 0.5f;
            Assert.True(lit[i] is { } l && MathF.Abs(l - peak) <= 1.5f / 60f, $"star {i} should light at {peak} s, it did at {lit[i]}");
            Assert.False(star.offGO.ActiveSelf);
            Assert.Equal(1f, star.scaleRoot.LocalScale.X, 3);
        }
    }

    [Fact]
    public void The_celebration_starts_only_once_the_win_screen_has_faded_in()
    {
        using var f = new GameFixture();
        f.Host.Step();
        GameManager.Instance.LaunchGame();
        var win = Find<WinScreen>(f);
        // Assert.All passes on an empty collection, so without this check a screen with no
        // particle systems would pass the whole test.
        Assert.NotEmpty(win.winPs);

        GameManager.Instance.Win();
        f.Host.Step();
        Assert.All(win.winPs, ps => Assert.False(ps.IsPlaying, "the confetti flew before the screen had faded in"));
        // With the first step this makes a little over 0.35 s since the win, by which time the
        // fade has to be over.
        f.Host.Run(0.35f);
        Assert.All(win.winPs, ps => Assert.True(ps.IsPlaying, "the confetti should fly once the screen is in"));
    }

    [Fact]
    public void The_lobby_and_battle_show_the_level_badge_and_the_battle_its_counter_and_restart_button()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var manager = UI_Manager.Instance;
        Assert.Equal(new[] { "LobbyScreen", "LevelPanel" }, manager.ElementsStack.Select(e => e.GetType().Name));

        GameManager.Instance.LaunchGame();

        // The screen comes first and takes order 0 again, although the lobby's elements held 0 and
        // 1 before; the panels follow in stack order.
        Assert.Equal(new[] { "GameScreen", "MagicPanel", "LevelPanel" }, manager.ElementsStack.Select(e => e.GetType().Name));
        Assert.Equal(new[] { 0, 1, 2 }, manager.ElementsStack.Select(e => e.Canvas!.SortingOrder));
        // No frame has run since LaunchGame, so the label still reads 0.
        Assert.Equal("0", Find<GameScreen>(f).playerSoldiersCountText.Text);
        Assert.Contains(Find<LevelPanel>(f).GetComponentsInChildren<Label>(), l => l.Text == "LEVEL");
    }
}
