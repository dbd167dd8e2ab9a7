using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tweening;

/// <summary>
/// The state of one tween, reused by its runner once the tween is over and out of its list: after its start
/// delay it reads its start value once, then eases towards its end over its duration, calling its step
/// callback after every update and its completion callback once at the end. Each use has a new generation,
/// so a handle from an earlier use can no longer reach it.
/// </summary>
internal sealed class TweenCore
{
    private float elapsed;
    private bool begun;

    internal int Generation;

    /// <summary>When the use started, counted across the runner: the order the runner keeps its tweens in.</summary>
    internal long Sequence;

    /// <summary>The runner's chain of the uses of one target, in start order, while this use is in its lists.</summary>
    internal TweenCore? NextOfTarget;
    internal TweenCore? PreviousOfTarget;
    internal TweenKind Kind;
    internal object? Target;
    internal Transform? Transform;
    internal IHasColor? ColorTarget;
    internal IHasAlpha? AlphaTarget;
    internal Func<float>? Get;
    internal Action<float>? Set;
    internal Vector3 FromVector;
    internal Vector3 ToVector;
    internal Color FromColor;
    internal Color ToColor;
    internal float FromValue;
    internal float ToValue;
    internal Action? OnUpdate;
    internal Action? OnComplete;

    public float Duration { get; private set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; }

    public bool IsActive { get; private set; }

    /// <summary>Starts a new use; the caller then sets the targets and values of its kind.</summary>
    internal void Begin(TweenKind kind, object? target, float duration)
    {
        Kind = kind;
        Target = target;
        Duration = MathF.Max(0f, duration);
        Delay = 0f;
        Ease = Ease.Linear;
        elapsed = 0f;
        begun = false;
        IsActive = true;
    }

    /// <summary>Ends a use: drops every reference so a pooled tween keeps nothing alive, and outdates its handles.</summary>
    internal void Release()
    {
        Generation++;
        IsActive = false;
        Target = null;
        Transform = null;
        ColorTarget = null;
        AlphaTarget = null;
        Get = null;
        Set = null;
        OnUpdate = null;
        OnComplete = null;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete)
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
                ReadStart();
            }

            Apply(1f);
            IsActive = false;
            OnComplete?.Invoke();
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
            ReadStart();
        }

        float progress = Duration <= 0f ? 1f : Math.Clamp((elapsed - Delay) / Duration, 0f, 1f);
        Apply(Easing.Evaluate(Ease, progress));
        OnUpdate?.Invoke();
        if (progress < 1f || !IsActive)
        {
            return IsActive;
        }

        IsActive = false;
        OnComplete?.Invoke();
        return false;
    }

    private void ReadStart()
    {
        switch (Kind)
        {
            case TweenKind.Position:
                FromVector = Transform!.Position;
                break;
            case TweenKind.LocalPosition:
                FromVector = Transform!.LocalPosition;
                break;
            case TweenKind.Scale:
                FromVector = Transform!.LocalScale;
                break;
            case TweenKind.Color:
                FromColor = ColorTarget!.Color;
                break;
            case TweenKind.Alpha:
                FromValue = AlphaTarget!.Alpha;
                break;
            case TweenKind.Float:
                FromValue = Get!();
                break;
        }
    }

    private void Apply(float k)
    {
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = Vector3.Lerp(FromVector, ToVector, k);
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = Vector3.Lerp(FromVector, ToVector, k);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Vector3.Lerp(FromVector, ToVector, k);
                break;
            case TweenKind.Color:
                ColorTarget!.Color = Color.Lerp(FromColor, ToColor, k);
                break;
            case TweenKind.Alpha:
                AlphaTarget!.Alpha = FromValue + (ToValue - FromValue) * k;
                break;
            case TweenKind.Float:
            case TweenKind.Value:
                Set!(FromValue + (ToValue - FromValue) * k);
                break;
        }
    }
}
