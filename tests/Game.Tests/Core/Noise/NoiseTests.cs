/*
 * Checks Perlin, simplex and value noise directly, then the static helper that reads them for a
 * pixel. PerlinNoise and ValueNoise are built fresh inside the tests, while SimplexNoise keeps one
 * static seed that outlives a test. The helper also keeps its tables between calls, so its test
 * begins each table with a forced rebuild before it relies on a kept one.
 */
using Garrison.Game.Core.Noise;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class NoiseTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 7)]
    [InlineData(-5, 2)]
    [InlineData(255, 256)]
    public void Perlin_noise_is_zero_at_whole_numbers(int x, int y) =>
        Assert.Equal(0f, new PerlinNoise().Noise(x, y));

    [Fact]
    public void Perlin_noise_varies_between_whole_numbers_and_stays_in_range()
    {
        var noise = new PerlinNoise();
        var values = Enumerable.Range(0, 400).Select(i => noise.Noise(i * 0.37f, i * 0.21f)).ToList();

        // The extra 0.01 on both sides leaves room for float rounding at the ends of the range.
        Assert.All(values, v => Assert.InRange(v, -1.01f, 1.01f));
        Assert.True(values.Max() - values.Min() > 0.5f, "noise over a path should not be flat");
        // A second instance must agree exactly, so the generator may hold no randomness of its
        // own.
        Assert.Equal(noise.Noise(1.25f, 2.5f), new PerlinNoise().Noise(1.25f, 2.5f));
    }

    /// <summary>
    /// Pixel 0 times any scale is coordinate 0, so the scale cannot matter, and 128 is the midpoint
    /// of the 0 to 256 output.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(37.5f)]
    public void One_dimensional_simplex_noise_is_exactly_the_middle_at_zero(float scale) =>
        Assert.Equal(128f, SimplexNoise.CalcPixel1D(0, scale));

    /// <summary>
    /// This floor differs from MathF.Floor at 0 and at negative whole numbers: 0 gives -1 and -1
    /// gives -2. Fractions behave as usual, so -0.5 gives -1 and 2.7 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(-1f, -2)]
    [InlineData(-0.5f, -1)]
    [InlineData(2.7f, 2)]
    public void The_simplex_floor_maps_zero_and_negative_whole_numbers_one_lower(float v, int expected) =>
        Assert.Equal(expected, SimplexNoise.FastFloor(v));

    [Fact]
    public void Seeding_simplex_noise_is_repeatable_and_seed_zero_restores_the_reference_table()
    {
        try
        {
            SimplexNoise.Seed = 0;
            var reference = SimplexNoise.Calc2D(8, 8, 0.3f);
            SimplexNoise.Seed = 7;
            var seven = SimplexNoise.Calc2D(8, 8, 0.3f);
            // Assigning the seed already in force must still lead to the same values as the first
            // time.
            SimplexNoise.Seed = 7;
            Assert.Equal(seven, SimplexNoise.Calc2D(8, 8, 0.3f));
            Assert.NotEqual(reference, seven);
            Assert.Equal(7, SimplexNoise.Seed);

            SimplexNoise.Seed = 0;
            Assert.Equal(reference, SimplexNoise.Calc2D(8, 8, 0.3f));
        }
        finally
        {
            // The seed is static, so it is put back even when an assertion fails; otherwise later
            // simplex results would depend on test order.
            SimplexNoise.Seed = 0;
        }
    }

    [Fact]
    public void Simplex_results_lie_about_zero_to_two_hundred_fifty_six_in_each_dimension()
    {
        var one = SimplexNoise.Calc1D(64, 0.17f);
        var two = SimplexNoise.Calc2D(16, 16, 0.17f);
        var three = SimplexNoise.Calc3D(6, 6, 6, 0.31f);

        Assert.All(one, v => Assert.InRange(v, 0f, 256f));
        Assert.All(two.Cast<float>(), v => Assert.InRange(v, 0f, 256f));
        Assert.All(three.Cast<float>(), v => Assert.InRange(v, 0f, 256f));
        // Comparing one cell with unequal indices pins the x, y, z order, which a cube-shaped
        // array would not reveal by its bounds.
        Assert.Equal(SimplexNoise.CalcPixel3D(2, 3, 4, 0.31f), three[2, 3, 4]);
    }

    [Fact]
    public void Value_noise_tiles_the_plane_and_blends_between_grid_values()
    {
        var noise = new ValueNoise(4);

        // With a period of 4, (5, 6) and (-3, -2) are (1, 2) moved by one period up or down on
        // both axes.
        Assert.Equal(noise.Noise(1f, 2f), noise.Noise(5f, 6f), 5);
        Assert.Equal(noise.Noise(1f, 2f), noise.Noise(-3f, -2f), 5);
        float mid = noise.Noise(1.5f, 2f);
        float lo = MathF.Min(noise.Noise(1f, 2f), noise.Noise(2f, 2f));
        float hi = MathF.Max(noise.Noise(1f, 2f), noise.Noise(2f, 2f));
        Assert.InRange(mid, lo, hi);
    }

    [Fact]
    public void The_helper_keeps_its_tables_until_asked_or_the_size_changes()
    {
        float a = NoiseHelper.GetValueNoise(3, 1, Vector2.Zero, new Vector2(0.5f), 8, recreate: true);
        Assert.Equal(a, NoiseHelper.GetValueNoise(3, 1, Vector2.Zero, new Vector2(0.5f), 8, recreate: false));

        float s = NoiseHelper.GetSimplexNoise(2, 2, 0.1f, 8, 8, recreate: true);
        // The scale changes from 0.1 to 0.9 but the size does not, so without a rebuild the value
        // made at 0.1 comes back.
        Assert.Equal(s, NoiseHelper.GetSimplexNoise(2, 2, 0.9f, 8, 8, recreate: false));
        Assert.Equal(SimplexNoise.CalcPixel2D(2, 2, 0.9f), NoiseHelper.GetSimplexNoise(2, 2, 0.9f, 8, 8, recreate: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => NoiseHelper.GetSimplexNoise(8, 0, 0.9f, 8, 8, recreate: false));

        // Pixel (1, 2) of 4 by 4 is the fraction (0.25, 0.5); scaling by (2, 3) and then adding
        // the offset (1, 0) samples the noise at (1.5, 1.5).
        Assert.Equal(new PerlinNoise().Noise(0.25f * 2f + 1f, 0.5f * 3f), NoiseHelper.GetPerlinNoise(1, 2, new Vector2(1f, 0f), new Vector2(2f, 3f), 4, 4, recreate: false));
    }
}
