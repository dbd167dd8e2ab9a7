/*
 * Looks for sea showing through the land beside inner corner pieces, on each shipped map.
 * ClaimedCells works out from the ground texture and its contour which cells those corners claim,
 * and LandHeights gives the height of the built land at sample points. A sample is wet if its land
 * is below the water level and DistanceToSea puts it farther than BeachWidth from the nearest sea
 * cell. Cells with wet samples are gathered and reported together.
 */
using Garrison.Engine.Rendering;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Tiles;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class CoastCoverageTests
{
    /// <summary>
    /// Samples along one side of a cell, so 100 in a cell, 0.1 apart, the first 0.05 in from the
    /// edge.
    /// </summary>
    private const int Samples = 10;

    /// <summary>How far into a land cell the sea may show: the beach of a straight shore reaches the water 0.344 in.</summary>
    private const float BeachWidth = 0.36f;

    /// <summary>One level index per shipped map.</summary>
    public static TheoryData<int> OnePerMap() => new(Enumerable.Range(0, GameFixture.LoadContent().Maps.Levels.Count));

    [Theory]
    [MemberData(nameof(OnePerMap))]
    public void No_cell_an_inner_corner_claims_shows_water_farther_than_a_beach_from_the_sea(int level)
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(level);
        f.Host.Step();
        var map = f.Scene.FindObjectOfType<TileGenerator>()!.Grid!.Map;
        var ground = map.GetSurfaceTexture(ESurface.Ground, out var contour);
        int n = map.textureSize;
        // Needs the tiles the step above has built, and n and Samples must match the loops below,
        // which index the same grid.
        var land = LandHeights.Of(f.Scene.FindObjectOfType<LevelManager>()!.tilesParent!, n, Samples);
        float water = f.Content.Environment.waterLevelOffset;
        bool IsLand(int x, int y) => ground.GetPixel(x, y).A > 0.5f;

        var holes = new List<string>();
        foreach (var (cx, cy) in ClaimedCells(ground, contour, n))
        {
            int wet = 0;
            for (int i = cx * Samples; i < (cx + 1) * Samples; i++)
            {
                for (int j = cy * Samples; j < (cy + 1) * Samples; j++)
                {
                    // A point with no ground mesh over it has a height of negative infinity, so a
                    // bare gap counts as wet just like land that lies too low.
                    if (land[i, j] < water && DistanceToSea(land.Point(i, j), cx, cy, IsLand) > BeachWidth)
                    {
                        wet++;
                    }
                }
            }

            if (wet > 0)
            {
                holes.Add($"({cx},{cy}): {wet} of {Samples * Samples} samples");
            }
        }

        Assert.True(holes.Count == 0, $"level {level} ({map.Name}): claimed cells show the sea inside the land at {string.Join(", ", holes)}");
    }

    // The side cells of every ground contour cell that takes an inner corner, found as the tile generator finds them.
    private static HashSet<(int X, int Y)> ClaimedCells(Texture2D ground, Texture2D contour, int n)
    {
        bool At(int x, int y) => contour.GetPixel(x, y).R > 0.5f;
        var claimed = new HashSet<(int, int)>();
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                var c = contour.GetPixel(x, y);
                // The centre must be land with contour red high and blue low. At tests red alone,
                // so a cell with high blue still counts as a neighbour.
                if (ground.GetPixel(x, y).A <= 0.5f || !(c.R > 0.5f && c.B < 0.5f))
                {
                    continue;
                }

                var p = new PixelSurroundingsData
                {
                    bl = At(x - 1, y - 1), l = At(x - 1, y), tl = At(x - 1, y + 1),
                    b = At(x, y - 1), c = At(x, y), t = At(x, y + 1),
                    br = At(x + 1, y - 1), r = At(x + 1, y), tr = At(x + 1, y + 1),
                };
                if (TileGenerator.MatchContour(p, out int index) != ContourPiece.InnerCorner)
                {
                    continue;
                }

                // The index modulo 4 gives the corner's diagonal, and the cells beside it on x and
                // y are claimed, not the diagonal one. For index 5 at (4, 7) that is (-1, 1),
                // which claims (3, 7) and (4, 8).
                var (dx, dy) = (index % 4) switch { 0 => (1, 1), 1 => (-1, 1), 2 => (-1, -1), _ => (1, -1) };
                claimed.Add((x + dx, y));
                claimed.Add((x, y + dy));
            }
        }

        return claimed;
    }

    // From a point of cell (cx, cy) to the nearest of its eight neighbours that is not land.
    private static float DistanceToSea(Vector2 point, int cx, int cy, Func<int, int, bool> isLand)
    {
        // Stays at the maximum when all the cells looked at are land, so a low sample there is wet
        // at any beach width.
        float nearest = float.MaxValue;
        for (int ox = -1; ox <= 1; ox++)
        {
            for (int oy = -1; oy <= 1; oy++)
            {
                int x = cx + ox, y = cy + oy;
                if (isLand(x, y))
                {
                    continue;
                }

                // Distance to the cell's square along each axis, 0 within its span. From x = 3.25
                // to cell 4 it is 4 - 3.25 = 0.75, beyond a beach.
                float dx = MathF.Max(0f, MathF.Max(x - point.X, point.X - (x + 1)));
                float dy = MathF.Max(0f, MathF.Max(y - point.Y, point.Y - (y + 1)));
                nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dy * dy));
            }
        }

        return nearest;
    }
}
