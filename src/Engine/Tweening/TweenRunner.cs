namespace Garrison.Engine;

/// <summary>The tweens of a scene, advanced once per frame by the scaled frame time.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();

    public int ActiveCount => tweens.Count(t => t.IsActive) + added.Count(t => t.IsActive);

    /// <summary>Adds a tween; it takes its first step at the next advance, never inside this call.</summary>
    public Tween Add(Tween tween)
    {
        added.Add(tween);
        return tween;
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

    public bool IsTweening(object target) =>
        tweens.Any(t => t.IsActive && ReferenceEquals(t.Target, target)) ||
        added.Any(t => t.IsActive && ReferenceEquals(t.Target, target));

    internal void Advance(float dt)
    {
        tweens.AddRange(added);
        added.Clear();
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Advance(dt);
        }

        tweens.RemoveAll(t => !t.IsActive);
    }

    internal void Clear()
    {
        tweens.Clear();
        added.Clear();
    }

    private static int KillIn(List<Tween> list, int from, int to, object target, bool complete)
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
