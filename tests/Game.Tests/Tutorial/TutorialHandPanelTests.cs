/*
 * Drives the tutorial hand panel inside a headless game and checks which image is active and where
 * it points. Opened launches the game and opens the panel; a test then names a target, steps the
 * host and compares the hand's pivot with the target's projected screen position. Targets are bare
 * marker objects or a real button. Each test takes over the returned game and disposes it at its
 * end.
 */
using Garrison.Engine.Input;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.App;
using Garrison.Game.Tutorial;
using Garrison.Game.UI;
using Garrison.Game.UI.Screens;
using Xunit;

namespace Garrison.Game.Tests.Tutorial;

/// <summary>The tutorials' hand in the real interface: which image shows, where it stands, how the drag hand travels.</summary>
public sealed class TutorialHandPanelTests
{
    /// <summary>The game in battle with the hand panel opened and no hand named yet.</summary>
    private static (GameFixture Game, TutorialHandPanel Hand) Opened(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        // The pointer is static state, so a press left by an earlier test has to be cleared before
        // the game starts.
        Pointer.Reset();
        var game = new GameFixture(frameTime: frameTime);
        // A level past the tutorials, so no tutorial moves the hand while these tests drive it.
        game.SaveLevelIndex(5);
        game.Host.Step();
        GameManager.Instance.LaunchGame();
        UI_Manager.Instance.OpenPanel<TutorialHandPanel>();
        return (game, UI_Manager.Instance.GetPanel<TutorialHandPanel>());
    }

    private static Transform Marker(GameFixture game, Vector3 at)
    {
        var go = new GameObject(game.Scene, "Marker");
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// Projects through the main camera and drops the depth, so world targets can be compared with
    /// the hand's screen position.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a hand points: the screen point of its rectangle's pivot.</summary>
    private static Vector2 PointsAt(RectTransform hand) => hand.Frame.Origin;

    /// <summary>
    /// Joins the names of all active images, so two hands showing at once give a text like "tap
    /// drag" and fail the comparison. Callers trim the trailing space.
    /// </summary>
    private static string Shown(TutorialHandPanel hand) =>
        (hand.tapRect.GameObject.ActiveSelf ? "tap " : "") + (hand.doubleTapRect.GameObject.ActiveSelf ? "double " : "") + (hand.dragRect.GameObject.ActiveSelf ? "drag" : "");

    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{what}: the hand stands at {actual}, not {expected}");

    [Fact]
    public void An_opened_panel_shows_no_hand_until_it_is_told_a_target_and_reopening_hides_the_hand_again()
    {
        var (game, hand) = Opened();
        using var _ = game;
        game.Host.Step(3);

        Assert.Equal(TutorialHandType.None, hand.HandType);
        Assert.Equal("", Shown(hand).Trim());

        hand.ShowTap(Marker(game, Vector3.Zero));
        game.Host.Step();
        UI_Manager.Instance.ClosePanel<TutorialHandPanel>();
        game.Host.Run(0.5f);
        UI_Manager.Instance.OpenPanel<TutorialHandPanel>();
        // No frame runs between reopening and this check, so the hand must be hidden by the
        // opening itself.
        Assert.Equal("", Shown(hand).Trim());
    }

    public static TheoryData<string, string> Hands => new()
    {
        { "tap", "tap" },
        { "tap rect", "tap" },
        { "double tap", "double" },
        { "drag", "drag" },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Each_show_makes_its_one_hand_image_visible(string show, string image)
    {
        var (game, hand) = Opened();
        using var _ = game;
        var marker = Marker(game, Vector3.Zero);
        // Starting from a visible drag hand makes the tap cases prove that a new show also hides
        // the image before it.
        hand.ShowDrag(marker, marker);

        switch (show)
        {
            case "tap": hand.ShowTap(marker); break;
            case "tap rect": hand.ShowTapRect(game.Scene.FindObjectOfType<GameScreen>()!.restartButton.GetComponent<RectTransform>()!); break;
            case "double tap": hand.ShowDoubleTap(marker, Vector3.UnitY); break;
            default: hand.ShowDrag(marker, marker, Vector3.UnitY, Vector3.UnitY); break;
        }

        Assert.Equal(image, Shown(hand).Trim());
    }

    [Fact]
    public void The_double_tap_and_tap_hands_stand_on_their_targets_with_the_offset_and_follow_them()
    {
        var (game, hand) = Opened();
        using var _ = game;
        var tower = Marker(game, new Vector3(2f, 0f, 1f));

        hand.ShowDoubleTap(tower, new Vector3(0f, 1f, 0f));
        game.Host.Step();
        AssertNear(Screen(new Vector3(2f, 1f, 1f)), PointsAt(hand.doubleTapRect), "the double tap over the tower, one unit up");

        hand.ShowTap(tower);
        // The target moves after the show call, so the hand passes only if it reads the position
        // again instead of keeping the one it was given.
        tower.Position = new Vector3(-3f, 0f, 2f);
        game.Host.Step();
        AssertNear(Screen(new Vector3(-3f, 0f, 2f)), PointsAt(hand.tapRect), "the tap on the moved tower, no offset");

        // Far off to the side: the hand goes there too, off the visible area.
        tower.Position = new Vector3(40f, 0f, 0f);
        game.Host.Step();
        // The full name is needed because this class has its own method called Screen.
        Assert.True(PointsAt(hand.tapRect).X > Engine.Rendering.Screen.Width, $"the hand follows a target off the screen, it stands at {PointsAt(hand.tapRect)}");
    }

    [Fact]
    public void The_tap_hand_points_at_a_button_without_covering_it_for_the_pointer_and_switches_to_the_world_with_the_same_image()
    {
        var (game, hand) = Opened();
        using var _ = game;
        var restart = game.Scene.FindObjectOfType<GameScreen>()!.restartButton;
        var rect = restart.GetComponent<RectTransform>()!;
        game.Host.Run(0.5f);

        hand.ShowTapRect(rect);
        game.Host.Step();

        AssertNear(rect.Frame.Origin, PointsAt(hand.tapRect), "the tap hand on the restart button");
        // The hand now stands on the button, yet a raycast at the button's centre must still hit
        // the button, or the player could not press what the hand points at.
        Assert.True(UiInput.Raycast(rect.ScreenRect.Center, out var hit) && hit.ClickableButton == restart, "the hand over the button must let the press through to it");

        var tower = Marker(game, new Vector3(1f, 0f, 0f));
        hand.ShowTap(tower);
        game.Host.Step();
        AssertNear(Screen(tower.Position), PointsAt(hand.tapRect), "the tap hand moved from the button to the tower");
        // Both a button and a world target use the tap image, so switching between them must leave
        // just that one active.
        Assert.Equal("tap", Shown(hand).Trim());
    }

    [Fact]
    public void The_drag_hand_arrives_in_the_fourth_quarter_second_rests_two_frames_and_starts_again_in_the_seventh()
    {
        var (game, hand) = Opened(frameTime: 0.25f);
        using var _ = game;
        hand.dragTime = 1f;
        hand.dragPause = 0.5f;
        var from = Marker(game, new Vector3(-3f, 0f, 0f));
        var to = Marker(game, new Vector3(3f, 0f, 2f));
        // The end points include the offset of one unit up that is passed to ShowDrag.
        var a = Screen(new Vector3(-3f, 1f, 0f));
        var b = Screen(new Vector3(3f, 1f, 2f));

        hand.ShowDrag(from, to, Vector3.UnitY, Vector3.UnitY);
        // A frame lasts 0.25 s, so a drag of 1 s reaches the target in frame 4. The pause of 0.5 s
        // holds it there for frames 5 and 6, frame 7 is back at the start and frame 8 moves on to
        // 0.25.
        float[] expected = { 0.25f, 0.5f, 0.75f, 1f, 1f, 1f, 0f, 0.25f };
        for (int frame = 0; frame < expected.Length; frame++)
        {
            game.Host.Step();
            // The path is straight on the screen; interpolating in the world and then projecting
            // would give other points because of perspective.
            AssertNear(Vector2.Lerp(a, b, expected[frame]), PointsAt(hand.dragRect), $"frame {frame + 1}");
        }

        hand.ShowDrag(from, to, Vector3.UnitY, Vector3.UnitY);
        game.Host.Step();
        // The loop ended at 0.25, so a drag that merely continued would now be at 0.5.
        AssertNear(Vector2.Lerp(a, b, 0.25f), PointsAt(hand.dragRect), "a new drag starts again from the first target");
    }
}
