/*
 * Pins down how a MapGrid turns layer pixels into answers about cells, how cells map to world
 * positions, and how placed objects are filed per cell. Maps are built in memory from pixels or
 * drawings and wrapped in a grid, which fetches a layer from its map only when a query needs it.
 * The grid's Placed store is separate from the textures: a layer is prepared, filled, and then
 * read by cell and kind.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Grid;
using Xunit;
using static Garrison.Game.Tests.EnvironmentKit;

namespace Garrison.Game.Tests;

public sealed class MapGridTests
{
    /// <summary>A 4 x 4 map whose every layer holds <paramref name="pixel"/> at cell (1, 2) and nothing elsewhere.</summary>
    private static MapGrid OnePixel(Color32 pixel)
    {
        // The same pixel goes into both paintings, both contours and the mask, so one grid serves
        // whichever test a row names. Cell (1, 2) is off the diagonal, so swapped coordinates are
        // caught by the check at (2, 1).
        var map = Map(4);
        map.SetTexture(ESurface.Ground, Cells(4, pixel, (1, 2)), Cells(4, pixel, (1, 2)));
        map.SetTexture(ESurface.Water, Cells(4, pixel, (1, 2)), Cells(4, pixel, (1, 2)));
        map.SetTexture("Oak", Cells(4, pixel, (1, 2)));
        return new MapGrid(map);
    }

    /// <summary>
    /// One half falls between bytes 127 (about 0.498) and 128 (about 0.502), so the rows with 127
    /// and 129 sit close on either side. In the contour row with blue 127 and alpha 0, the cell
    /// still counts: blue is below half, and green and alpha play no part.
    /// </summary>
    public static TheoryData<string, byte, byte, byte, byte, bool> PixelMeanings => new()
    {
        // Painting: alpha strictly above one half.
        { "painted", 255, 255, 255, 129, true },
        { "painted", 255, 255, 255, 127, false },
        { "painted", 0, 0, 0, 255, true },

        // The ground filter wants red, the water filter blue, each on its own painting, alpha unlooked at.
        { "ground filter", 200, 0, 0, 0, true },
        { "ground filter", 102, 255, 255, 255, false },
        { "water filter", 0, 0, 200, 0, true },
        { "water filter", 255, 255, 102, 255, false },

        // Contour: a cell of its own is red and not blue; magenta only counts for the cells around it.
        { "contour cell", 255, 0, 0, 255, true },
        { "contour cell", 255, 0, 255, 255, false },
        { "contour cell", 255, 255, 127, 0, true },
        { "contour neighbour", 255, 0, 255, 255, true },
        { "contour neighbour", 127, 0, 0, 255, false },

        // A decoration mask offers a cell by its alpha alone.
        { "candidate", 0, 0, 0, 200, true },
        { "candidate", 255, 255, 255, 100, false },
    };

    [Theory]
    [MemberData(nameof(PixelMeanings))]
    public void Each_layer_reads_its_pixels_by_its_own_test_with_strict_halves(string test, byte r, byte g, byte b, byte a, bool expected)
    {
        var grid = OnePixel(new Color32(r, g, b, a));

        // An unknown test name throws, so a misspelt row fails instead of passing as false.
        bool At(int x, int y) => test switch
        {
            "painted" => grid.IsPainted(ESurface.Ground, x, y),
            "ground filter" => grid.PassesSurfaceFilter(x, y, ESurfaceMask.Ground),
            "water filter" => grid.PassesSurfaceFilter(x, y, ESurfaceMask.Water),
            "contour cell" => grid.IsContourCell(ESurface.Ground, x, y),
            "contour neighbour" => grid.IsContourNeighbour(ESurface.Water, x, y),
            "candidate" => grid.IsDecorationCandidate("Oak", x, y),
            _ => throw new ArgumentOutOfRangeException(nameof(test)),
        };

        Assert.True(expected == At(1, 2), $"the {test} test of ({r},{g},{b},{a}) should be {expected}");
        Assert.False(At(2, 1), $"the {test} test found something on a blank cell");
    }

    [Fact]
    public void A_filter_passes_on_any_of_its_bits_and_everything_is_a_bit_of_its_own()
    {
        var map = Map(4);
        map.SetTexture(ESurface.Ground, Cells(4, Red, (0, 0)), Full(4, Black));
        map.SetTexture(ESurface.Water, Cells(4, new Color32(0, 0, 255, 255), (3, 3)), Full(4, Black));
        var grid = new MapGrid(map);

        // The cell has blue paint but no red, so it passes through the water bit alone: bits are
        // alternatives, not joint demands.
        Assert.True(grid.PassesSurfaceFilter(3, 3, ESurfaceMask.Ground | ESurfaceMask.Water), "water alone should pass a filter with both bits");
        Assert.False(grid.PassesSurfaceFilter(0, 0, ESurfaceMask.Water), "ground paint should not pass a water filter");
        Assert.False(grid.PassesSurfaceFilter(0, 0, ESurfaceMask.None), "no bit should pass nowhere");
        // Cell (1, 2) is blank on both surfaces, so Everything cannot be just the ground and water
        // tests joined. None, by contrast, fails even on the painted cell above.
        Assert.True(grid.PassesSurfaceFilter(1, 2, ESurfaceMask.Everything), "everything should pass where nothing is painted");
    }

    [Fact]
    public void Usable_cells_are_ground_off_the_contour_and_reads_past_the_border_wrap_round()
    {
        var map = Map(5);
        // The last row is y = 0, so the lone mark is cell (0, 0). The red contour pixels are (1,
        // 3), (3, 3) and (1, 1) to (3, 1), all on ground, which leaves (2, 2), (1, 2), (3, 2), (2,
        // 3) and (0, 0) usable.
        map.SetTexture(ESurface.Ground, Painting(".....", ".###.", ".###.", ".###.", "#...."), Contour(".....", ".CMC.", ".M.M.", ".CCC.", "....."));
        var grid = new MapGrid(map);

        // Nine ground cells at the middle, five on the contour; the magenta cells are ground of their own.
        Assert.Equal(9 + 1 - 5, grid.CountUsableCells());
        Assert.True(grid.IsUsable(2, 2) && grid.IsUsable(1, 2) && !grid.IsUsable(1, 3), "the usable cells are the ground cells whose own contour pixel is not red");
        // Both reads land on the lone painted cell: -5 + 5 = 0 and 5 - 5 = 0. Contains does not
        // wrap, so code that needs a real cell must ask it first.
        Assert.True(grid.IsGround(-5, 0) && grid.IsGround(5, 5), "a read one side past the map should find the cell on the other side");
        Assert.True(grid.Contains(4, 0) && !grid.Contains(5, 0) && !grid.Contains(0, -1), "the map holds 0..N-1 only");
    }

    /// <summary>
    /// Half the map is a whole-number division: for 64, cell 10 starts at 10 - 32 = -22; for 21 the
    /// half is 10, not 10.5, so cell 20 starts at 10 and corners stay on whole numbers.
    /// </summary>
    public static TheoryData<int, int, int, float, float> Corners => new()
    {
        { 64, 10, 20, -22f, -12f },
        { 64, 1, 1, -31f, -31f },
        { 24, 12, 5, 0f, -7f },
        { 21, 20, 0, 10f, -10f },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_cells_corner_is_its_cell_less_half_the_map_and_its_centre_half_a_cell_further(int n, int x, int y, float wx, float wz)
    {
        var grid = new MapGrid(Map(n));

        Assert.Equal(new Vector3(wx, 0f, wz), grid.CellCorner(x, y));
        Assert.Equal(new Vector3(wx + 0.5f, 0f, wz + 0.5f), grid.CellCentre(x, y));
        // The way back must hold for the corner itself, which belongs to its own cell, for the
        // centre, and for a point 0.7 and 0.3 into the cell and 3 up, which shows that height is
        // ignored.
        foreach (var p in new[] { grid.CellCorner(x, y), grid.CellCentre(x, y), grid.CellCentre(x, y) + new Vector3(0.2f, 3f, -0.2f) })
        {
            Assert.Equal((x, y), grid.CellAt(p));
        }
    }

    [Fact]
    public void A_layer_is_taken_from_the_map_only_when_a_test_reads_it_so_an_unread_missing_layer_warns_nothing()
    {
        using var log = Log.Capture();
        var map = Map(4, "Isle");
        map.SetTexture(ESurface.Ground, Full(4, White), Full(4, Black));
        var grid = new MapGrid(map);

        // Counting usable cells needs only the ground layers, so the absent water goes unnoticed
        // until the queries below.
        Assert.Equal(16, grid.CountUsableCells());
        Assert.Empty(log.Messages(LogLevel.Warning));

        Assert.False(grid.IsPainted(ESurface.Water, 0, 0));
        Assert.False(grid.IsContourCell(ESurface.Water, 0, 0));
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_prepared_layer_starts_empty_a_destroyed_object_reads_as_absent_and_cells_list_their_layers_in_first_prepared_order()
    {
        using var mini = new MiniScene(_ => { });
        var placed = new MapGrid(Map(4)).Placed;
        var rock = new GameObject(mini.Scene, "rock");
        var tile = new GameObject(mini.Scene, "tile");
        var old = new GameObject(mini.Scene, "old");

        Assert.False(placed.TryGet(1, 1, ESurfaceObject.Rock, out _), "a layer never prepared holds nothing");
        placed.Prepare(ESurfaceObject.SurfaceGround);
        placed.Prepare(ESurfaceObject.Rock);
        placed.Set(ESurfaceObject.Rock, 1, 1, old);
        // Preparing again drops the old object but keeps the layer's place in the order. That is
        // why the tile is listed before the rock further down, although the rock is set first.
        placed.Prepare(ESurfaceObject.Rock);
        Assert.False(placed.TryGet(1, 1, ESurfaceObject.Rock, out _), "preparing a layer again should empty it");

        placed.Set(ESurfaceObject.Rock, 1, 1, rock);
        placed.Set(ESurfaceObject.SurfaceGround, 1, 1, tile);
        var all = new List<GameObject>();
        placed.CollectAt(1, 1, all);
        Assert.Equal(new[] { tile, rock }, all);
        Assert.False(placed.TryGet(-1, 1, ESurfaceObject.Rock, out _), "a cell off the map holds nothing");

        // Nothing removes the rock from the store; the read itself has to notice that the object
        // is gone.
        mini.Scene.DestroyImmediate(rock);
        Assert.False(placed.TryGet(1, 1, ESurfaceObject.Rock, out _), "a destroyed rock should read as absent");
    }
}
