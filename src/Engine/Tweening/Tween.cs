namespace Garrison.Engine.Tweening;

/// <summary>
/// A handle to one tween, for configuring it as it is made and for asking or stopping it later. Tweens are
/// reused once they are over, so a handle is bound to one use: once that use has ended and its tween has been
/// taken back, the handle reads as inactive and every call through it does nothing. The default handle is one
/// of those.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    private TweenCore? Live => core is not null && core.Generation == generation ? core : null;

    /// <summary>True while the tween runs (its delay included); false once it completed or was killed.</summary>
    public bool IsActive => Live?.IsActive ?? false;

    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            c.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c)
        {
            c.OnUpdate += callback;
        }

        return this;
    }

    public Tween OnComplete(Action callback)
    {
        if (Live is { } c)
        {
            c.OnComplete += callback;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);
}
