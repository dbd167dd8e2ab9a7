/*
 * Drives the one DesktopHost that the window fixture shares with the whole collection, and checks
 * its opening size and title, its refusal of a second host, its stop request and the path from X
 * mouse events to Pointer. The input tests send events through Xdo and then step the host with
 * RunUntil, because the events come from outside the frame loop and reach it after an unknown
 * number of frames. Tests that need a scene put their own on the shared host and close it at the
 * end.
 */
using System.Numerics;
using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Input;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Xunit;

namespace Garrison.Desktop.Tests.Hosting;

[Collection(WindowCollection.Name)]
public class DesktopHostWindowTests
{
    /// <summary>
    /// Bounds the wait in RunUntil, so an event that never arrives fails the test instead of
    /// hanging it.
    /// </summary>
    private const int MaxFramesForInput = 120;
    private readonly WindowFixture window;

    public DesktopHostWindowTests(WindowFixture window) => this.window = window;

    [Fact]
    public void The_window_opens_portrait_at_540_by_960_titled_Garrison()
    {
        // The view at opening is read, not Host.View, because other tests resize the shared
        // window.
        var opened = window.OpenedView;

        Assert.True((opened.WindowWidth, opened.WindowHeight, opened.X, opened.Y, opened.Width, opened.Height) == (540, 960, 0, 0, 540, 960),
            $"the window opened as {opened}");
        Assert.False(string.IsNullOrEmpty(Xdo.Run("search", "--name", "^Garrison$")), "no window is titled Garrison");
    }

    [Fact]
    public void A_second_window_in_the_same_process_is_refused()
    {
        // The fixture's host already lives in this process, so this constructor call is the second
        // one.
        var error = Assert.Throws<InvalidOperationException>(() => new DesktopHost());

        Assert.Contains("share its DesktopHost", error.Message);
    }

    [Fact]
    public void A_stop_request_ends_the_run_after_the_current_frame()
    {
        var scene = EngineScene.Create();
        var stopper = new GameObject(scene, "Stopper").AddComponent<StopAfterFrames>();
        stopper.Host = window.Host;
        stopper.Frames = 3;
        window.Host.Scene = scene;

        // The budget of 100 lies well above 3, so a stop request that went unheard would show as a
        // larger count.
        int ran = window.Host.Run(100);

        Assert.Equal(3, ran);
        scene.Close();
    }

    [Fact]
    public void The_mouse_reaches_the_pointer_in_view_pixels_from_the_bottom_left_with_its_button_states()
    {
        // A window wider than 9:16 puts bars beside the view: 800 high gives a view 450 wide,
        // leaving 225 on each side. Window point (300, 100), counted from the top left, thus
        // becomes (300 - 225, 800 - 100) = (75, 700).
        window.Resize(900, 800);
        var scene = EngineScene.Create();
        window.Host.Scene = scene;
        var view = window.Host.View;
        string id = Xdo.Run("search", "--name", "^Garrison$").Split('\n')[0];

        Xdo.Run("mousemove", "--window", id, "300", "100");
        var expected = view.ToViewPoint(new Vector2(300f, 100f));
        Assert.True(RunUntil(() => Pointer.Position == expected), $"the pointer is at {Pointer.Position}, not {expected}");
        // The literal point keeps ToViewPoint honest; the check above would also pass if it and
        // the pointer were wrong in the same way.
        Assert.Equal(new Vector2(75f, 700f), expected);

        int pressedFrames = 0;
        Xdo.Run("mousedown", "1");
        // The condition runs once per frame, so it also counts presses. Two more frames follow and
        // the last is sampled: a press that stayed on would raise the count to 2.
        Assert.True(RunUntil(() => { pressedFrames += Pointer.Pressed ? 1 : 0; return Pointer.Held; }), "the held button never reached the pointer");
        window.Host.Run(2);
        pressedFrames += Pointer.Pressed ? 1 : 0;
        Assert.True(pressedFrames == 1 && Pointer.Held, $"pressed was seen on {pressedFrames} frames, held is {Pointer.Held}");

        int releasedFrames = 0;
        Xdo.Run("mouseup", "1");
        Assert.True(RunUntil(() => { releasedFrames += Pointer.Released ? 1 : 0; return !Pointer.Held; }), "the released button never reached the pointer");
        window.Host.Run(2);
        releasedFrames += Pointer.Released ? 1 : 0;
        Assert.True(releasedFrames == 1 && !Pointer.Pressed, $"released was seen on {releasedFrames} frames");
        scene.Close();
    }

    [Fact]
    public void Clicks_with_no_hold_reach_the_pointer_each_as_a_press_and_its_release_at_the_click()
    {
        var scene = new Scene();
        window.Host.Scene = scene;
        var view = window.Host.View;
        string id = Xdo.Run("search", "--name", "^Garrison$").Split('\n')[0];
        Xdo.Run("mousemove", "--window", id, "200", "300");
        var at = view.ToViewPoint(new Vector2(200f, 300f));
        Assert.True(RunUntil(() => Pointer.Position == at), $"the pointer is at {Pointer.Position}, not {at}");

        // Two clicks, each a press and a release with no hold, all between two frames of the game.
        Xdo.Run("click", "--repeat", "2", "--delay", "1", "1");
        // Gets one entry for each frame that shows a press or a release, so a click split over two
        // frames would give two entries and fail the comparison below.
        var seen = new List<string>();
        RunUntil(() =>
        {
            if (Pointer.Pressed || Pointer.Released)
            {
                seen.Add($"{(Pointer.Pressed ? "pressed " : "")}{(Pointer.Released ? "released " : "")}at {Pointer.Position}");
            }

            return seen.Count(s => s.Contains("released", StringComparison.Ordinal)) == 2;
        });
        // These frames are not recorded in the list; they give a button stuck down the chance to
        // show in Pointer.Held.
        window.Host.Run(2);

        string click = $"pressed released at {at}";
        Assert.True(seen.Count == 2 && seen.All(s => s == click), $"two quick clicks reached the pointer as [{string.Join("; ", seen)}], not twice \"{click}\"");
        Assert.False(Pointer.Held, "the button still counts as held after the clicks");
        scene.Close();
    }

    /// <summary>Runs frames until X's events have reached the window and <paramref name="condition"/> holds.</summary>
    private bool RunUntil(Func<bool> condition)
    {
        // The frame runs before the condition is asked, exactly once each time; the callers'
        // counters depend on that.
        for (int i = 0; i < MaxFramesForInput; i++)
        {
            window.Host.Run(1);
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
