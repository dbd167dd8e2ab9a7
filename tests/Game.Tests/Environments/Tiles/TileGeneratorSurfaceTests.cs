/*
 * Checks how TileGenerator turns a painted surface and its contour texture into tiles. Two tests
 * work on PixelSurroundingsData alone, matching a 3 x 3 neighbourhood to a piece and a number of
 * turns; the others build small maps, run them through a TileBench and read back the name,
 * rotation or position of the tile on a cell. Random choices are checked through Rng, whose seed
 * and Trace are shared static state, so a test that sets Trace clears it again in a finally block.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Timing;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Tiles;
using Xunit;
using static Garrison.Game.Tests.EnvironmentKit;

namespace Garrison.Game.Tests;

/// <summary>
/// Contour drawings are read with the top row as the highest y, so in a 7-row map row 4 is y = 2.
/// Both C and M count as contour for their neighbours, but only C is shaped as a contour piece; M
/// gets the plain centre tile.
/// </summary>
public sealed class TileGeneratorSurfaceTests
{
    /// <summary>A 3 x 3 block, rows top to bottom: 'x' marks a contour neighbour (the centre is the cell itself).</summary>
    private static PixelSurroundingsData Pattern(string block)
    {
        // Row 0 is the top of the block, so t comes from rows[0][1]. The centre flag is set to
        // true whatever character stands there.
        var rows = block.Split('/');
        bool At(int row, int col) => rows[row][col] == 'x';
        return new PixelSurroundingsData
        {
            tl = At(0, 0), t = At(0, 1), tr = At(0, 2),
            l = At(1, 0), c = true, r = At(1, 2),
            bl = At(2, 0), b = At(2, 1), br = At(2, 2),
        };
    }

    /// <summary>
    /// The index counts the clockwise quarter turns that bring the block to the piece's base pose.
    /// An end has its base neighbour at l, so a neighbour at t passes r and b and arrives after 3
    /// turns. Inner corners count on past 3: with tr clear the index is 4, a full turn, and with bl
    /// clear it is 6. Diagonals alone do not join cells, so four set corners still give Solo.
    /// </summary>
    [Theory]
    [InlineData("---/-x-/---", ContourPiece.Solo, 0)]
    [InlineData("x-x/-x-/x-x", ContourPiece.Solo, 0)]
    [InlineData("---/xx-/---", ContourPiece.EndTwoSided, 0)]
    [InlineData("---/-x-/-x-", ContourPiece.EndTwoSided, 1)]
    [InlineData("---/-xx/---", ContourPiece.EndTwoSided, 2)]
    [InlineData("-x-/-x-/---", ContourPiece.EndTwoSided, 3)]
    [InlineData("---/xxx/---", ContourPiece.EdgeTwoSided, 0)]
    [InlineData("-x-/-x-/-x-", ContourPiece.EdgeTwoSided, 1)]
    [InlineData("---/-xx/-xx", ContourPiece.Corner, 0)]
    [InlineData("-xx/-xx/---", ContourPiece.Corner, 1)]
    [InlineData("xx-/xx-/---", ContourPiece.Corner, 2)]
    [InlineData("---/xx-/xx-", ContourPiece.Corner, 3)]
    [InlineData("---/-xx/-x-", ContourPiece.InnerCorner, 3)]
    [InlineData("xxx/xxx/xx-", ContourPiece.InnerCorner, 3)]
    [InlineData("-x-/-xx/---", ContourPiece.InnerCorner, 4)]
    [InlineData("xxx/xxx/-xx", ContourPiece.InnerCorner, 6)]
    [InlineData("-xx/-xx/-xx", ContourPiece.Edge, 0)]
    [InlineData("xxx/xxx/---", ContourPiece.Edge, 1)]
    [InlineData("xx-/xx-/xx-", ContourPiece.Edge, 2)]
    [InlineData("---/xxx/xxx", ContourPiece.Edge, 3)]
    [InlineData("xxx/xxx/xxx", ContourPiece.None, 0)]
    public void A_contour_pattern_picks_its_piece_and_the_turns_that_undo_it(string block, ContourPiece piece, int index)
    {
        var found = TileGenerator.MatchContour(Pattern(block), out int turns);

        Assert.Equal((piece, index), (found, turns));
    }

    /// <summary>
    /// The block is asymmetric so that the direction shows: a counter-clockwise turn would carry r
    /// to t instead of b. The rotation changes p in place, so the expected block is built
    /// separately.
    /// </summary>
    [Fact]
    public void A_quarter_turn_moves_every_flag_one_place_clockwise()
    {
        var p = Pattern("x--/--x/---");
        p.RotatePixelsClockWise90();

        // tl goes to tr and r goes to b, seen from above.
        Assert.Equal(Flags(Pattern("--x/-x-/-x-")), Flags(p));
    }

    /// <summary>
    /// The tile's yaw is the match index times -90 degrees. In the row, (1,2) has its neighbour at
    /// r, index 2, hence a half turn; (3,2) has it at l, index 0. The column's middle has t and b,
    /// index 1, hence -90.
    /// </summary>
    [Fact]
    public void A_straight_run_takes_the_two_sided_edge_turned_to_its_heading_and_ends_at_both_tips()
    {
        using var bench = TileBench.ForGround();
        var map = Map(5);
        map.SetTexture(ESurface.Ground, Full(5, White), Contour(".....", "..C..", "..C..", "..C..", "....."));
        var rowMap = Map(5);
        rowMap.SetTexture(ESurface.Ground, Full(5, White), Contour(".....", ".....", ".CCC.", ".....", "....."));

        bench.Generate(rowMap);
        var middle = bench.Ground(2, 2)!;
        Assert.Equal("edgeTwoSided", middle.Name);
        Assert.Equal(0f, Yaw(middle.Transform.Rotation), 3);
        // A half turn may be reported as 180 or -180, which is the same heading, so the sign is
        // dropped before comparing.
        Assert.Equal(("endTwoSided", 180f), (bench.Ground(1, 2)!.Name, MathF.Round(MathF.Abs(Yaw(bench.Ground(1, 2)!.Transform.Rotation)), 3)));
        Assert.Equal(("endTwoSided", 0f), (bench.Ground(3, 2)!.Name, MathF.Abs(MathF.Round(Yaw(bench.Ground(3, 2)!.Transform.Rotation), 3))));

        // The same bench is used again, so cell (2,2) must now report the column's tile and not
        // the one left from the row.
        bench.Generate(map);
        Assert.Equal("edgeTwoSided", bench.Ground(2, 2)!.Name);
        Assert.Equal(-90f, Yaw(bench.Ground(2, 2)!.Transform.Rotation), 3);
    }

    /// <summary>
    /// The corner at (3,3) opens towards (4,2), so the cells two away are (5,3) along x and (3,1)
    /// along grid y, which is world z. Clearing one of them in the painting ends the ground on that
    /// axis, and the suffix names the axis that still goes on; with both painted the suffix is
    /// None, with neither it is XZ.
    /// </summary>
    [Theory]
    [InlineData(true, true, "innerCorner_None")]
    [InlineData(false, false, "innerCornerXZ")]
    [InlineData(true, false, "innerCornerX")]
    [InlineData(false, true, "innerCornerZ")]
    public void An_inner_corner_picks_its_variant_by_where_the_painting_goes_on_two_cells_away(bool alongX, bool alongZ, string expected)
    {
        using var bench = TileBench.ForGround();
        var painting = Full(7, White);
        if (!alongX)
        {
            painting.SetPixel32(5, 3, Clear);
        }

        if (!alongZ)
        {
            painting.SetPixel32(3, 1, Clear);
        }

        var map = Map(7);
        map.SetTexture(ESurface.Ground, painting, Contour(
            ".......",
            ".......",
            "..MMM..",
            "..MCM..",
            "..MM...",
            ".......",
            "......."));

        bench.Generate(map);

        // Contour at b and r with br clear matches unturned: index 3, the diagonal (+1, -1), a turn of -270 degrees.
        var corner = bench.Ground(3, 3)!;
        Assert.Equal(expected, corner.Name);
        // A turn of -270 degrees is read back as its equivalent, 90.
        Assert.Equal(90f, Yaw(corner.Transform.Rotation), 3);
        Assert.Equal("center", bench.Ground(3, 2)?.Name);
    }

    /// <summary>
    /// The corner at (3,3) claims its side cell (4,3), which the scan has yet to reach. One draw
    /// decides whether that cell still gets its own tile: up to 0.5 it stays empty, above 0.5 it is
    /// tiled.
    /// </summary>
    [Fact]
    public void A_claimed_cell_later_in_the_scan_keeps_to_the_corner_on_a_low_draw_and_gets_its_tile_on_a_high_one()
    {
        int low = SeedWhoseFirstDraw(r => r <= 0.5f);
        int high = SeedWhoseFirstDraw(r => r > 0.5f);
        foreach (var (seed, tiled) in new[] { (low, false), (high, true) })
        {
            using var bench = TileBench.ForGround();
            var map = Map(7);
            map.SetTexture(ESurface.Ground, Full(7, White), Contour(".......", ".......", "..MMM..", "..MCM..", "..MM...", ".......", "......."));
            var draws = new List<string>();
            // Seeding again rewinds the generator, since the seed search has already used up the
            // first draw. Trace is set only afterwards, so the list holds just the build's own
            // draws.
            Rng.InitState(seed);
            Rng.Trace = draws.Add;
            try
            {
                bench.Generate(map);
            }
            finally
            {
                Rng.Trace = null;
            }

            Assert.Equal(new[] { "float 0 1" }, draws);
            Assert.Equal(tiled, bench.Ground(4, 3) is not null);
        }
    }

    /// <summary>
    /// Cell (2,3) has a contour neighbour at r and is scanned before (3,3), so it already holds an
    /// end piece when the corner claims it. The lookup must forget that tile and the parent must
    /// lose the child within the same Generate call, not at a later frame.
    /// </summary>
    [Fact]
    public void An_earlier_side_cell_that_took_a_contour_tile_loses_it_at_once()
    {
        using var bench = TileBench.ForGround();
        var map = Map(7);

        // (3,3) has contour at l and t with tl clear: an inner corner at index 5 claiming (2,3) and (3,4).
        map.SetTexture(ESurface.Ground, Full(7, White), Contour(".......", ".......", "...M...", "..CC...", ".......", ".......", "......."));

        bench.Generate(map);

        Assert.Equal("innerCorner_None", bench.Ground(3, 3)?.Name);
        Assert.Null(bench.Ground(2, 3));
        Assert.DoesNotContain(bench.Generator.surfaceParent!.Children, t => t.Name == "endTwoSided");
    }

    /// <summary>
    /// Eight set neighbours match ContourPiece.None, so there is no piece to place. The build warns
    /// and carries on: the cell's paint stays and its M neighbours still get centre tiles.
    /// </summary>
    [Fact]
    public void A_cell_with_contour_all_round_gets_no_tile_and_one_warning()
    {
        using var log = Log.Capture();
        using var bench = TileBench.ForGround();
        var map = Map(5);
        map.SetTexture(ESurface.Ground, Full(5, White), Contour(".....", ".MMM.", ".MCM.", ".MMM.", "....."));

        bench.Generate(map);

        Assert.Null(bench.Ground(2, 2));
        Assert.Equal(new[] { "couldn't find tile for coord: (2,2)" }, log.Messages(LogLevel.Warning));
        Assert.True(bench.Generator.PaintedTexture!.GetPixel(2, 2).A > 0.5f, "the cell should still be painted");
        Assert.Equal("center", bench.Ground(1, 1)?.Name);
    }

    /// <summary>
    /// Cell (2,4) is on the top row, so reading y = 5 wraps to y = 0, where (1,0), (2,0) and (3,0)
    /// are contour. If those reads counted, t would be set and the cell would become an end instead
    /// of a solo.
    /// </summary>
    [Fact]
    public void Past_the_border_there_is_no_contour_even_where_the_read_wraps_onto_some()
    {
        using var bench = TileBench.ForGround();
        var map = Map(5);

        // The top cell's t, tl and tr wrap onto the bottom row's contour neighbours.
        map.SetTexture(ESurface.Ground, Full(5, White), Contour("..C..", ".....", ".....", ".....", ".MMM."));

        bench.Generate(map);

        Assert.Equal("solo", bench.Ground(2, 4)?.Name);
    }

    /// <summary>
    /// Each colour channel is compared on its own and equality passes: 128 is enough, while a red
    /// of 127 fails despite high green and blue, and a green of 102 fails between two higher
    /// values.
    /// </summary>
    [Theory]
    [InlineData(153, 102, 230, false)]
    [InlineData(153, 153, 153, true)]
    [InlineData(128, 128, 128, true)]
    [InlineData(127, 200, 200, false)]
    public void A_painted_cell_gets_a_tile_only_when_its_red_green_and_blue_reach_the_threshold(byte r, byte g, byte b, bool tiled)
    {
        using var bench = TileBench.ForGround(new Color32(128, 128, 128, 0).ToColor());
        var map = Map(4);
        map.SetTexture(ESurface.Ground, Cells(4, new Color32(r, g, b, 255), (1, 1)), Full(4, Black));

        bench.Generate(map);

        Assert.Equal(tiled, bench.Ground(1, 1) is not null);
    }

    /// <summary>
    /// A cell's centre is its index less half the map, plus 0.5, with the half rounded down. For 20
    /// cells the last is 19 - 10 + 0.5 = 9.5; for 21 it is 20 - 10 + 0.5 = 10.5, so an odd map
    /// reaches one unit further on the positive side.
    /// </summary>
    [Fact]
    public void Tiles_stand_at_cell_centres_about_the_map_middle_with_the_surface_offset()
    {
        using var bench = TileBench.ForGround();
        bench.Generator.surfaceOffset = new Vector3(0f, 0.25f, 0f);
        foreach (var (n, last, expected) in new[] { (20, 19, 9.5f), (21, 20, 10.5f) })
        {
            var map = Map(n);
            map.SetTexture(ESurface.Ground, Cells(n, White, (0, 0), (last, last)), Full(n, Black));

            bench.Generate(map);

            Assert.Equal(new Vector3(-9.5f, 0.25f, -9.5f), bench.Ground(0, 0)!.Transform.Position);
            Assert.Equal(new Vector3(expected, 0.25f, expected), bench.Ground(last, last)!.Transform.Position);
        }
    }

    /// <summary>
    /// All 36 cells are painted and the straight contour yields only ends and edges, so nothing
    /// needs a draw. Building twice must leave 36 children; 72 would mean that the first set was
    /// still attached.
    /// </summary>
    [Fact]
    public void A_map_without_inner_corners_makes_no_draw_and_a_new_build_replaces_the_old_tiles_at_once()
    {
        using var bench = TileBench.ForGround();
        var map = Map(6);
        map.SetTexture(ESurface.Ground, Full(6, White), Contour("......", "......", ".CCCC.", "......", "......", "......"));
        var draws = new List<string>();
        Rng.Trace = draws.Add;
        try
        {
            bench.Generate(map);
            bench.Generate(map);
        }
        finally
        {
            Rng.Trace = null;
        }

        Assert.Empty(draws);
        Assert.Equal(36, bench.Generator.surfaceParent!.ChildCount);
    }

    /// <summary>
    /// M is a contour neighbour of (1,1), which therefore becomes an end, yet M itself is tiled as
    /// a centre.
    /// </summary>
    [Fact]
    public void A_magenta_cell_gets_a_centre_tile_and_the_magenta_and_red_tiles_both_file_under_the_ground_layer()
    {
        using var bench = TileBench.ForGround();
        var map = Map(3);
        map.SetTexture(ESurface.Ground, Full(3, White), Contour("...", ".CM", "..."));

        bench.Generate(map);

        Assert.Equal("center", bench.Ground(2, 1)?.Name);
        Assert.Equal("endTwoSided", bench.Ground(1, 1)?.Name);
        Assert.True(bench.Generator.TryGetSpawnedAt(1, 1, out var all) && all.Count == 1, "one layer holds the cell");
    }

    [Fact]
    public void A_tile_set_of_another_surface_stops_the_build_naming_the_value()
    {
        var tiles = new TilesConfig { surfaceTileDatas = new[] { TileSet((ESurface)2) } };
        using var bench = new TileBench(tiles);

        var e = Assert.Throws<NotImplementedException>(() => bench.Generate(Map(3)));

        Assert.Equal("not implemented for 2", e.Message);
        // The two defined surfaces are checked here for the object layer that each maps to.
        Assert.Equal(ESurfaceObject.SurfaceGround, ESurface.Ground.ToSurfaceObject());
        Assert.Equal(ESurfaceObject.WaterObjects, ESurface.Water.ToSurfaceObject());
    }

    /// <summary>
    /// Lists the flags in the reading order of Pattern, without the slashes, so a failed comparison
    /// shows both blocks as text.
    /// </summary>
    private static string Flags(PixelSurroundingsData p) =>
        string.Concat(new[] { p.tl, p.t, p.tr, p.l, p.c, p.r, p.bl, p.b, p.br }.Select(f => f ? 'x' : '-'));

    /// <summary>
    /// Tries seeds from 0 upwards and has no limit, so the test must be one that some draw in the
    /// range can pass. It leaves Rng one draw in, and callers must seed again before using the
    /// result.
    /// </summary>
    private static int SeedWhoseFirstDraw(Func<float, bool> test)
    {
        for (int seed = 0; ; seed++)
        {
            Rng.InitState(seed);
            if (test(Rng.Range(0f, 1f)))
            {
                return seed;
            }
        }
    }
}
