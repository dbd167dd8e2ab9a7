using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tweening;

/// <summary>
/// Tween factories for the active scene; each reads its start value when its delay is over. Only the
/// callbacks a caller passes are its own: the tweens themselves are reused, so making one allocates nothing.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => (Scene.Active ?? throw new InvalidOperationException("No scene is active.")).Tweens;

    public static Tween Move(Transform target, Vector3 to, float duration) => Vector(TweenKind.Position, target, to, duration);

    public static Tween LocalMove(Transform target, Vector3 to, float duration) => Vector(TweenKind.LocalPosition, target, to, duration);

    public static Tween Scale(Transform target, Vector3 to, float duration) => Vector(TweenKind.Scale, target, to, duration);

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>A float tween on any owner: <paramref name="get"/> is read at the start, <paramref name="set"/> on every step.</summary>
    public static Tween Float(object target, Func<float> get, Action<float> set, float to, float duration)
    {
        var core = Runner.Start(TweenKind.Float, target, duration);
        core.Get = get;
        core.Set = set;
        core.ToValue = to;
        return new Tween(core);
    }

    /// <summary>Fades anything with an alpha (an image, a text, a canvas group).</summary>
    public static Tween Fade(IHasAlpha target, float to, float duration)
    {
        var core = Runner.Start(TweenKind.Alpha, target, duration);
        core.AlphaTarget = target;
        core.ToValue = to;
        return new Tween(core);
    }

    public static Tween Color(IHasColor target, Color to, float duration)
    {
        var core = Runner.Start(TweenKind.Color, target, duration);
        core.ColorTarget = target;
        core.ToColor = to;
        return new Tween(core);
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="set"/>.</summary>
    public static Tween Value(object? target, float from, float to, float duration, Action<float> set)
    {
        var core = Runner.Start(TweenKind.Value, target, duration);
        core.Set = set;
        core.FromValue = from;
        core.ToValue = to;
        return new Tween(core);
    }

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    private static Tween Vector(TweenKind kind, Transform target, Vector3 to, float duration)
    {
        var core = Runner.Start(kind, target, duration);
        core.Transform = target;
        core.ToVector = to;
        return new Tween(core);
    }
}
