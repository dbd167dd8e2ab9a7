using Garrison.Engine.Timing;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Tests;

/// <summary>
/// Watches the seeded generator's draws and scripts the unseeded shuffle's, putting both back as they were
/// when disposed.
/// </summary>
public sealed class DrawScript : IDisposable
{
    private readonly Func<int, int> realShuffleDraw = ListExtensions.DrawBelow;

    /// <summary>Writes down every draw of the seeded generator from now on.</summary>
    public List<string> WatchDraws()
    {
        var draws = new List<string>();
        Rng.Trace = draws.Add;
        return draws;
    }

    /// <summary>Answers the unseeded shuffle's draws from the script (then 0s), writing down the bounds it asked with.</summary>
    public List<int> ScriptShuffle(params int[] draws)
    {
        var bounds = new List<int>();
        var next = new Queue<int>(draws);
        ListExtensions.DrawBelow = bound =>
        {
            bounds.Add(bound);
            return next.Count > 0 ? next.Dequeue() : 0;
        };
        return bounds;
    }

    public void Dispose()
    {
        Rng.Trace = null;
        ListExtensions.DrawBelow = realShuffleDraw;
    }
}
