/*
 * Reshapes a progress value t along a chosen curve; each curve maps 0 to 0 and 1 to 1.
 */
namespace Garrison.Engine.Tweening;

public enum Ease
{
    Linear,
    InCubic,
    OutCubic,
    InCirc,
    OutCirc,
}

public static class Easing
{
    /// <summary>
    /// t is not clamped; Max only keeps the circular curves' roots from NaN outside the range.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.InCirc => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        Ease.OutCirc => MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f))),
        _ => t,
    };
}
