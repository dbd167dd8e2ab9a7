/*
 * Stateless interpolation, stepping and vector helpers, with guards where a zero range or length
 * would otherwise be divided by.
 */
using System.Numerics;

namespace Garrison.Engine.Maths;

/// <summary>Small numeric helpers used across the game.</summary>
public static class Mathx
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Descending ranges work too: a = 10, b = 0,
    /// v = 4 gives 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float length = delta.Length();
        // Landing exactly on the target prevents overshoot, and the tiny-length test keeps the
        // division below away from zero.
        if (length <= maxDistance || length < 1e-9f)
        {
            return target;
        }

        return current + delta / length * maxDistance;
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The curve is flat at both ends: t = 0.25 gives 0.15625, and 0.5 stays 0.5.
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        return length < 1e-9f ? Vector3.Zero : v / length;
    }
}
