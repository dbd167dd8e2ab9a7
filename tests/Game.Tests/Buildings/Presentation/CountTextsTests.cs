/*
 * Checks that a count's text matches its invariant decimal form, and that counts from 0 to 16383
 * are served from kept strings.
 */
using System.Globalization;
using Garrison.Game.Buildings.Presentation;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class CountTextsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(199)]
    [InlineData(256)]
    [InlineData(4321)]
    [InlineData(16383)]
    public void A_count_reads_as_its_decimal_text_and_asking_again_allocates_nothing(int count)
    {
        // The first call stays outside the measurement, since it may have to create the text. Only
        // the repeat must be free of allocation.
        string first = CountTexts.Of(count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = CountTexts.Of(count);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(count.ToString(CultureInfo.InvariantCulture), first);
        Assert.Same(first, again);
        Assert.True(allocated == 0, $"asking for the text of {count} a second time allocated {allocated} bytes");
    }

    /// <summary>
    /// 16384 is the first value above the kept range and -3 lies below it. Only the text is checked
    /// here, not reuse of the string.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(16384)]
    [InlineData(int.MaxValue)]
    public void A_count_outside_the_kept_range_still_reads_right(int count) =>
        Assert.Equal(count.ToString(CultureInfo.InvariantCulture), CountTexts.Of(count));
}
