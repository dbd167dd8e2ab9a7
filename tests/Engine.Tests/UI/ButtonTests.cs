/*
 * Checks when a button clicks, by feeding a UI rig one pointer position and one pressed state per
 * frame. Rig builds a button with a child picture as its face and a list that gains an entry for
 * each click. The tests press in one frame, change the pointer or the button, release in a later
 * frame and then read the list or the press state. The rig is disposable, so each test runs it
 * inside a using block.
 */
using System.Numerics;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Vector2 OnButton = UiRig.Centre;
    /// <summary>
    /// The button is 300 wide and reaches 150 from its centre, so 400 to the right is clear of it.
    /// </summary>
    private static readonly Vector2 Beside = UiRig.Centre + new Vector2(400f, 0f);

    private static (UiRig ui, Button button, List<string> clicks) Rig()
    {
        var ui = new UiRig();
        var go = ui.Box("Button", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        var button = go.AddComponent<Button>();
        // The face is a child: a hit on it belongs to the button above.
        ui.Picture("Face", go, Vector2.Zero, new Vector2(300f, 120f));
        var clicks = new List<string>();
        button.AddListener(() => clicks.Add("click"));
        return (ui, button, clicks);
    }

    /// <summary>
    /// Gives the press point, the release point and the expected clicks; only a press and a release
    /// that are both on the button count.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Gestures => new()
    {
        { "down and up on it", OnButton, OnButton, 1 },
        { "down on it, up beside it", OnButton, Beside, 0 },
        { "down beside it, up on it", Beside, OnButton, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_clicks_on_the_release_of_a_press_that_began_on_it_when_the_release_is_over_it(string gesture, Vector2 down, Vector2 up, int clicks)
    {
        var (ui, _, log) = Rig();
        using (ui)
        {
            ui.Frame(down, true);
            // A second held frame at the same place shows that holding doesn't click by itself.
            ui.Frame(down, true);
            Assert.Empty(log);
            ui.Frame(up, false);

            Assert.True(log.Count == clicks, $"{gesture} should click {clicks} time(s), it clicked {log.Count}");
        }
    }

    [Fact]
    public void A_held_button_shows_pressed_until_the_release()
    {
        var (ui, button, _) = Rig();
        using (ui)
        {
            ui.Frame(OnButton, true);
            Assert.True(button.IsPressed);
            ui.Frame(Beside, true);
            Assert.True(button.IsPressed, "moving off keeps the press until the release");
            ui.Frame(Beside, false);
            Assert.False(button.IsPressed);
        }
    }

    /// <summary>
    /// Names the three ways tried: the button's own flag, a canvas group on its object, and hiding
    /// the object.
    /// </summary>
    public static TheoryData<string> Switches => new() { "button", "group", "hidden" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_button_switched_off_during_the_press_takes_no_click(string how)
    {
        var (ui, button, log) = Rig();
        using (ui)
        {
            ui.Frame(OnButton, true);
            switch (how)
            {
                case "button":
                    button.Interactable = false;
                    break;
                case "group":
                    button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                    break;
                default:
                    button.GameObject.SetActive(false);
                    break;
            }

            // The release is at the point of the press, so without the switch it would click; the
            // state at release decides, not the one at press.
            ui.Frame(OnButton, false);

            Assert.True(log.Count == 0, $"a button whose {how} was switched off clicked");
        }
    }

    [Fact]
    public void A_press_on_a_button_that_is_not_interactable_holds_nothing_but_is_still_over_the_interface()
    {
        var (ui, button, log) = Rig();
        using (ui)
        {
            button.Interactable = false;
            ui.Frame(OnButton, true);

            // No button takes the press, so switching it back on before the release would find
            // nothing held.
            Assert.Null(ui.Events.PressedButton);
            Assert.True(UiInput.IsPointerOverInterface, "a greyed-out button still stands between the pointer and the world");
            ui.Frame(OnButton, false);
            Assert.Empty(log);
        }
    }
}
