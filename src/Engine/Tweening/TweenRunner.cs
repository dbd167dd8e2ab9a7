namespace Garrison.Engine;

/// <summary>
/// The tweens of a scene, advanced once per frame by the scaled frame time. A tween that is over leaves the
/// list at the end of the advance and waits in a free list for the next one, so starting tweens in play
/// allocates nothing once the free list has grown to the number running at once.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> tweens = new();
    private readonly List<TweenCore> added = new();
    private readonly Stack<TweenCore> free = new();

    public int ActiveCount => CountActive(tweens) + CountActive(added);

    /// <summary>Takes a free tween for a new use; it takes its first step at the next advance, never inside this call.</summary>
    internal TweenCore Start(TweenKind kind, object? target, float duration)
    {
        if (!free.TryPop(out var core))
        {
            core = new TweenCore();
        }

        core.Begin(kind, target, duration);
        added.Add(core);
        return core;
    }

    /// <summary>Stops every tween of <paramref name="target"/> without completing it; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int existing = tweens.Count;
        int existingAdded = added.Count;
        int killed = KillIn(tweens, 0, existing, target, complete);
        killed += KillIn(added, 0, existingAdded, target, complete);

        // A completion may start the target's next tween (a pulse); completing that too would never end, so it stops.
        KillIn(added, existingAdded, added.Count, target, false);
        return killed;
    }

    public bool IsTweening(object target) => AnyActiveOf(tweens, target) || AnyActiveOf(added, target);

    internal void Advance(float dt)
    {
        tweens.AddRange(added);
        added.Clear();
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Advance(dt);
        }

        // Over tweens go back to the free list in list order; callbacks of this advance have all run by now.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                tweens[kept++] = t;
            }
            else
            {
                t.Release();
                free.Push(t);
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    internal void Clear()
    {
        tweens.Clear();
        added.Clear();
        free.Clear();
    }

    private static int CountActive(List<TweenCore> list)
    {
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsActive)
            {
                count++;
            }
        }

        return count;
    }

    private static bool AnyActiveOf(List<TweenCore> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsActive && ReferenceEquals(list[i].Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private static int KillIn(List<TweenCore> list, int from, int to, object target, bool complete)
    {
        int killed = 0;
        for (int i = from; i < to; i++)
        {
            var t = list[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }
}
