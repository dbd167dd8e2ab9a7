namespace Garrison.Engine;

/// <summary>
/// One running tween: after its start delay it reads its start value once, then eases towards its end over its
/// duration, calling its step callback after every update and its completion callback once at the end.
/// </summary>
public sealed class Tween
{
    private readonly Action? begin;
    private readonly Action<float> apply;
    private float elapsed;
    private bool begun;
    private Action? onUpdate;
    private Action? onComplete;

    internal Tween(object? target, float duration, Action? begin, Action<float> apply)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        this.begin = begin;
        this.apply = apply;
    }

    /// <summary>What the tween belongs to; killing by target finds it by this.</summary>
    public object? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        onUpdate += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            if (!begun)
            {
                begun = true;
                begin?.Invoke();
            }

            apply(1f);
            IsActive = false;
            IsComplete = true;
            onComplete?.Invoke();
            return;
        }

        IsActive = false;
    }

    /// <summary>Advances by <paramref name="dt"/>; false once the tween is over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target is Transform t && !t.GameObject.IsAlive())
        {
            IsActive = false;
            return false;
        }

        elapsed += dt;
        if (elapsed < Delay)
        {
            return true;
        }

        if (!begun)
        {
            begun = true;
            begin?.Invoke();
        }

        float progress = Duration <= 0f ? 1f : Math.Clamp((elapsed - Delay) / Duration, 0f, 1f);
        apply(Easing.Evaluate(Ease, progress));
        onUpdate?.Invoke();
        if (progress < 1f || !IsActive)
        {
            return IsActive;
        }

        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
        return false;
    }
}
