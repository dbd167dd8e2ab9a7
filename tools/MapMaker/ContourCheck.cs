using Garrison.Game.Environments.Tiles;

namespace Garrison.MapMaker;

/// <summary>
/// Finds the contour cells that no tile piece fits, as the level build will judge them: the pattern of contour
/// neighbours (contour cells plus the marked outside) around each contour cell, tried at all four turns.
/// </summary>
public static class ContourCheck
{
    private static readonly Func<PixelSurroundingsData, bool>[] Tests =
    {
        p => p.IsSolo, p => p.IsEndTwoSided, p => p.CouldBeInnerCorner, p => p.IsEdgeTwoSided, p => p.IsCorner, p => p.IsEdge,
    };

    /// <summary>The cells of <paramref name="contour"/> that match no piece, where <paramref name="neighbours"/> marks what counts as contour around them.</summary>
    public static List<(int X, int Y)> Unmatched(CellGrid contour, CellGrid neighbours)
    {
        var bad = new List<(int, int)>();
        int n = contour.Size;
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                if (contour[x, y] && !Matches(neighbours, x, y))
                {
                    bad.Add((x, y));
                }
            }
        }

        return bad;
    }

    private static bool Matches(CellGrid c, int x, int y)
    {
        int n = c.Size;
        var p = new PixelSurroundingsData
        {
            bl = x > 0 && y > 0 && c[x - 1, y - 1],
            l = x > 0 && c[x - 1, y],
            tl = x > 0 && y + 1 < n && c[x - 1, y + 1],
            b = y > 0 && c[x, y - 1],
            c = c[x, y],
            t = y + 1 < n && c[x, y + 1],
            br = x + 1 < n && y > 0 && c[x + 1, y - 1],
            r = x + 1 < n && c[x + 1, y],
            tr = x + 1 < n && y + 1 < n && c[x + 1, y + 1],
        };
        foreach (var test in Tests)
        {
            var turned = p;
            for (int i = 0; i < 4; i++)
            {
                if (test(turned))
                {
                    return true;
                }

                turned.RotatePixelsClockWise90();
            }
        }

        return false;
    }
}
