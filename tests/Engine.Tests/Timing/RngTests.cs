/*
 * Checks the static random generator for repeatable sequences, bounds, one state step per draw and
 * the text of its trace. Its state carries over from one test to the next, so draws are made after
 * seeding with InitState. Two lazily searched seeds, whose first unit draws are exactly 0 and 1,
 * let the tests hit the ends of a float range on purpose.
 */
using Garrison.Engine.Timing;

namespace Garrison.Engine.Tests;

public sealed class RngTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test. Trace is static, so a callback left in place would go on
    /// receiving the draws of later tests.
    /// </summary>
    public void Dispose() => Rng.Trace = null;

    /// <summary>
    /// The "R" format round-trips, so equal strings mean equal floats and not merely similar ones.
    /// </summary>
    private static List<string> Draws(int seed)
    {
        Rng.InitState(seed);
        var results = new List<string>();
        for (int i = 0; i < 50; i++)
        {
            results.Add(Rng.Range(-3f, 7.5f).ToString("R"));
            results.Add(Rng.Range(0, 1000).ToString());
            results.Add(Rng.Value.ToString("R"));
        }

        return results;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-17)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence_and_a_neighbouring_seed_another(int seed)
    {
        var first = Draws(seed);
        // Moves the generator elsewhere between the two runs, so the repeat can only come from
        // seeding again.
        Draws(seed + 1);
        var again = Draws(seed);

        Assert.Equal(first, again);
        // For int.MaxValue the neighbour wraps round to int.MinValue.
        Assert.NotEqual(first, Draws(unchecked(seed + 1)));
    }

    /// <summary>
    /// Narrow ranges are where rounding could push a result past an end: near 12345.67 floats lie
    /// about 0.001 apart, leaving some twenty values in the range.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, -4.5f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1000f, 1000f)]
    [InlineData(1e-7f, 3e-7f)]
    [InlineData(12345.67f, 12345.69f)]
    [InlineData(2f, 2f)]
    public void Float_draws_stay_within_both_ends(float min, float max)
    {
        Rng.InitState(42);
        for (int i = 0; i < 20000; i++)
        {
            float v = Rng.Range(min, max);
            Assert.True(v >= min && v <= max, $"Range({min}, {max}) drew {v:R}");
        }
    }

    [Fact]
    public void Some_seed_draws_a_unit_value_of_exactly_zero_and_some_of_exactly_one()
    {
        Assert.True(topSeed.Value >= 0, "no seed draws a unit value of exactly 1");
        Assert.True(bottomSeed.Value >= 0, "no seed draws a unit value of exactly 0");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-5f, -4.5f)]
    [InlineData(-1000f, 1000f)]
    [InlineData(0.3f, 0.9f)]
    [InlineData(1.1f, 3.3f)]
    [InlineData(12345.67f, 12345.69f)]
    public void A_float_draw_at_the_top_of_the_unit_range_gives_the_upper_end_and_at_the_bottom_the_lower(float min, float max)
    {
        // Compared exactly, since a formula such as min + (max - min) * unit can miss max by a
        // rounding error even when unit is 1. The seed search runs while the arguments are
        // evaluated, before FirstDraw seeds again.
        Assert.Equal(max, FirstDraw(topSeed.Value, min, max));
        Assert.Equal(min, FirstDraw(bottomSeed.Value, min, max));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 17)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Integer_draws_cover_the_range_without_its_upper_end(int min, int max)
    {
        Rng.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = Rng.Range(min, max);
            Assert.True(v >= min && v < max, $"Range({min}, {max}) drew {v}");
            seen.Add(v);
        }

        // With the bounds checked on each draw, a full count proves that no value was missed: -3
        // to 3 must give six.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-2, -9)]
    public void An_empty_integer_range_gives_its_lower_end_and_still_advances_one_step(int min, int max)
    {
        Rng.InitState(99);
        Assert.Equal(min, Rng.Range(min, max));
        // The value after an empty range must match the one after an ordinary draw from the same
        // seed; a shortcut that skipped the draw would shift all later results.
        float after = Rng.Value;

        Rng.InitState(99);
        Rng.Range(0, 10);
        Assert.Equal(after, Rng.Value);
    }

    [Fact]
    public void Every_kind_of_draw_advances_the_state_by_the_same_single_step()
    {
        var next = new List<float>();
        foreach (var draw in new Action[] { () => Rng.Range(0f, 1f), () => Rng.Range(0, 5), () => _ = Rng.Value })
        {
            Rng.InitState(3);
            draw();
            next.Add(Rng.Value);
        }

        Assert.True(next.Distinct().Count() == 1, $"draw kinds advance differently: {string.Join(", ", next)}");
    }

    [Fact]
    public void The_trace_sees_every_draw_with_its_kind_and_bounds_in_order()
    {
        var trace = new List<string>();
        Rng.Trace = trace.Add;
        // Tracing is already on here, and the expected list has no entry for it, so seeding must
        // write nothing.
        Rng.InitState(1);
        Rng.Range(0.5f, 2f);
        Rng.Range(2, 5);
        _ = Rng.Value;
        Rng.Range(3, 3);
        Rng.Range(-1.25f, -1.25f);

        Assert.Equal(new[] { "float 0.5 2", "int 2 5", "value", "int 3 3", "float -1.25 -1.25" }, trace);
    }

    /// <summary>
    /// Lazy runs each search on first use and keeps the result for all test instances, as a search
    /// may try millions of seeds.
    /// </summary>
    private static readonly Lazy<int> topSeed = new(() => FindSeedWhoseFirstUnitDrawIs(1f));
    private static readonly Lazy<int> bottomSeed = new(() => FindSeedWhoseFirstUnitDrawIs(0f));

    /// <summary>A seed whose first unit draw is <paramref name="unit"/>; one seed in 2^24 has it, so a search finds one.</summary>
    private static int FindSeedWhoseFirstUnitDrawIs(float unit)
    {
        // The limit of 2^28 seeds is 16 times the 2^24 in which one hit is expected. Finding none
        // gives -1, which no tried seed can equal.
        for (int seed = 0; seed < 1 << 28; seed++)
        {
            Rng.InitState(seed);
            if (Rng.Value == unit)
            {
                return seed;
            }
        }

        return -1;
    }

    private static float FirstDraw(int seed, float min, float max)
    {
        Rng.InitState(seed);
        return Rng.Range(min, max);
    }
}
