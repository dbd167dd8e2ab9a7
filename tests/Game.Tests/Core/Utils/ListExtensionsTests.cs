/*
 * Checks the in-place shuffle by replacing the static DrawBelow delegate that supplies its random
 * indices. Script feeds fixed draws and records the bounds asked for, which makes the resulting
 * order predictable. Because the delegate is shared, the class saves it on construction and
 * Dispose puts it back after each test.
 */
using Garrison.Game.Core.Utils;
using Xunit;

namespace Garrison.Game.Tests.Core.Utils;

public sealed class ListExtensionsTests : IDisposable
{
    private readonly Func<int, int> realDraw = ListExtensions.DrawBelow;

    public void Dispose() => ListExtensions.DrawBelow = realDraw;

    /// <summary>Answers the shuffle's draws from the script and writes down every bound it asked with.</summary>
    private List<int> Script(params int[] draws)
    {
        var bounds = new List<int>();
        var next = new Queue<int>(draws);
        ListExtensions.DrawBelow = bound =>
        {
            bounds.Add(bound);
            // Dequeue throws on an empty queue, so a shuffle that draws more often than scripted
            // fails here.
            return next.Dequeue();
        };
        return bounds;
    }

    /// <summary>
    /// In the last row, draws 2, 1, 0, 1 under bounds 5, 4, 3, 2 turn abcde into abedc, adebc,
    /// edabc and again edabc, since the final draw swaps an item with itself.
    /// </summary>
    [Theory]
    [InlineData("", new int[0], new int[0], "")]
    [InlineData("a", new int[0], new int[0], "a")]
    [InlineData("ab", new[] { 0 }, new[] { 2 }, "ba")]
    [InlineData("ab", new[] { 1 }, new[] { 2 }, "ab")]
    [InlineData("abcde", new[] { 0, 0, 0, 0 }, new[] { 5, 4, 3, 2 }, "bcdea")]
    [InlineData("abcde", new[] { 4, 3, 2, 1 }, new[] { 5, 4, 3, 2 }, "abcde")]
    [InlineData("abcde", new[] { 2, 1, 0, 1 }, new[] { 5, 4, 3, 2 }, "edabc")]
    public void Each_draw_swaps_its_item_with_the_last_unshuffled_one_and_bounds_shrink_from_the_count(
        string items, int[] draws, int[] expectedBounds, string expected)
    {
        List<int> bounds = Script(draws);
        var list = new List<char>(items);

        list.Shuffle();

        Assert.True(expectedBounds.SequenceEqual(bounds),
            $"draw bounds were [{string.Join(", ", bounds)}], expected [{string.Join(", ", expectedBounds)}]");
        Assert.Equal(expected, new string(list.ToArray()));
    }

    [Fact]
    public void An_array_is_shuffled_in_place_like_a_list()
    {
        Script(0, 0);
        char[] items = ['a', 'b', 'c'];

        items.Shuffle();

        Assert.Equal("bca", new string(items));
    }

    [Fact]
    public void The_own_generator_keeps_every_item_and_stays_inside_the_bounds()
    {
        ListExtensions.DrawBelow = bound =>
        {
            // Calls the saved delegate, because going through DrawBelow would call this wrapper
            // again without end.
            int k = realDraw(bound);
            Assert.InRange(k, 0, bound - 1);
            return k;
        };
        int[] items = Enumerable.Range(0, 50).ToArray();

        for (int round = 0; round < 20; round++)
        {
            items.Shuffle();
        }

        // Sorting first makes the check independent of the order reached, while a lost or doubled
        // item would still show.
        Assert.Equal(Enumerable.Range(0, 50), items.Order());
    }
}
