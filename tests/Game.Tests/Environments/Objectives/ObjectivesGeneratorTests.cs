/*
 * Checks how a building set is laid out on a map: target indices, the cell search, the busy mask,
 * owners, garrisons and the clearing of plants. The constructor steps the host once so that the
 * scene holds a generator, then fixes the camera, whose view decides both the scan order and which
 * building is nearest. Place hands the generator a set and usually a small map from Island, and
 * the tests then read its masks or the result of Buildings. It must run before a cell search on
 * such a map, since the masks describe the map placed last. The last test skips it and inspects
 * the level the fixture built itself.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Buildings;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Grid;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Tiles;
using Xunit;
using static Garrison.Game.Tests.EnvironmentKit;

namespace Garrison.Game.Tests;

public sealed class ObjectivesGeneratorTests : IDisposable
{
    private readonly GameFixture f = new();
    private readonly ObjectivesGenerator placer;

    public ObjectivesGeneratorTests()
    {
        // The first frame builds a level, so a generator can be found only after this step, and
        // tests start with that level's buildings and masks until they call Place.
        f.Host.Step();
        placer = f.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        var view = Camera.Main!.Transform;
        // Pitched down with no yaw, the camera looks along +z, which makes the search scan by
        // columns. It stands at z -30, outside the 24-cell island, so a smaller z generally means
        // nearer.
        view.Rotation = Quat.Euler(55f, 0f, 0f);
        view.Position = new Vector3(0f, 20f, -30f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>Places a building set on a map of its own grid, under the buildings' parent of the level build.</summary>
    private void Place(LevelBuildingsConfig set, LevelMapConfig map) =>
        placer.Generate(set, new MapGrid(map), f.Scene.FindObjectOfType<LevelManager>()!.objectivesParent);

    /// <summary>An n x n island: every cell ground, the outermost ring of cells its contour.</summary>
    private static LevelMapConfig Island(int n = 24)
    {
        // The ring is drawn into the contour texture only, while the ground texture stays full.
        // The usable area is therefore the inside of the ring, (n - 2) squared cells: 36 for n = 8
        // and 484 for n = 24.
        var contour = Full(n, Black);
        for (int i = 0; i < n; i++)
        {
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
    /// Ranges exclude their upper end, so the player's (10, 11) gives exactly 10 soldiers, the
    /// neutral (0, 1) gives none and the default enemy range gives 2 to 4. Buildings beyond the
    /// player and enemy counts stay neutral.
    /// </summary>
    private static LevelBuildingsConfig Set(int enemyTeams, int count, int player, int enemy, IntPair? enemyRange = null) => new()
    {
        enemyTeamsCount = enemyTeams,
        objectiveDatas = new[]
        {
            new SerailizedObjectiveData
            {
                buildingType = EBuilding.Tower,
                count = count,
                playerCount = player,
                enemyCount = enemy,
                startCount = new SoldiersCountData { player = new(10, 11), neutral = new(0, 1), enemy = enemyRange ?? new(2, 5) },
            },
        },
    };

    /// <summary>
    /// A new placement replaces the buildings before it, but destroyed objects remain children of
    /// the parent until the frame ends. Without the filter, the fixture's own level would be
    /// counted with the set under test.
    /// </summary>
    private List<BuildingBase> Buildings() =>
        placer.objectivesParent!.Children.Where(t => !t.GameObject.IsPendingDestroy).Select(t => t.GameObject.GetComponent<BuildingBase>()!).ToList();

    [Theory]
    [InlineData(5, "2 8 12 18")]
    [InlineData(4, "2 6 10 14")]
    [InlineData(0, "0 0 0 0")]
    public void Buildings_are_spread_over_the_usable_cells_at_the_middles_of_equal_stretches(int step, string expected)
    {
        // The index is the middle of stretch i, with halves rounded to the even number: step 5 has
        // middles 2.5, 7.5, 12.5 and 17.5, which become 2, 8, 12 and 18. Rounding up would give 3
        // for the first. A step of 0 puts every building at index 0.
        Assert.Equal(expected, string.Join(' ', Enumerable.Range(0, 4).Select(i => ObjectivesGenerator.BaseIndex(i, step))));
    }

    [Fact]
    public void The_cell_search_starts_at_the_target_falls_back_to_the_start_and_gives_the_corner_when_nothing_is_left()
    {
        // An empty set still loads the map's masks but places no disc, so the searches below are
        // limited by the shore alone.
        Place(new LevelBuildingsConfig(), Island(8));

        // Looking along +z the scan runs up the columns, counting every usable cell; with a border offset of 1
        // the first cell far enough from the shore is (2,2), the eighth usable cell.
        Assert.True(placer.TryGetTexturePosition(-5, 1, out var first));
        Assert.Equal((2, 2), first);
        // Column 1 holds usable cells 1 to 6 and column 2 starts with the seventh at (2,1), so the
        // tenth is (2,4). It is accepted as it stands, being far enough from the shore.
        Assert.True(placer.TryGetTexturePosition(10, 1, out var tenth));
        Assert.Equal((2, 4), tenth);
        // No usable cell is numbered 1000, so the search goes back to the first cell that
        // qualifies, which is why the result equals the one for -5.
        Assert.True(placer.TryGetTexturePosition(1000, 1, out var again));
        Assert.Equal((2, 2), again);

        // A border offset of 4 leaves no cell of this island far enough from the shore.
        Assert.False(placer.TryGetTexturePosition(0, 4, out var none));
        Assert.Equal((0, 0), none);
    }

    [Fact]
    public void The_contour_square_reaches_two_cells_left_and_down_but_one_right_and_up_and_a_diagonal_view_scans_by_rows()
    {
        Place(new LevelBuildingsConfig(), Island(8));
        var accepted = new HashSet<(int, int)>();
        // The island has 36 usable cells, so these targets make the search start from each of
        // them, and the set collects whatever it can accept.
        for (int target = 0; target <= 36; target++)
        {
            Assert.True(placer.TryGetTexturePosition(target, 2, out var cell));
            accepted.Add(cell);
        }

        // With a border offset of 2 the square runs from x - 2 to x + 1, and the shore lies at 0
        // and 7. Cell 2 reaches 0 and cell 6 reaches 7, so 3 to 5 remain on both axes. An even
        // reach of two would also drop 5.
        var expected = from x in Enumerable.Range(3, 3) from y in Enumerable.Range(3, 3) select (x, y);
        Assert.Equal(expected.Order(), accepted.Order());

        // Counting up the columns, the sixteenth usable cell is the fourth of column 3, so (3,4).
        // Counting along the rows swaps the axes and gives (4,3). Both lie inside the accepted
        // square, so the difference comes from the scan order alone.
        Assert.True(placer.TryGetTexturePosition(16, 2, out var byColumns));
        Camera.Main!.Transform.Rotation = Quat.Euler(55f, 60f, 0f);
        Assert.True(placer.TryGetTexturePosition(16, 2, out var byRows));
        Assert.Equal(((3, 4), (4, 3)), (byColumns, byRows));
        // The x and z parts are equally large here, and this tie goes to rows.
        Assert.False(ObjectivesGenerator.ScansByColumns(new Vector3(0.5f, -0.7f, -0.5f)), "a diagonal view scans by rows");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 9)]
    [InlineData(3, 25)]
    [InlineData(4, 45)]
    public void A_building_marks_the_cells_strictly_inside_its_radius_busy(int radius, int cells)
    {
        Place(new LevelBuildingsConfig(), Island(16));
        // IsBusy answers true while a cell is free and false once a disc covers it. The count
        // below and the other tests in this class read it in that sense.
        Assert.True(placer.IsBusy(8, 8), "an empty mask is free everywhere");

        placer.MarkBusy((8, 8), radius);

        int busy = 0;
        for (int x = 0; x < 16; x++)
        {
            for (int y = 0; y < 16; y++)
            {
                busy += placer.IsBusy(x, y) ? 0 : 1;
            }
        }

        // A cell counts when dx² + dy² is less than the radius squared. Radius 1 keeps the centre
        // only; radius 3 takes in (2,2), at 8, but not (3,0), at 9, which makes a full 5 x 5 block
        // of 25.
        Assert.Equal(cells, busy);
    }

    [Fact]
    public void A_disc_at_the_edge_of_the_map_marks_cells_on_the_far_edge()
    {
        Place(new LevelBuildingsConfig(), Island(16));

        // Radius 2 around column 0 also covers column -1, which wraps to column 15 on this 16-cell
        // map.
        placer.MarkBusy((0, 8), 2);

        Assert.False(placer.IsBusy(15, 8), "the disc should wrap round to the last column");
    }

    [Theory]
    [InlineData(2, 2, "0 1")]
    [InlineData(3, 1, "0")]
    [InlineData(4, 2, "0 0")]
    [InlineData(2, 4, "0 0 0 0")]
    [InlineData(3, 2, "0 1")]
    public void Enemy_buildings_are_split_over_the_enemy_teams_as_the_division_falls(int enemyTeams, int enemyBuildings, string indices)
    {
        var teams = f.Content.Teams;

        // All buildings are enemy ones, so no player or neutral owner mixes in. The rows follow
        // the whole quotient of teams over buildings: 1 (2/2 or 3/2) gives successive teams, 2
        // (4/2) leaves both buildings with index 0, and 0 (2/4) gives index 0 to all four.
        Place(Set(enemyTeams, enemyBuildings, 0, enemyBuildings), Island());

        var owners = Buildings().Select(b => b.TeamID).Order();
        var expected = indices.Split(' ').Select(i => teams.GetEnemyTeamAtIndex(int.Parse(i)).Id).Order();
        Assert.Equal(expected, owners);
    }

    [Fact]
    public void The_building_nearest_the_camera_is_the_players_the_next_an_enemys_and_the_farthest_neutral()
    {
        var teams = f.Content.Teams;

        // Three buildings with one for the player and one for an enemy leave one neutral, so each
        // kind of owner appears once and the order by distance is unambiguous.
        Place(Set(1, 3, 1, 1), Island());

        var eye = Camera.Main!.Transform.Position;
        var byDistance = Buildings().OrderBy(b => (b.Transform.Position - eye).LengthSquared()).Select(b => b.TeamID);
        Assert.Equal(new[] { teams.PlayerID, teams.GetEnemyTeamAtIndex(0).Id, teams.NeutralID }, byDistance);
    }

    [Fact]
    public void Each_side_starts_with_a_garrison_drawn_from_its_own_range()
    {
        var teams = f.Content.Teams;

        // One player and five enemy buildings use up the count of six, so whatever is not the
        // player's must fall in the enemy range.
        Place(Set(1, 6, 1, 5, new IntPair(2, 5)), Island());

        var buildings = Buildings();
        Assert.Equal(10, buildings.Single(b => b.TeamID == teams.PlayerID).SoldiersCount);
        Assert.All(buildings.Where(b => b.TeamID != teams.PlayerID), b => Assert.InRange(b.SoldiersCount, 2, 4));
        // A soldier carries its own team data, so this catches a garrison spawned for a different
        // side than its building.
        Assert.All(buildings.SelectMany(b => b.Soldiers), s => Assert.Equal(s.TeamData!.Id, buildings.Single(b => b.Soldiers.Contains(s)).TeamID));
    }

    [Fact]
    public void Every_building_stands_on_a_free_usable_cell_at_its_corner_and_its_cell_turns_busy()
    {
        Place(Set(1, 4, 1, 1), Island());

        foreach (var building in Buildings())
        {
            var (x, y) = placer.CellOf(building.Transform);
            Assert.True(placer.IsSurface(x, y) && !placer.IsContour(x, y), $"{building.GameObject.Name} should stand on usable ground");
            Assert.False(placer.IsBusy(x, y), "a building's own cell is inside its disc");
            // The 24-cell grid is centred on the parent, so a cell's corner lies at its index
            // minus 12: cell (12,12) stands at the local origin. Adding half a cell for the centre
            // would fail here.
            Assert.Equal(new Vector3(x - 12, 0f, y - 12), building.Transform.LocalPosition);
        }

        Assert.Equal(22 * 22, placer.GroundArea);
        Assert.Equal((24, 24), (placer.Width, placer.Height));
    }

    public static TheoryData<string, string> PlacementOrders => new()
    {
        // the set's entries as kind:count, the kinds in the order their entries are placed
        { "Tower:3", "Tower" },
        // The cabins' disc is the smaller, so the tower's entry goes first and takes the first draw.
        { "Forest:2 Tower:1", "Tower Forest" },
    };

    [Theory]
    [MemberData(nameof(PlacementOrders))]
    public void Each_building_goes_where_its_own_offset_draw_points_entries_with_the_largest_disc_first(string entries, string order)
    {
        var map = Island();
        var set = new LevelBuildingsConfig
        {
            enemyTeamsCount = 1,
            objectiveDatas = entries.Split(' ').Select(e => e.Split(':')).Select(e => new SerailizedObjectiveData
            {
                buildingType = Enum.Parse<EBuilding>(e[0]),
                count = int.Parse(e[1]),
                playerCount = 1,
                enemyCount = 1,
                startCount = new SoldiersCountData { player = new(0, 1), neutral = new(0, 1), enemy = new(0, 1) },
            }).ToArray(),
        };

        // Per entry: an offset draw per building in placement order, then a garrison draw per building. The
        // ranges hold no soldier, so no soldier's own draw comes between.
        const int seed = 11;
        Rng.InitState(seed);
        var draws = new Queue<int>(Enumerable.Range(0, 12).Select(_ => Rng.Range(-20, 20)));
        // Seeding again makes Place consume the very numbers just recorded in the queue. Any extra
        // draw inside the placement would shift the sequence and break the comparison.
        Rng.InitState(seed);
        Place(set, map);
        // The cells are read into a list now, because the empty placement that follows discards
        // these buildings. The list keeps the order of placement, which the final comparison
        // checks too.
        var placed = Buildings().Select(b => $"{b.GameObject.Name} {placer.CellOf(b.Transform)}").ToList();

        // Placing nothing on the same map frees the whole mask, so the searches below are not
        // pushed aside by the discs of the buildings they are meant to predict.
        Place(new LevelBuildingsConfig(), map);
        var expected = new List<string>();
        foreach (var kind in order.Split(' ').Select(Enum.Parse<EBuilding>))
        {
            var entry = set.objectiveDatas.Single(e => e.buildingType == kind);
            var data = f.Content.Buildings.GetData(kind)!;
            // On 484 usable cells an entry of two has a step of 242, so its base indices are 121
            // and 363 before the offset draw is added.
            int step = placer.GroundArea / entry.count;
            for (int i = 0; i < entry.count; i++)
            {
                // The buildings lie far enough apart that no earlier disc covers a later one's cell.
                Assert.True(placer.TryGetTexturePosition(ObjectivesGenerator.BaseIndex(i, step) + draws.Dequeue(), data.borderOffset, out var cell));
                expected.Add($"{data.prefab.Name} {cell}");
            }

            // The garrison draws are thrown away to keep the queue in step; otherwise the next
            // entry would take them for its offsets.
            for (int i = 0; i < entry.count; i++)
            {
                draws.Dequeue();
            }
        }

        Assert.Equal(expected, placed);
    }

    [Fact]
    public void A_map_that_cannot_seat_a_building_warns_naming_the_map_and_the_building()
    {
        // A 4-cell island has only a 2 x 2 block of usable ground, all of it too near the shore
        // for a tower.
        Place(Set(1, 1, 1, 0), Island(4));

        Assert.Contains(f.Log.Messages(LogLevel.Warning), m => m.StartsWith("Map \"island\" has no free ground for Tower 1 of 1", StringComparison.Ordinal));
        // The building is not dropped when the search fails: it is still created, at the (0,0)
        // that a failed search returns.
        Assert.Equal((0, 0), placer.CellOf(Buildings().Single().Transform));
    }

    [Fact]
    public void Trees_and_shrubs_under_the_buildings_are_gone_after_the_frame_while_rocks_and_grass_stay()
    {
        var generator = f.Scene.FindObjectOfType<TileGenerator>()!;
        var map = generator.Grid!.Map;
        int n = map.textureSize;
        var covered = new List<GameObject>();
        var kept = new List<GameObject>();
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                // True means free, so this skips the cells outside the discs and leaves those
                // under a building.
                if (placer.IsBusy(x, y))
                {
                    continue;
                }

                foreach (var layer in new[] { ESurfaceObject.Tree, ESurfaceObject.Shrub })
                {
                    if (generator.TryGetSpawnedAt(x, y, layer, out var go))
                    {
                        covered.Add(go!);
                    }
                }

                foreach (var layer in new[] { ESurfaceObject.Rock, ESurfaceObject.Grass })
                {
                    if (generator.TryGetSpawnedAt(x, y, layer, out var go))
                    {
                        kept.Add(go!);
                    }
                }
            }
        }

        // The level of the fixture was built in its first frame: what its discs cleared is gone by now.
        Assert.Empty(covered);
        Assert.All(kept, go => Assert.True(go.IsAlive(), $"{go.Name} under a building should stay"));
        // Assert.All passes on an empty list, so this makes sure that some rock or grass really
        // lay under a building.
        Assert.NotEmpty(kept);
    }
}
