using Garrison.Engine.Desktop.UI;
using Xunit;

namespace Garrison.Desktop.Tests.UI;

/// <summary>How sprites are placed in the interface atlas's rows, without a window.</summary>
public sealed class SpriteShelvesTests
{
    [Fact]
    public void Sprites_share_rows_with_their_like_stay_apart_inside_the_region_and_one_that_does_not_fit_is_refused()
    {
        var shelves = new SpriteShelves(top: 50, width: 400, bottom: 350);
        var placed = new List<(int X, int Y, int W, int H)>();
        (int X, int Y)? Place(int w, int h)
        {
            if (!shelves.TryPlace(w, h, out int x, out int y))
            {
                return null;
            }

            Assert.True(x >= 0 && x + w <= 400 && y >= 50 && y + h <= 350, $"({x}, {y}, {w}, {h}) leaves the region");
            Assert.DoesNotContain(placed, p => x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h);
            placed.Add((x, y, w, h));
            return (x, y);
        }

        Assert.Equal((0, 50), Place(130, 130));
        Assert.Equal((130, 50), Place(120, 125));
        // Far shorter than the first row: a row of its own, so the tall row's height is not wasted on it.
        Assert.Equal((0, 180), Place(60, 60));
        Assert.Equal((60, 180), Place(60, 60));
        Assert.Null(Place(200, 130));
        Assert.Equal((250, 50), Place(140, 100));
        Assert.Null(Place(401, 10));
        Assert.Equal((120, 180), Place(50, 50));
    }
}
