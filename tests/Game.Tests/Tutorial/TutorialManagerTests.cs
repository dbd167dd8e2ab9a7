/*
 * Plays the first three levels in a headless game and checks what the tutorial hand points at,
 * when it appears and what ends it. Enter saves the level index, launches the game and stops the
 * bots and the level controller, so ownership changes only when a test sets it. Tests then advance
 * the host and identify the hand's target by comparing screen positions. Singletons such as
 * UI_Manager and TutorialManager are reached through their Instance, which belongs to the game
 * just entered. The last tests restart the game while a tutorial runs, to see that nothing of the
 * old run stays.
 */
using Garrison.Engine.Input;
using Garrison.Engine.Rendering;
using Garrison.Engine.UI;
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Buildings;
using Garrison.Game.Levels;
using Garrison.Game.Magic.UI;
using Garrison.Game.Teams;
using Garrison.Game.Tutorial;
using Garrison.Game.UI;
using Xunit;

namespace Garrison.Game.Tests.Tutorial;

/// <summary>The tutorials of the first three levels in the real game: what the hand points at, and what ends each one.</summary>
public sealed class TutorialManagerTests
{
    private static GameFixture Enter(int levelIndex, Action<GameContent>? editContent = null)
    {
        Pointer.Reset();
        var game = new GameFixture(editContent);
        // The index has to be saved before the launch, which is what starts the level and its
        // tutorial.
        game.SaveLevelIndex(levelIndex);
        game.Host.Step();
        GameManager.Instance.LaunchGame();
        Calm();
        return game;
    }

    /// <summary>No bot moves and no result comes, so only the test changes who owns what.</summary>
    private static void Calm()
    {
        // Called after the launch and again after each restart, so that the newly started level is
        // quiet too.
        BotsManager.Instance.Stop();
        LevelController.Instance.Stop();
    }

    private static TutorialHandPanel Hand => UI_Manager.Instance.GetPanel<TutorialHandPanel>();

    private static bool HandOpen => UI_Manager.Instance.IsPanelOpen<TutorialHandPanel>();

    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a hand points: the screen point of its rectangle's pivot.</summary>
    private static Vector2 PointsAt(RectTransform hand) => hand.Frame.Origin;

    /// <summary>
    /// Half a pixel of tolerance absorbs rounding in the projection while keeping separate towers
    /// apart.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;

    /// <summary>The enemy tower the hand stands over (with the towers' offset, or none).</summary>
    private static BuildingTower PointedTower(GameFixture game, RectTransform hand, Vector3 offset)
    {
        // Any tower not owned by the player counts as an enemy here, neutral ones included. That
        // lets the level one test find the same tower again after the neutral team takes it.
        int player = TeamsManager.Instance.GetPlayerTeam().Id;
        var towers = game.Scene.FindObjectsOfType<BuildingTower>().Where(b => b.TeamID != player).ToList();
        var tower = towers.FirstOrDefault(b => Near(Screen(b.Transform.Position + offset), PointsAt(hand)));
        // Throwing makes each call an assertion of its own: a hand that stands over no such tower
        // fails the test.
        return tower ?? throw new Xunit.Sdk.XunitException($"the hand at {PointsAt(hand)} points at none of the {towers.Count} enemy towers");
    }

    [Fact]
    public void Level_one_points_a_double_tap_hand_at_an_enemy_tower_after_a_moment_and_only_the_players_capture_ends_it()
    {
        using var game = Enter(0);
        Assert.Equal(TutorialManager.DoubleTapTutorialName, TutorialManager.Instance.RunningTutorial);
        // The two runs bracket the wait: no hand after 0.1 s, but a hand by 0.3 s.
        game.Host.Run(0.1f);
        Assert.False(HandOpen, "the hand waits a moment before it shows");

        game.Host.Run(0.2f);
        Assert.True(HandOpen, "the hand is up after the wait");
        Assert.Equal(TutorialHandType.DoubleTap, Hand.HandType);
        var tower = PointedTower(game, Hand.doubleTapRect, TutorialManager.TowerOffset);

        var other = TeamsManager.Instance.GetNeutralTeam();
        // Changing the owner to a team other than the player must not count as success, so the
        // hand has to stay on the same tower.
        tower.TeamSetter.SetTeam(other);
        game.Host.Run(0.5f);
        Assert.True(HandOpen, "a tower taken by another team keeps the hand on it");
        Assert.Same(tower, PointedTower(game, Hand.doubleTapRect, TutorialManager.TowerOffset));

        tower.TeamSetter.SetTeam(TeamsManager.Instance.GetPlayerTeam());
        game.Host.Step(2);
        Assert.False(HandOpen, "the player's capture takes the hand away");
        Assert.Null(TutorialManager.Instance.RunningTutorial);
    }

    [Fact]
    public void Level_two_drags_the_hand_from_the_players_tower_to_an_enemy_tower_until_the_player_takes_it()
    {
        using var game = Enter(1);
        game.Host.Run(0.1f);
        Assert.False(HandOpen, "the hand waits a moment before it shows");
        // Stepping frame by frame stops at the first frame with the hand, while the drag is still
        // near its start.
        while (!HandOpen)
        {
            game.Host.Step();
        }

        Assert.Equal(TutorialHandType.Drag, Hand.HandType);
        var player = BuildingsManager.Instance.GetTower(TeamsManager.Instance.GetPlayerTeam())!;
        game.Host.Step();
        var from = Screen(player.Transform.Position + TutorialManager.TowerOffset);
        // The drag has already moved a little by this frame, so the tolerance is 6 pixels rather
        // than the usual half.
        Assert.True(Vector2.Distance(from, PointsAt(Hand.dragRect)) < 6f, $"the drag starts over the player's tower at {from}, not at {PointsAt(Hand.dragRect)}");
        // At DragT = 1 the hand is at the far end of its path, the only place where it can be
        // matched to the target tower.
        while (Hand.DragT < 1f)
        {
            game.Host.Step();
        }

        var enemy = PointedTower(game, Hand.dragRect, TutorialManager.TowerOffset);
        enemy.TeamSetter.SetTeam(TeamsManager.Instance.GetPlayerTeam());
        game.Host.Step(2);

        Assert.False(HandOpen, "taking the tower ends the drag tutorial");
        Assert.Null(TutorialManager.Instance.RunningTutorial);
    }

    [Fact]
    public void Level_three_fills_the_mana_then_taps_the_spell_while_it_is_not_selected_the_tower_while_it_is_and_ends_at_the_cast()
    {
        using var game = Enter(2);
        var bar = UI_Manager.Instance.GetPanel<MagicPanel>();
        var mana = bar.GetComponentInChildren<ManaBarPanel>()!;
        var spell = bar.GetFirstUnlockedSpell()!;
        var spellAt = spell.Rect!.ScreenRect.Center;
        while (!HandOpen)
        {
            game.Host.Step();
        }

        // The panel opens one frame before the mana is filled and the hand gets its type, so the
        // empty state is checked first.
        Assert.Equal(TutorialHandType.None, Hand.HandType);
        Assert.Equal(0, mana.ManaPoints);

        game.Host.Step();
        Assert.Equal(game.Content.Magic.maxMana, mana.ManaPoints);
        Assert.Equal(game.Content.Magic.maxMana.ToString(), mana.manaLeftText.Text);
        Assert.Equal(TutorialHandType.Tap, Hand.HandType);
        game.Host.Step();
        Assert.True(Near(spellAt, PointsAt(Hand.tapRect)), $"the hand taps the spell at {spellAt}, not at {PointsAt(Hand.tapRect)}");

        var targets = new List<string>();
        BuildingTower? tower = null;
        // Three rounds show that the hand keeps switching with the selection, not just the first
        // time.
        for (int i = 0; i < 3; i++)
        {
            spell.Select();
            game.Host.Step(2);
            // This throws when the hand is over no enemy tower, so "tower" is added to the list
            // only after a match.
            tower = PointedTower(game, Hand.tapRect, Vector3.Zero);
            targets.Add("tower");
            spell.Deselect();
            game.Host.Step(2);
            targets.Add(Near(spell.Rect!.ScreenRect.Center, PointsAt(Hand.tapRect)) ? "spell" : "elsewhere");
        }

        Assert.Equal(new[] { "tower", "spell", "tower", "spell", "tower", "spell" }, targets);
        // Full mana alone must not finish the tutorial, however long the player waits; only the
        // cast does.
        game.Host.Run(3f);
        Assert.True(HandOpen, "waiting with full mana never ends the tutorial");

        spell.Select();
        game.Host.Step();
        // The press and the release fall in separate frames, which makes a tap on the tower with
        // the spell selected. The point is one unit above the tower's position, whereas the hand
        // points at the position itself.
        Pointer.Set(Screen(tower!.Transform.Position + new Vector3(0f, 1f, 0f)), true);
        game.Host.Step();
        Pointer.Set(Screen(tower.Transform.Position + new Vector3(0f, 1f, 0f)), false);
        game.Host.Step(2);

        Assert.False(HandOpen, "the cast ends the spell tutorial");
        Assert.Null(TutorialManager.Instance.RunningTutorial);
        // The pointer is static, so it is cleared for the tests that follow.
        Pointer.Reset();
    }

    [Fact]
    public void Level_three_without_an_open_spell_shows_no_hand_and_grants_no_mana()
    {
        using var game = Enter(2, content =>
        {
            // An unlock level of 50 lies far past the level entered, which leaves no spell open.
            foreach (var row in content.Magic.Datas)
            {
                row.unlockLevel = 50;
            }
        });

        game.Host.Run(1f);

        Assert.False(HandOpen, "with no spell open there is nothing to point at");
        Assert.Null(TutorialManager.Instance.RunningTutorial);
        var mana = UI_Manager.Instance.GetPanel<MagicPanel>().GetComponentInChildren<ManaBarPanel>()!;
        // The tutorial would have filled the bar to its maximum, so fewer than 2 points after a
        // second shows that it did not step in.
        Assert.True(mana.ManaPoints < 2, $"only regeneration filled the bar, it holds {mana.ManaPoints}");
    }

    public static TheoryData<int, float> LaterEntries => new()
    {
        // the level index entered next, seconds of level one played before it
        { 3, 0.3f },
        { 7, 0.3f },
        // Still inside the wait before the hand: left running, level one's routine would wake on the next level.
        { 3, 0.1f },
        { 7, 0.1f },
    };

    [Theory]
    [MemberData(nameof(LaterEntries))]
    public void Later_levels_run_no_tutorial_and_entering_one_stops_the_tutorial_of_an_earlier_entry(int levelIndex, float played)
    {
        using var game = Enter(0);
        game.Host.Run(played);
        // Confirms the starting state of each case: after 0.3 s the hand is up, after 0.1 s the
        // routine is still waiting.
        Assert.True(HandOpen == played > TutorialManager.WaitBefore, $"after {played} s of level one its hand is {(HandOpen ? "up" : "not up")}");

        game.SaveLevelIndex(levelIndex);
        GameManager.Instance.RestartGame();
        Calm();
        // One second is well beyond the wait, so a routine left over from level one would have
        // opened its hand by now.
        game.Host.Run(1f);

        Assert.Null(TutorialManager.Instance.RunningTutorial);
        Assert.False(HandOpen, "no hand on a level past the tutorials");
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.1f)]
    public void Restarting_level_one_runs_its_tutorial_again_with_one_hand(float played)
    {
        using var game = Enter(0);
        game.Host.Run(played);

        GameManager.Instance.RestartGame();
        Calm();
        // Checked without a step after the restart, so the old hand must go during the restart
        // itself, not a frame later.
        Assert.False(HandOpen, "the restart's screen change took the hand away");
        Assert.Equal(TutorialManager.DoubleTapTutorialName, TutorialManager.Instance.RunningTutorial);
        game.Host.Run(0.3f);

        Assert.True(HandOpen, "the hand is back after the wait");
        Assert.Equal(TutorialHandType.DoubleTap, Hand.HandType);
        // A routine surviving from the first run would open the panel too, so the stack is checked
        // for exactly one.
        Assert.Single(UI_Manager.Instance.ElementsStack.OfType<TutorialHandPanel>());
    }
}
