namespace Garrison.Engine;

/// <summary>
/// A value over time through keyframes: cubic Hermite between two keys, using the out slope of the first and
/// the in slope of the second; before the first key and after the last the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keyframes)
    {
        foreach (var k in keyframes)
        {
            AddKey(k);
        }
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Count;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>A curve that leaves (t0, v0) and reaches (t1, v1) with zero slope.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Inserts a key in time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time <= key.Time)
        {
            i++;
        }

        keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        int hi = 1;
        while (keys[hi].Time < time)
        {
            hi++;
        }

        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
