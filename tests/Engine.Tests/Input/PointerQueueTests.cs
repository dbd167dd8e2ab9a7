/*
 * Checks that presses and releases arriving between frames are queued and handed to the game
 * through the static Pointer. Add records an edge with its point and returns false when the queue
 * is full; HandOver, called once a frame, turns queued edges into that frame's Pressed, Held,
 * Released and Position. The first test replays small scripts, the second fills the queue, and the
 * third drives a real button through the UI.
 */
using System.Numerics;
using Garrison.Engine.Input;
using Garrison.Engine.Tests.UI;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.Input;

public sealed class PointerQueueTests : IDisposable
{
    // Where presses and releases happened, and where the system shows the pointer at each frame.
    private static readonly Dictionary<char, Vector2> Points = new()
    {
        ['A'] = new Vector2(10f, 20f),
        ['B'] = new Vector2(300f, 40f),
        ['C'] = new Vector2(77f, 88f),
    };

    /// <summary>
    /// Pointer is static, so it is reset before and after each test; a button left held would
    /// otherwise change what the next test sees.
    /// </summary>
    public PointerQueueTests() => Pointer.Reset();

    public void Dispose() => Pointer.Reset();

    /// <summary>
    /// Each frame reads "edges => pointer": the presses (vA, a press at A) and releases (^A) that arrived
    /// since the last frame, then what the frame hands the game: pressed, held, released (P, H, R; - for
    /// none) and the pointer's point. The system shows the pointer at C whenever the game asks.
    /// </summary>
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "a click between two frames", new[] { "vA ^A => PHR A", " => - C" } },
        { "a held press", new[] { "vA => PH A", " => H C", "^A => R A", " => - C" } },
        { "a double click between two frames", new[] { "vA ^A vA ^A => PHR A", " => PHR A", " => - C" } },
        { "a press here and its release elsewhere", new[] { "vA ^B => PH A", " => R B", " => - C" } },
        { "a release and a new press between two frames", new[] { "vA => PH A", "^A vA => R A", " => PH A", " => H C" } },
        { "a second press without a release between", new[] { "vA vA ^A => PHR A", " => - C" } },
        { "a release of a button that was not down", new[] { "^A => - C", "vB => PH B" } },
    };

    /// <summary>
    /// One frame can show a press followed by its release, but not a release followed by a press.
    /// So "^A vA" after a held press gives R in one frame and PH in the next. A repeated press adds
    /// no second click, and a release with nothing held is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_press_and_release_reaches_the_game_at_most_one_of_each_a_frame(string sequence, string[] frames)
    {
        var queue = new PointerQueue();
        for (int f = 0; f < frames.Length; f++)
        {
            // The left part holds the edges, the right part the expected flags and point. A frame
            // such as " => H C" has an empty left part and adds nothing before HandOver.
            var parts = frames[f].Split("=>");
            foreach (var edge in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.True(queue.Add(edge[0] == 'v', Points[edge[1]]), $"{sequence}: the queue refused {edge}");
            }

            // The system pointer is at C in every frame, so seeing A or B proves that the position
            // came from a queued edge. With "vA ^B" the game sees A, then B, and C only once the
            // queue is empty.
            queue.HandOver(Points['C']);

            var expected = parts[1].Trim().Split(' ');
            string seen = (Pointer.Pressed ? "P" : "") + (Pointer.Held ? "H" : "") + (Pointer.Released ? "R" : "");
            // Looks the position up by exact value; Single throws if the pointer is at none of the
            // three known points.
            string point = Points.Single(p => p.Value == Pointer.Position).Key.ToString();
            Assert.True((seen.Length == 0 ? "-" : seen) == expected[0] && point == expected[1],
                $"{sequence}, frame {f + 1}: the game saw {(seen.Length == 0 ? "-" : seen)} at {point}, not {parts[1].Trim()}");
        }
    }

    [Fact]
    public void A_frame_loop_that_stalls_keeps_the_first_edges_and_refuses_the_rest()
    {
        var queue = new PointerQueue();
        // Even edges are presses and odd ones releases, all at A, so each two neighbours form one
        // click.
        for (int i = 0; i < PointerQueue.Capacity; i++)
        {
            Assert.True(queue.Add(i % 2 == 0, Points['A']), $"edge {i} was refused before the queue was full");
        }

        Assert.False(queue.Add(true, Points['B']), "a full queue took one more edge");
        int clicks = 0;
        // A click takes one frame, so this many frames is more than enough to drain the queue, and
        // the spare ones must add no clicks.
        for (int f = 0; f < PointerQueue.Capacity; f++)
        {
            queue.HandOver(Points['C']);
            clicks += Pointer.Pressed && Pointer.Released ? 1 : 0;
        }

        Assert.Equal(PointerQueue.Capacity / 2, clicks);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_click_between_two_frames_clicks_a_button_once_and_leaves_it_released()
    {
        using var ui = new UiRig();
        var go = ui.Box("Button", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        var button = go.AddComponent<Button>();
        ui.Picture("Face", go, Vector2.Zero, new Vector2(300f, 120f));
        int clicks = 0;
        button.AddListener(() => clicks++);
        var queue = new PointerQueue();
        var centre = UiRig.Centre * 0.5f;
        ui.Host.Step();

        queue.Add(true, centre);
        queue.Add(false, centre);
        queue.HandOver(centre);
        ui.Host.Step();
        // No edges are left for this frame. A press that lingered from the frame before would show
        // up as a second click or a button still pressed.
        queue.HandOver(centre);
        ui.Host.Step();

        Assert.True(clicks == 1, $"a click between two frames clicked the button {clicks} times");
        Assert.False(button.IsPressed, "the button still shows pressed after the click");
    }
}
