using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Tweening;

/// <summary>
/// The tweens of a scene, advanced once per frame by the scaled frame time. A tween that is over leaves the
/// list at the end of the advance and waits in a free list for the next one, so starting tweens in play
/// allocates nothing once the free list has grown to the number running at once. A destroyed component's
/// tweens, and those of a destroyed object's transform, die with it.
/// </summary>
public sealed class TweenRunner : ISceneSystem, ISceneListener
{
    private readonly List<TweenCore> tweens = new();
    private readonly List<TweenCore> added = new();
    private readonly Stack<TweenCore> free = new();

    // The first of each target's tweens still in the lists; its previous link points at the last one.
    private readonly Dictionary<object, TweenCore> byTarget = new(ReferenceEqualityComparer.Instance);
    private long sequence;
    private int created;

    /// <summary>Makes the tweens of <paramref name="scene"/>: they advance in its frame stage, after the systems added before.</summary>
    public TweenRunner(Scene scene)
    {
        scene.AddSystem(this);
        scene.Subscribe(this);
    }

    public int ActiveCount => CountActive(tweens) + CountActive(added);

    /// <summary>Takes a free tween for a new use; it takes its first step at the next advance, never inside this call.</summary>
    internal TweenCore Start(TweenKind kind, object? target, float duration)
    {
        if (!free.TryPop(out var core))
        {
            core = new TweenCore();
            created++;
            // The lists can hold every tween there is, so only a new tween ever grows them.
            tweens.EnsureCapacity(created);
            added.EnsureCapacity(created);
            free.EnsureCapacity(created);
        }

        core.Begin(kind, target, duration);
        core.Sequence = sequence++;
        Link(core);
        added.Add(core);
        return core;
    }

    /// <summary>Stops every tween of <paramref name="target"/> without completing it; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (!byTarget.TryGetValue(target, out var first))
        {
            return 0;
        }

        // The target's chain is in start order; completions may only append to it, never unlink.
        long startedBefore = sequence;
        int killed = 0;
        for (var t = first; t is not null && t.Sequence < startedBefore; t = t.NextOfTarget)
        {
            if (t.IsActive)
            {
                t.Kill(complete);
                killed++;
            }
        }

        // A completion may start the target's next tween (a pulse); completing that too would never end, so it stops.
        for (var t = byTarget.GetValueOrDefault(target); t is not null; t = t.NextOfTarget)
        {
            if (t.Sequence >= startedBefore && t.IsActive)
            {
                t.Kill(false);
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        for (var t = byTarget.GetValueOrDefault(target); t is not null; t = t.NextOfTarget)
        {
            if (t.IsActive)
            {
                return true;
            }
        }

        return false;
    }

    void ISceneSystem.Frame() => Advance(GameTime.DeltaTime);

    void ISceneSystem.Close() => Clear();

    void ISceneListener.ComponentDestroyed(Component component, bool withItsObject) => Kill(component);

    void ISceneListener.ObjectDestroyed(GameObject gameObject) => Kill(gameObject.Transform);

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
                Unlink(t);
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
        byTarget.Clear();
        created = 0;
    }

    private void Link(TweenCore core)
    {
        core.NextOfTarget = null;
        core.PreviousOfTarget = null;
        if (core.Target is not { } target)
        {
            return;
        }

        if (byTarget.TryGetValue(target, out var first))
        {
            var last = first.PreviousOfTarget!;
            last.NextOfTarget = core;
            core.PreviousOfTarget = last;
            first.PreviousOfTarget = core;
        }
        else
        {
            core.PreviousOfTarget = core;
            byTarget.Add(target, core);
        }
    }

    private void Unlink(TweenCore core)
    {
        if (core.Target is not { } target || core.PreviousOfTarget is null)
        {
            return;
        }

        var first = byTarget[target];
        if (first == core)
        {
            if (core.NextOfTarget is { } next)
            {
                next.PreviousOfTarget = core.PreviousOfTarget;
                byTarget[target] = next;
            }
            else
            {
                byTarget.Remove(target);
            }
        }
        else
        {
            core.PreviousOfTarget.NextOfTarget = core.NextOfTarget;
            if (core.NextOfTarget is { } next)
            {
                next.PreviousOfTarget = core.PreviousOfTarget;
            }
            else
            {
                first.PreviousOfTarget = core.PreviousOfTarget;
            }
        }

        core.NextOfTarget = null;
        core.PreviousOfTarget = null;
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
}
