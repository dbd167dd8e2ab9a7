namespace Garrison.Engine.Timing;

/// <summary>
/// The one global generator that the game seeds. A float range includes both ends, an integer range excludes
/// the upper end; every draw advances the state by one step, so a seed always yields the same sequence.
/// </summary>
public static class Rng
{
    private static ulong state = Mix(0);

    /// <summary>Observes every draw in tests (kind and bounds); null in play.</summary>
    public static Action<string>? Trace { get; set; }

    /// <summary>The seed given last to <see cref="InitState"/>.</summary>
    public static int LastSeed { get; private set; }

    public static void InitState(int seed)
    {
        LastSeed = seed;
        state = Mix((ulong)(uint)seed);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float u = NextUnitInclusive();

        // min + (max - min) can round short of max (1.1..3.3 tops out at 3.2999997), so the top draw is max itself.
        float v = u >= 1f ? max : min + (max - min) * u;
        Trace?.Invoke($"float {min} {max}");
        return v;
    }

    /// <summary>An integer in [min, max), or min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        uint bits = Next();
        Trace?.Invoke($"int {min} {max}");
        if (max <= min)
        {
            return min;
        }

        return min + (int)(bits % (uint)(max - min));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            float v = NextUnitInclusive();
            Trace?.Invoke("value");
            return v;
        }
    }

    private static float NextUnitInclusive() => (Next() >> 8) / 16777215f;

    private static uint Next()
    {
        // xorshift64*: small, fast and good enough for level layouts and play.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return (uint)((state * 2685821657736338717UL) >> 32);
    }

    private static ulong Mix(ulong seed)
    {
        // splitmix64 spreads nearby seeds apart and never yields the all-zero state.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 1UL : z;
    }
}
