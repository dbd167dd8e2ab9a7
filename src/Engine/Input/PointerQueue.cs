using System.Numerics;

namespace Garrison.Engine.Input;

/// <summary>
/// The presses and releases of the primary pointer in the order the system delivered them, handed to
/// <see cref="Pointer"/> one frame at a time, so that none is lost when several arrive between two frames.
/// A frame takes at most one press and one release: a press and a release at the same point make a click
/// in one frame (pressed, held and released all true, so the hold handlers see it as the press frame of a
/// tap); a release elsewhere, or a press after a release, waits for the next frame.
/// </summary>
public sealed class PointerQueue
{
    /// <summary>Edges kept between two frames; a stalled frame loop drops the ones beyond.</summary>
    public const int Capacity = 64;

    private readonly Edge[] edges = new Edge[Capacity];
    private int first;
    private int count;
    private bool down;

    private readonly record struct Edge(bool Down, Vector2 Position);

    /// <summary>Edges waiting for a frame.</summary>
    public int Count => count;

    /// <summary>Queues a press or a release at a point of the game's view; false when the queue is full and it was dropped.</summary>
    public bool Add(bool pressed, Vector2 position)
    {
        if (count == Capacity)
        {
            return false;
        }

        edges[(first + count) % Capacity] = new Edge(pressed, position);
        count++;
        return true;
    }

    /// <summary>
    /// Hands the next frame's share of the queue to <see cref="Pointer"/>; with nothing queued the pointer
    /// stays as the button is, at <paramref name="position"/>, where the system sees it now.
    /// </summary>
    public void HandOver(Vector2 position)
    {
        SkipRepeats(down);
        if (count == 0)
        {
            Pointer.Set(position, false, down, false);
            return;
        }

        var edge = Take();
        down = edge.Down;
        if (!edge.Down)
        {
            Pointer.Set(edge.Position, false, false, true);
            return;
        }

        SkipRepeats(true);
        if (count > 0 && Peek().Position == edge.Position)
        {
            Take();
            down = false;
            Pointer.Set(edge.Position, true, true, true);
            return;
        }

        Pointer.Set(edge.Position, true, true, false);
    }

    /// <summary>Drops edges that change nothing (a second press without a release between): they carry no gesture.</summary>
    private void SkipRepeats(bool isDown)
    {
        while (count > 0 && Peek().Down == isDown)
        {
            Take();
        }
    }

    /// <summary>Forgets the queue and the button's state.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
        down = false;
    }

    private Edge Peek() => edges[first];

    private Edge Take()
    {
        var edge = edges[first];
        first = (first + 1) % Capacity;
        count--;
        return edge;
    }
}
