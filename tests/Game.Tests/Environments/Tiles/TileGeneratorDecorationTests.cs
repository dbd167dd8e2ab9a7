/*
 * Checks where TileGenerator puts decorations and which random draws it spends on them. Tests
 * describe kinds with Kind, paint candidate cells on a Map and build it in a TileBench, either
 * directly or through Generate, which seeds the generator and records its draws. Results are read
 * from the spawned-object lookups, from the names of the parents and from the mask of blocked
 * cells, which Painted turns into a set. The order of the draws is part of what is tested, so an
 * added or moved random call breaks these tests.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Tiles;
using Xunit;
using static Garrison.Game.Tests.EnvironmentKit;

namespace Garrison.Game.Tests;

public sealed class TileGeneratorDecorationTests
{
    /// <summary>
    /// The draws one placed object costs, in order. The first is the chance roll, the only one made
    /// when the roll fails. They are compared as text, so a changed type or range also shows.
    /// </summary>
    private static readonly string[] PlacedDraws = { "float 0 1", "int 0 1", "float -1 1", "float -1 1", "float 0 360" };

    /// <summary>
    /// The order of the arguments matters: a kind's position in this list is the number in its
    /// parent's name.
    /// </summary>
    private static TileBench Bench(params SurfaceObjectPrefab[] kinds) =>
        new(new TilesConfig { prefabsTextureData = kinds.ToList() });

    /// <summary>
    /// Builds the map from a fixed seed and returns the draws in the order they were made.
    /// </summary>
    private static List<string> Generate(TileBench bench, LevelMapConfig map)
    {
        var draws = new List<string>();
        Rng.InitState(7);
        Rng.Trace = draws.Add;
        try
        {
            bench.Generate(map);
        }
        finally
        {
            // The trace is shared static state, so it is cleared even when the build throws;
            // otherwise later draws would still land in this list.
            Rng.Trace = null;
        }

        return draws;
    }

    /// <summary>
    /// The cells that placed objects have blocked, read as alpha above one half. The mask exists
    /// only after a build.
    /// </summary>
    private static HashSet<(int, int)> Painted(TileGenerator generator)
    {
        var mask = generator.PaintedTexture!;
        var cells = new HashSet<(int, int)>();
        for (int x = 0; x < mask.Width; x++)
        {
            for (int y = 0; y < mask.Height; y++)
            {
                if (mask.GetPixel(x, y).A > 0.5f)
                {
                    cells.Add((x, y));
                }
            }
        }

        return cells;
    }

    [Fact]
    public void Kinds_go_in_ascending_priority_keeping_list_order_and_their_parents_carry_their_list_index()
    {
        // Sorted by priority this gives B, C, A. B and C tie at 1 and keep their list order, while
        // the parents' numbers stay the list positions 1, 2 and 0.
        using var bench = Bench(Kind("A", ESurfaceObject.Rock, priority: 2), Kind("B", ESurfaceObject.Tree, priority: 1), Kind("C", ESurfaceObject.Shrub, priority: 1));
        var map = Map(12);
        map.SetTexture("A", Cells(12, White, (2, 2)));
        map.SetTexture("B", Cells(12, White, (6, 6)));
        map.SetTexture("C", Cells(12, White, (9, 9)));

        bench.Generate(map);
        // Built twice with no frame in between, so parents made a second time would show up in the
        // list below.
        bench.Generate(map);

        // The generator's first child is not the parent of a kind, so it is skipped.
        var parents = bench.Generator.Transform.Children.Skip(1).Select(t => t.Name).ToArray();
        Assert.Equal(new[] { "[B_PrefabsParent(1)]", "[C_PrefabsParent(2)]", "[A_PrefabsParent(0)]" }, parents);
        Assert.Equal(0, bench.Generator.drawnPrefabIndex);
    }

    /// <summary>
    /// A size g covers g + 1 cells on its axis, from -(g / 2) in whole numbers: 1 gives 0 to 1, 2
    /// gives -1 to 1 and 3 gives -1 to 2. A negative size on either axis leaves just the object's
    /// own cell, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0,0")]
    [InlineData(1, 1, "0,0 0,1 1,0 1,1")]
    [InlineData(2, 2, "-1,-1 -1,0 -1,1 0,-1 0,0 0,1 1,-1 1,0 1,1")]
    [InlineData(3, 3, "-1,-1 -1,0 -1,1 -1,2 0,-1 0,0 0,1 0,2 1,-1 1,0 1,1 1,2 2,-1 2,0 2,1 2,2")]
    [InlineData(2, 1, "-1,0 -1,1 0,0 0,1 1,0 1,1")]
    [InlineData(-1, 3, "0,0")]
    [InlineData(2, -1, "0,0")]
    public void A_placed_object_blocks_its_footprint_for_every_later_object(int gx, int gy, string offsets)
    {
        using var bench = Bench(Kind("K", ESurfaceObject.Rock, gx: gx, gy: gy));
        var map = Map(12);
        map.SetTexture("K", Cells(12, White, (5, 5)));

        bench.Generate(map);

        // Turns the offsets into cells around (5, 5), so "-1,2" becomes (4, 7).
        var expected = offsets.Split(' ').Select(o => o.Split(',')).Select(p => (5 + int.Parse(p[0]), 5 + int.Parse(p[1]))).ToHashSet();
        Assert.Equal(expected.OrderBy(c => c), Painted(bench.Generator).OrderBy(c => c));
    }

    [Fact]
    public void A_footprint_at_the_last_column_wraps_onto_the_first()
    {
        using var bench = Bench(Kind("K", ESurfaceObject.Rock));
        var map = Map(12);
        // Column 11 is the last of 12, so the footprint's second column, 12, comes round to 0.
        map.SetTexture("K", Cells(12, White, (11, 5)));

        bench.Generate(map);

        Assert.Equal(new[] { (0, 5), (0, 6), (11, 5), (11, 6) }, Painted(bench.Generator).OrderBy(c => c));
    }

    [Fact]
    public void A_candidate_inside_an_earlier_footprint_makes_no_draw_and_places_nothing()
    {
        // A goes first and blocks columns 5 to 6 and rows 5 to 6, so B's only candidate, (6, 5),
        // is already taken.
        using var bench = Bench(Kind("A", ESurfaceObject.Rock, priority: 0), Kind("B", ESurfaceObject.Grass, priority: 1));
        var map = Map(12);
        map.SetTexture("A", Cells(12, White, (5, 5)));
        map.SetTexture("B", Cells(12, White, (6, 5)));

        var draws = Generate(bench, map);

        // Just one object's draws: the blocked candidate is dropped before its chance is rolled,
        // so it does not shift the random sequence.
        Assert.Equal(PlacedDraws, draws);
        Assert.False(bench.Generator.TryGetSpawnedAt(6, 5, ESurfaceObject.Grass, out _), "the blocked candidate should stay empty");
    }

    /// <summary>
    /// None lets nothing through; it does not mean that there is no filter.
    /// </summary>
    [Theory]
    [InlineData(ESurfaceMask.None, 0)]
    [InlineData(ESurfaceMask.Everything, 2)]
    [InlineData(ESurfaceMask.Ground, 1)]
    [InlineData(ESurfaceMask.Water, 1)]
    [InlineData(ESurfaceMask.Ground | ESurfaceMask.Water, 2)]
    public void The_surface_filter_reads_each_bit_on_its_own_against_the_painting_layers(ESurfaceMask mask, int placed)
    {
        // A footprint of one cell keeps the two candidates from blocking each other, so only the
        // filter decides.
        using var bench = Bench(Kind("K", ESurfaceObject.Rock, gx: 0, gy: 0, mask: mask));
        var map = Map(12);
        // Each layer is painted at one cell only, ground at (2, 2) and water at (8, 8), so each
        // bit of the filter can admit just one candidate.
        map.SetTexture(ESurface.Ground, Cells(12, White, (2, 2)), Full(12, Black));
        map.SetTexture(ESurface.Water, Cells(12, new Color32(0, 0, 255, 255), (8, 8)), Full(12, Black));

        // Where the filter allows it every candidate is placed; a Ground filter wants red and a Water filter blue.
        var both = mask is ESurfaceMask.Everything or (ESurfaceMask.Ground | ESurfaceMask.Water);
        map.SetTexture("K", Cells(12, White, (2, 2), (8, 8)));

        var draws = Generate(bench, map);

        // A refused candidate makes no draw, so the count is five for each placed object: 0, 5 or
        // 10.
        Assert.Equal(placed * PlacedDraws.Length, draws.Count);
        Assert.Equal(mask.HasFlag(ESurfaceMask.Ground) || both, bench.Generator.TryGetSpawnedAt(2, 2, ESurfaceObject.Rock, out _));
        Assert.Equal(mask.HasFlag(ESurfaceMask.Water) || both, bench.Generator.TryGetSpawnedAt(8, 8, ESurfaceObject.Rock, out _));
    }

    [Fact]
    public void A_ground_filter_refuses_a_cell_whose_ground_paint_is_not_red_enough_without_drawing()
    {
        using var bench = Bench(Kind("K", ESurfaceObject.Rock, mask: ESurfaceMask.Ground));
        var map = Map(12);
        // Red is 102 / 255 = 0.4, too low, while green, blue and alpha are full, so the refusal
        // must come from the red channel.
        map.SetTexture(ESurface.Ground, Cells(12, new Color32(102, 255, 255, 255), (3, 3)), Full(12, Black));
        map.SetTexture("K", Cells(12, White, (3, 3)));

        Assert.Empty(Generate(bench, map));
    }

    [Fact]
    public void A_candidate_that_fails_its_chance_costs_one_draw_and_one_that_passes_costs_five_in_order()
    {
        // The two benches differ only in probability, and Generate reseeds for each, so the extra
        // draws come from the placing alone.
        using var never = Bench(Kind("K", ESurfaceObject.Rock, probability: 0f));
        var map = Map(12);
        map.SetTexture("K", Cells(12, White, (3, 3)));
        Assert.Equal(new[] { "float 0 1" }, Generate(never, map));
        Assert.False(never.Generator.TryGetSpawnedAt(3, 3, ESurfaceObject.Rock, out _));

        using var always = Bench(Kind("K", ESurfaceObject.Rock, probability: 1f));
        var placedMap = Map(12);
        placedMap.SetTexture("K", Cells(12, White, (3, 3)));
        Assert.Equal(PlacedDraws, Generate(always, placedMap));
        Assert.True(always.Generator.TryGetSpawnedAt(3, 3, ESurfaceObject.Rock, out var rock));

        // Within a fifth of a cell of the cell's centre, standing on y = 0, under the kind's parent.
        var p = rock!.Transform.Position;
        // Cell 3 of 12 has its centre at 3 - 6 + 0.5 = -2.5, so the object may stand from -2.7 to
        // -2.3.
        Assert.InRange(p.X, 3 - 6 + 0.3f, 3 - 6 + 0.7f);
        Assert.InRange(p.Z, 3 - 6 + 0.3f, 3 - 6 + 0.7f);
        Assert.Equal(0f, p.Y);
        Assert.Equal("[K_PrefabsParent(0)]", rock.Transform.Parent!.Name);
    }

    [Fact]
    public void Clouds_are_listed_column_by_column_and_a_layer_without_a_grid_gives_nothing()
    {
        using var bench = Bench(Kind("Cloud", ESurfaceObject.Cloud, gx: 0, gy: 0));
        var map = Map(12);
        // The cells are given in the opposite order to the one expected, and a row-by-row scan
        // would also put (1, 0) first, so only a scan by columns passes.
        map.SetTexture("Cloud", Cells(12, White, (1, 0), (0, 5)));

        // Before the first build there is no cloud grid, and the answer is an empty list rather
        // than an exception.
        Assert.Empty(bench.Generator.GetClouds());
        bench.Generate(map);

        var clouds = bench.Generator.GetClouds();
        Assert.Equal(2, clouds.Count);
        Assert.True(clouds[0].Transform.Position.X < clouds[1].Transform.Position.X, "the cloud at (0,5) comes before the one at (1,0)");
        Assert.False(bench.Generator.TryGetSpawnedAt(0, 5, ESurfaceObject.Tree, out _));
        // A cell outside the map is simply not found; the lookup neither throws nor wraps round as
        // the footprints do.
        Assert.False(bench.Generator.TryGetSpawnedAt(-1, 5, ESurfaceObject.Cloud, out _));
    }

    [Fact]
    public void Of_two_kinds_on_one_layer_only_the_later_ones_objects_are_found()
    {
        // Both kinds share the Tree layer, and Pine, with the higher priority number, is placed
        // second, so its grid is the one that stays. The candidates lie apart, so blocking plays
        // no part.
        using var bench = Bench(Kind("Oak", ESurfaceObject.Tree, priority: 0, gx: 0, gy: 0), Kind("Pine", ESurfaceObject.Tree, priority: 1, gx: 0, gy: 0));
        var map = Map(12);
        map.SetTexture("Oak", Cells(12, White, (2, 2)));
        map.SetTexture("Pine", Cells(12, White, (4, 4)));

        bench.Generate(map);

        Assert.False(bench.Generator.TryGetSpawnedAt(2, 2, ESurfaceObject.Tree, out _), "the first kind's grid was replaced");
        Assert.True(bench.Generator.TryGetSpawnedAt(4, 4, ESurfaceObject.Tree, out var pine));
        Assert.Equal("Pine", pine!.Name);
    }

    [Fact]
    public void A_new_build_removes_the_last_builds_decorations_at_the_end_of_its_frame()
    {
        using var bench = Bench(Kind("K", ESurfaceObject.Rock, gx: 0, gy: 0));
        var map = Map(12);
        map.SetTexture("K", Cells(12, White, (3, 3), (7, 7)));
        bench.Generate(map);
        // Copied to an array, because the parent's live list will soon hold the new build's
        // objects as well.
        var first = bench.Generator.Transform.Find("[K_PrefabsParent(0)]")!.Children.ToArray();

        bench.Generate(map);
        Assert.All(first, t => Assert.True(t.GameObject.IsAlive(), "the old decorations stay until the frame ends"));
        bench.Host.Step();

        Assert.All(first, t => Assert.False(t.GameObject.IsAlive(), "the old decorations should be gone"));
        // The parent outlives the rebuild or is replaced under the same name; either way it holds
        // only the two new objects once the frame has ended.
        Assert.Equal(2, bench.Generator.Transform.Find("[K_PrefabsParent(0)]")!.ChildCount);
    }
}
