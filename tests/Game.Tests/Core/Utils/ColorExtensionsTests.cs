/*
 * Checks the colour distance for float and byte colours and the conversion from one to the other.
 * Both distance tests run in both directions, so the result must not depend on which colour comes
 * first.
 */
using Garrison.Engine.Maths;
using Garrison.Game.Core.Utils;
using Xunit;

namespace Garrison.Game.Tests.Core.Utils;

public class ColorExtensionsTests
{
    /// <summary>
    /// The third row adds 0.3 + 0.4 + 0 to reach 0.7; its alphas differ by 0.7 too, so counting
    /// alpha would give 1.4.
    /// </summary>
    public static TheoryData<Color, Color, float> FloatPairs => new()
    {
        { Color.White, new Color(1f, 1f, 1f, 0f), 0f },
        { Color.Black, Color.White, 3f },
        { new Color(0.2f, 0.5f, 0.9f, 1f), new Color(0.5f, 0.1f, 0.9f, 0.3f), 0.7f },
        { new Color(0.9f, 0.9f, 0.9f), Color.White, 0.3f },
    };

    [Theory]
    [MemberData(nameof(FloatPairs))]
    public void The_float_distance_sums_the_colour_channel_differences_and_ignores_alpha(Color a, Color b, float expected)
    {
        Assert.Equal(expected, a.Distance(b), 5);
        Assert.Equal(expected, b.Distance(a), 5);
    }

    /// <summary>
    /// The last row is 190 + 190 + 0 = 380. Differences kept in a byte would wrap at 10 - 200, and
    /// the sum would not fit either.
    /// </summary>
    public static TheoryData<Color32, Color32, int> BytePairs => new()
    {
        { new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 0), 0 },
        { new Color32(0, 0, 0, 255), new Color32(255, 255, 255, 255), 765 },
        { new Color32(10, 200, 30, 0), new Color32(200, 10, 30, 255), 380 },
    };

    [Theory]
    [MemberData(nameof(BytePairs))]
    public void The_byte_distance_sums_the_colour_channel_differences_without_wrapping_and_ignores_alpha(
        Color32 a, Color32 b, int expected)
    {
        Assert.Equal(expected, a.Distance(b));
        Assert.Equal(expected, b.Distance(a));
    }

    /// <summary>
    /// 0.5 x 255 is 127.5 and rounds up to 128, where truncation would give 127.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(1f, 255)]
    [InlineData(0.2f, 51)]
    [InlineData(-1f, 0)]
    [InlineData(3f, 255)]
    public void ToColor32_clamps_and_rounds_each_channel_to_the_nearest_byte(float channel, byte expected)
    {
        Color32 converted = ColorExtensions.ToColor32(new Color(channel, 0f, 1f, channel));

        Assert.Equal(new Color32(expected, 0, 255, expected), converted);
    }
}
