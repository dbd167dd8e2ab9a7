/*
 * Checks where and when TreesSpawner grows trees. The usual path is Place, which runs
 * ObjectivesGenerator over a hand-made island so that it knows ground, contour and building discs,
 * then Spawner, which adds the component under test, and then SpawnTree, Update or the running
 * host. Results are read from TreesManager, the pool and the list of traced random draws. Place
 * has to come before any choice of cell, because the spawner picks from what the generator last
 * laid out. The last test uses a separate game with the trees module installed.
 */
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Buildings;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Grid;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Trees;
using Xunit;
using static Garrison.Game.Tests.EnvironmentKit;

namespace Garrison.Game.Tests.Environments;

/// <summary>The tree spawner on hand-made islands, in a game built without the trees module, so only the test's spawner draws.</summary>
public sealed class TreesSpawnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets a fresh game,
    /// generator and pool.
    /// </summary>
    private readonly GameFixture f = new();
    private readonly ObjectivesGenerator placer;
    private readonly TreesPool pool;

    public TreesSpawnerTests()
    {
        // One step is run before the scene is searched. The null check guards the premise of the
        // class: a second spawner would add its own draws and trees.
        f.Host.Step();
        Assert.Null(f.Scene.FindObjectOfType<TreesSpawner>());
        placer = f.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        pool = f.Scene.FindObjectOfType<TreesPool>()!;
    }

    /// <summary>
    /// Watch leaves its list attached to the static Trace, so it is detached here, before the game
    /// is torn down.
    /// </summary>
    public void Dispose()
    {
        Rng.Trace = null;
        f.Dispose();
    }

    /// <summary>Places a building set on a map of its own grid, under the buildings' parent of the level build.</summary>
    private void Place(LevelBuildingsConfig set, LevelMapConfig map) =>
        placer.Generate(set, new MapGrid(map), f.Scene.FindObjectOfType<LevelManager>()!.objectivesParent);

    /// <summary>An n x n island: every cell ground, the outermost ring its contour.</summary>
    private static LevelMapConfig Island(int n)
    {
        var contour = Full(n, Black);
        for (int i = 0; i < n; i++)
        {
            // Walks all four sides at once. The corner cells are written twice with the same
            // colour, which does no harm. An n x n island keeps (n - 2) x (n - 2) cells inside the
            // ring, so Island(2) has none.
            foreach (var (x, y) in new[] { (i, 0), (i, n - 1), (0, i), (n - 1, i) })
            {
                contour.SetPixel32(x, y, Red);
            }
        }

        var map = Map(n, "island");
        map.SetTexture(ESurface.Ground, Full(n, White), contour);
        return map;
    }

    /// <summary>
    /// A count of 0 gives an empty objective list, which leaves the island without building discs.
    /// </summary>
    private static LevelBuildingsConfig Towers(int count) => new()
    {
        enemyTeamsCount = 1,
        objectiveDatas = count == 0 ? Array.Empty<SerailizedObjectiveData>() : new[]
        {
            new SerailizedObjectiveData
            {
                buildingType = EBuilding.Tower,
                count = count,
                playerCount = 1,
                enemyCount = 1,
                startCount = new SoldiersCountData { player = new(10, 11), neutral = new(0, 1), enemy = new(2, 5) },
            },
        },
    };

    /// <summary>
    /// A maxTrees of 0 stops Update from scheduling, but a direct call to SpawnTree still plants.
    /// Tests that pass 0 thus control exactly when a tree appears, even while the host is running.
    /// </summary>
    private TreesSpawner Spawner(int maxTrees, float min = 1f, float max = 3f)
    {
        var spawner = f.Game.Container.InstantiateComponent<TreesSpawner>(new GameObject(f.Scene, "Test Spawner"));
        spawner.maxTrees = maxTrees;
        spawner.delayMinMax = new Vector2(min, max);
        return spawner;
    }

    /// <summary>
    /// Records every later draw as its type and bounds, such as "float 2 2" or "int 0 36". Call it
    /// after the set-up, so that draws made while placing buildings stay out of the list.
    /// </summary>
    private List<string> Watch()
    {
        var draws = new List<string>();
        Rng.Trace = draws.Add;
        return draws;
    }

    /// <summary>
    /// IsBusy returns true for a cell outside the building discs, so a free cell is one where
    /// IsSurface and IsBusy hold and IsContour does not. The other tests here use the same reading.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_rank_gives_a_free_ground_cell_off_the_contour_and_outside_every_building_disc(int towers)
    {
        Place(Towers(towers), Island(24));
        var spawner = Spawner(0);
        int free = 0;
        for (int r = 0; r < placer.GroundArea; r++)
        {
            Assert.True(spawner.TryChooseCell(r, out int x, out int y), $"rank {r} found no cell on an island with free ground");
            Assert.True(placer.IsSurface(x, y) && !placer.IsContour(x, y), $"rank {r} chose ({x},{y}), not an inner ground cell");
            Assert.True(placer.IsBusy(x, y), $"rank {r} chose ({x},{y}), inside a building's disc");
            free++;
        }

        // With a GroundArea of 0 the loop would not run at all and the test would pass without
        // checking anything.
        Assert.True(free > 0);
    }

    /// <summary>
    /// The rank counts ground cells column by column, ring included, and a cell that cannot be used
    /// is passed over for the next free one. Rank 0 therefore starts on the ring and ends at (1,1).
    /// </summary>
    [Fact]
    public void Rank_0_takes_the_first_free_cell_in_scan_order_x_outer()
    {
        Place(Towers(0), Island(8));
        var spawner = Spawner(0);

        Assert.True(spawner.TryChooseCell(0, out int x, out int y));
        Assert.Equal((1, 1), (x, y));
        // The 11th ground cell is (1, 2): column 0 holds the first 8.
        Assert.True(spawner.TryChooseCell(11, out x, out y));
        Assert.Equal((1, 2), (x, y));
    }

    /// <summary>
    /// The generator still reports ground here, so the rank is drawn before the search fails. The
    /// single entry in the list also shows that no model is drawn when there is no cell to put it
    /// on.
    /// </summary>
    [Fact]
    public void A_map_whose_free_ground_is_all_inside_discs_gets_no_tree_but_each_attempt_still_draws_its_rank()
    {
        Place(Towers(1), Island(7));
        // Confirms first that the tower's disc really covers the inner 5 x 5 cells; otherwise a
        // tree could rightly grow.
        bool anyFree = false;
        for (int x = 0; x < 7; x++)
        {
            for (int y = 0; y < 7; y++)
            {
                anyFree |= placer.IsSurface(x, y) && !placer.IsContour(x, y) && placer.IsBusy(x, y);
            }
        }

        Assert.False(anyFree, "the fixture needs an island that the tower's disc covers");
        var spawner = Spawner(0);
        var draws = Watch();

        spawner.SpawnTree();

        Assert.Equal(new[] { $"int 0 {placer.GroundArea}" }, draws);
        Assert.Equal(0, TreesManager.Instance.TreeCount);
    }

    /// <summary>
    /// All four cells of Island(2) lie on the ring, so GroundArea is 0 and SpawnTree stops before
    /// drawing a rank. This differs from the covered island above, where the rank is still drawn.
    /// </summary>
    [Fact]
    public void Without_usable_ground_a_placement_draws_nothing()
    {
        Place(Towers(0), Island(2));
        var spawner = Spawner(0);
        var draws = Watch();

        spawner.SpawnTree();

        Assert.Equal(0, placer.GroundArea);
        Assert.Empty(draws);
    }

    /// <summary>
    /// The corner is the cell index less n / 2 on both axes: for n = 64, cell (10, 20) gives 10 -
    /// 32 = -22 and 20 - 32 = -12.
    /// </summary>
    [Theory]
    [InlineData(64, 10, 20, -22f, -12f)]
    [InlineData(64, 1, 1, -31f, -31f)]
    [InlineData(24, 12, 5, 0f, -7f)]
    public void A_tree_stands_at_its_cell_less_half_the_map(int n, int x, int y, float wx, float wz)
    {
        Place(Towers(0), Island(n));
        var spawner = Spawner(0);

        Assert.Equal(new Vector3(wx, 0f, wz), placer.Grid!.CellCorner(x, y));

        // The grown tree takes the corner of the cell its rank chose.
        Rng.InitState(3);
        int rank = Rng.Range(0, placer.GroundArea);
        Assert.True(spawner.TryChooseCell(rank, out int cx, out int cy));
        Rng.InitState(3);
        spawner.SpawnTree();
        Assert.Equal(new Vector3(cx - n / 2, 0f, cy - n / 2), TreesManager.Instance.Trees.Single().Transform.Position);
    }

    [Fact]
    public void Choosing_a_cell_during_play_allocates_nothing()
    {
        Place(Towers(1), Island(24));
        var spawner = Spawner(0);
        // Runs both paths once before measuring, so that one-time costs of a first call are not
        // counted against the loop.
        spawner.SpawnTree();
        Assert.True(spawner.TryChooseCell(0, out _, out _), "the island should have free ground to choose from");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < placer.GroundArea; r += 5)
        {
            spawner.TryChooseCell(r, out _, out _);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"choosing cells over the whole island allocated {allocated} bytes");
    }

    /// <summary>
    /// The order of draws is part of the contract, since a seeded run repeats only if it stays the
    /// same. Equal bounds fix the delay at 2 but still use up a draw. SpawnTree is called directly,
    /// so the test does not wait for the scheduled placement.
    /// </summary>
    [Fact]
    public void A_placement_draws_the_delay_when_scheduled_then_the_rank_and_the_model_when_it_is_made()
    {
        Place(Towers(0), Island(16));
        var spawner = Spawner(1, 2f, 2f);
        var draws = Watch();

        spawner.Update();
        Assert.Equal(new[] { "float 2 2" }, draws);
        Assert.Equal(1, spawner.PendingCount);

        draws.Clear();
        spawner.SpawnTree();
        var models = f.Content.Tiles.prefabsTextureData.First(k => k.Type == ESurfaceObject.Tree).prefabs.Length;
        Assert.Equal(new[] { $"int 0 {placer.GroundArea}", $"int 0 {models}" }, draws);
        Assert.Equal(1, TreesManager.Instance.TreeCount);
    }

    [Fact]
    public void With_no_room_for_trees_nothing_is_scheduled_and_nothing_drawn()
    {
        Place(Towers(0), Island(16));
        var spawner = Spawner(0);
        var draws = Watch();

        spawner.Update();
        spawner.Update();

        Assert.Empty(draws);
        Assert.Equal(0, spawner.PendingCount);
    }

    [Fact]
    public void The_spawner_places_one_tree_at_a_time_up_to_its_cap_on_different_cells_and_then_stops()
    {
        Place(Towers(1), Island(16));
        var spawner = Spawner(3, 0.5f, 0.5f);

        // At 0.3 s the first delay of 0.5 s is still running, so one placement is pending and no
        // tree stands. Three delays in a row take about 1.5 s, well within the 5 s that follow.
        f.Host.Run(0.3f);
        Assert.Equal(0, TreesManager.Instance.TreeCount);
        Assert.Equal(1, spawner.PendingCount);

        f.Host.Run(5f);
        var trees = TreesManager.Instance.Trees;
        Assert.Equal(3, trees.Count);
        Assert.Equal(0, spawner.PendingCount);
        Assert.Equal(3, trees.Select(t => (t.Transform.Position.X, t.Transform.Position.Z)).Distinct().Count());
        foreach (var tree in trees)
        {
            var p = tree.Transform.Position;
            // Undoes the shift to world space: half of 16 is 8. Trees stand on whole-number
            // corners, so the cast loses nothing.
            int x = (int)p.X + 8;
            int y = (int)p.Z + 8;
            Assert.True(placer.IsBusy(x, y) && placer.IsSurface(x, y) && !placer.IsContour(x, y), $"a tree grew on ({x},{y})");
        }

        var draws = Watch();
        f.Host.Step(30);
        // Looks only for the spawner's own delay draw, so that draws by anything else running in
        // the host do not matter.
        Assert.DoesNotContain("float 0.5 0.5", draws);
    }

    /// <summary>
    /// The scale starts at zero, reaches PopScale after PopTime and comes back to 1 after
    /// SettleTime. The extra 0.05 s carries the run past the end of the second phase.
    /// </summary>
    [Fact]
    public void A_grown_tree_pops_in_past_its_size_and_settles()
    {
        Place(Towers(0), Island(16));
        var spawner = Spawner(0);
        spawner.SpawnTree();
        var tree = TreesManager.Instance.Trees[0];
        Assert.Equal(Vector3.Zero, tree.Transform.LocalScale);
        Assert.Equal(1, tree.GfxRoot.ChildCount);

        f.Host.Run(TreeBehaviour.PopTime);
        Assert.Equal(TreeBehaviour.PopScale, tree.Transform.LocalScale.X, 2);

        f.Host.Run(TreeBehaviour.SettleTime + 0.05f);
        Assert.Equal(1f, tree.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_next_level_build_sends_the_grown_trees_back_to_their_pool()
    {
        Place(Towers(0), Island(16));
        var spawner = Spawner(0);
        spawner.SpawnTree();
        spawner.SpawnTree();
        // Copied before the next level is loaded, because the manager's list is empty afterwards
        // and the same objects are needed to check the pool.
        var grown = TreesManager.Instance.Trees.ToArray();
        Assert.Equal(2, grown.Length);

        f.Scene.FindObjectOfType<LevelManager>()!.LoadLevel(ETheme.Summer, Island(16), Towers(0));

        Assert.Equal(0, TreesManager.Instance.TreeCount);
        Assert.All(grown, t => Assert.True(pool.IsIdle(t) && !t.GameObject.ActiveSelf, "a grown tree outlived its level"));

        // A tree planted after the reload must be one of the two returned ones, which proves that
        // the pool hands them out again.
        spawner.SpawnTree();
        Assert.Contains(TreesManager.Instance.Trees[0], grown);
    }

    [Fact]
    public void A_game_with_the_trees_module_grows_trees_on_free_ground_during_play_and_clears_them_with_the_next_level()
    {
        // The game held by f is still alive here, so the Instance lookups below must refer to this
        // newer one.
        using var game = new GameFixture(modules: new TreesModule(maxTrees: 3));
        var generator = game.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        game.Host.Step();
        GameManager.Instance.LaunchGame();
        game.Host.Run(12f);

        var trees = TreesManager.Instance.Trees.ToArray();
        Assert.Equal(3, trees.Length);
        foreach (var tree in trees)
        {
            var p = tree.Transform.Position;
            int x = (int)p.X + generator.Width / 2;
            int y = (int)p.Z + generator.Height / 2;
            Assert.True(generator.IsSurface(x, y) && !generator.IsContour(x, y) && generator.IsBusy(x, y), $"a tree grew on ({x},{y}), not on free ground");
        }

        // The old trees are checked by their own objects and not by a count, since the new level
        // may grow trees of its own.
        GameManager.Instance.RestartGame();
        game.Host.Step(2);
        Assert.All(trees, t => Assert.False(t.GameObject.ActiveSelf, "a grown tree outlived its level"));
    }
}
