using System.Numerics;

namespace Garrison.Engine;

/// <summary>Tween factories for the active scene; each reads its start value when its delay is over.</summary>
public static class Tweens
{
    private static TweenRunner Runner => (Scene.Active ?? throw new InvalidOperationException("No scene is active.")).Tweens;

    public static Tween Move(Transform target, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Runner.Add(new Tween(target, duration, () => from = target.Position, k => target.Position = Vector3.Lerp(from, to, k)));
    }

    public static Tween LocalMove(Transform target, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Runner.Add(new Tween(target, duration, () => from = target.LocalPosition, k => target.LocalPosition = Vector3.Lerp(from, to, k)));
    }

    public static Tween Scale(Transform target, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Runner.Add(new Tween(target, duration, () => from = target.LocalScale, k => target.LocalScale = Vector3.Lerp(from, to, k)));
    }

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>A float tween on any owner: <paramref name="get"/> is read at the start, <paramref name="set"/> on every step.</summary>
    public static Tween Float(object target, Func<float> get, Action<float> set, float to, float duration)
    {
        float from = 0f;
        return Runner.Add(new Tween(target, duration, () => from = get(), k => set(from + (to - from) * k)));
    }

    /// <summary>Fades anything with an alpha (an image, a text, a canvas group).</summary>
    public static Tween Fade(IHasAlpha target, float to, float duration) =>
        Float(target, () => target.Alpha, a => target.Alpha = a, to, duration);

    public static Tween Color(IHasColor target, Color to, float duration)
    {
        Color from = default;
        return Runner.Add(new Tween(target, duration, () => from = target.Color, k => target.Color = Engine.Color.Lerp(from, to, k)));
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="set"/>.</summary>
    public static Tween Value(object? target, float from, float to, float duration, Action<float> set) =>
        Runner.Add(new Tween(target, duration, null, k => set(from + (to - from) * k)));

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);
}

public interface IHasAlpha
{
    float Alpha { get; set; }
}

public interface IHasColor
{
    Color Color { get; set; }
}
