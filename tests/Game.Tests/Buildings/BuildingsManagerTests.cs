/*
 * Checks that BuildingsManager answers its queries from live buildings: fullest and emptiest, a
 * random pick, the first tower, per-team lists and counts. Most tests open a BattleScene, register
 * buildings in an order chosen to differ from the manager's scan order, and then query
 * BuildingsManager.Instance, which the scene's buildings share. Ownership is changed by letting a
 * soldier of another team enter an empty building. Red buildings are added as decoys, so a query
 * that ignored the team would return a wrong result.
 */
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class BuildingsManagerTests
{
    // A team's buildings are written as kind letters with their garrisons, in registration order: "T2 C2 M0".
    private static List<BuildingBase> Build(BattleScene battle, TeamData team, string layout)
    {
        var buildings = new List<BuildingBase>();
        // The position is advanced before it is used, so the buildings stand at x = 3, 6, 9 and so
        // on, and none shares a place with another.
        float x = 0f;
        foreach (var item in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Everything after the kind letter is the garrison, so "T12" is a tower with 12
            // soldiers; a letter without a number throws here.
            int garrison = int.Parse(item[1..]);
            var at = new Vector3(x += 3f, 0f, 0f);
            // Any letter other than T or C builds a mine, so a mistyped layout does not fail here.
            buildings.Add(item[0] switch
            {
                'T' => battle.Tower(team, at, garrison),
                'C' => battle.Cabin(team, at, garrison),
                _ => battle.Mine(team, at, garrison),
            });
        }

        return buildings;
    }

    /// <summary>
    /// The two numbers are indexes into the layout as written, not into the scan order. "T4 M4 C3
    /// T1" is scanned as C3, T4, T1, M4: T4 is met before the equal M4, giving fullest index 0, and
    /// T1 is the smallest, giving emptiest index 3. In "M0 T0 C0" all are equal, so the cabin at
    /// index 2 wins both.
    /// </summary>
    [Theory]
    [InlineData("T2 C2", 1, 1)]
    [InlineData("M0 T0 C0", 2, 2)]
    [InlineData("M5 T3 C1", 0, 2)]
    [InlineData("T4 M4 C3 T1", 0, 3)]
    [InlineData("M2 M2 T2", 2, 2)]
    public void Fullest_and_emptiest_scan_cabins_then_towers_then_mines_and_keep_the_first_of_equals(string layout, int fullest, int emptiest)
    {
        using var battle = new BattleScene();
        var own = Build(battle, battle.Player, layout);
        // These two red buildings hold more and no more than any of the player's, so a missing
        // team check would show up in either query.
        battle.Tower(battle.Red, new Vector3(0f, 0f, 5f), 30);
        battle.Cabin(battle.Red, new Vector3(3f, 0f, 5f), 0);

        Assert.Same(own[fullest], BuildingsManager.Instance.GetMaxSoldiersBuilding(battle.Player));
        Assert.Same(own[emptiest], BuildingsManager.Instance.GetMinSoldiersBuilding(battle.Player));
    }

    [Fact]
    public void A_team_without_buildings_has_no_fullest_emptiest_random_or_first_tower_and_draws_nothing()
    {
        using var battle = new BattleScene();
        // The registry must not be empty here: the red tower shows that null comes from filtering
        // by team.
        battle.Tower(battle.Red, garrison: 3);
        var draws = battle.WatchDraws();

        Assert.Null(BuildingsManager.Instance.GetMaxSoldiersBuilding(battle.Player));
        Assert.Null(BuildingsManager.Instance.GetMinSoldiersBuilding(battle.Player));
        Assert.Null(BuildingsManager.Instance.GetRandomBuilding(battle.Player));
        Assert.Null(BuildingsManager.Instance.GetTower(battle.Player));
        Assert.Empty(draws);
    }

    /// <summary>
    /// The draw r runs from 0 to n, and index max(r, 1) - 1 is chosen. With n = 3, draws 0 and 1
    /// both give the first building, 2 the second and 3 the third, so the first is favoured.
    /// </summary>
    [Theory]
    [InlineData("T0", 1)]
    [InlineData("M0", 1)]
    [InlineData("T0 C0 M0", 3)]
    [InlineData("M0 M0 T0 C0 C0", 5)]
    public void A_random_building_is_one_draw_in_zero_to_n_where_zero_and_one_both_give_the_first_in_scan_order(string layout, int n)
    {
        using var battle = new BattleScene();
        var own = Build(battle, battle.Player, layout);
        battle.Cabin(battle.Red, new Vector3(0f, 0f, 5f));
        // Builds the expected order from the manager's own lists, because the layouts deliberately
        // register buildings in another order. The count check below also proves that the red
        // cabin has been filtered out.
        var scanOrder = BuildingsManager.Instance.Cabins.Cast<BuildingBase>()
            .Concat(BuildingsManager.Instance.Towers).Concat(BuildingsManager.Instance.Mines)
            .Where(b => b.TeamID == battle.Player.Id).ToList();
        Assert.Equal(n, scanOrder.Count);

        for (int seed = 0; seed < 40; seed++)
        {
            // Seeding twice with the same value lets the test learn the draw first and then have
            // the manager repeat it. The watch starts only after the test's own draw, so that one
            // is not recorded.
            Rng.InitState(seed);
            int r = Rng.Range(0, n + 1);
            Rng.InitState(seed);
            var draws = battle.WatchDraws();

            var chosen = BuildingsManager.Instance.GetRandomBuilding(battle.Player);

            Assert.Equal(new[] { $"int 0 {n + 1}" }, draws);
            Assert.Same(scanOrder[Math.Max(r, 1) - 1], chosen);
            Assert.Contains(chosen, own);
        }
    }

    [Fact]
    public void All_of_a_teams_buildings_come_towers_first_then_cabins_then_mines_read_at_each_walk()
    {
        using var battle = new BattleScene();
        var mine = battle.Mine(battle.Player, new Vector3(0f, 0f, 0f));
        var tower = battle.Tower(battle.Player, new Vector3(3f, 0f, 0f));
        var cabin = battle.Cabin(battle.Player, new Vector3(6f, 0f, 0f));
        var redCabin = battle.Cabin(battle.Red, new Vector3(9f, 0f, 0f));
        // The sequence is kept and walked twice. It must stay lazy: a list built at this call
        // would miss the cabin captured further down.
        var sequence = BuildingsManager.Instance.GetBuildings(battle.Player.Id);

        Assert.Equal(new BuildingBase[] { tower, cabin, mine }, sequence);

        // The red cabin is empty, so one soldier takes it. It then appears among the cabins, after
        // the one registered earlier and before the mine.
        redCabin.Enter(battle.Soldier(battle.Player));
        Assert.Equal(new BuildingBase[] { tower, cabin, redCabin, mine }, sequence);
    }

    [Theory]
    [InlineData("T", "C", "M")]
    [InlineData("M", "M", "T")]
    public void Counts_read_each_buildings_current_owner(string first, string second, string third)
    {
        using var battle = new BattleScene();
        var all = Build(battle, battle.Player, $"{first}0 {second}0 {third}0");
        // The middle building is empty and falls to red, so the player keeps two. For M, M, T the
        // expected counts are 1 tower, 0 cabins and 2 - 1 = 1 mine.
        all[1].Enter(battle.Soldier(battle.Red));
        var registry = BuildingsManager.Instance;
        string kinds = first + second + third;

        Assert.Equal(2, registry.GetBuildingsCount(battle.Player));
        Assert.Equal(1, registry.GetBuildingsCount(battle.Red));
        Assert.Equal(kinds.Count(k => k == 'T') - (second == "T" ? 1 : 0), registry.GetTowersCount(battle.Player.Id));
        Assert.Equal(kinds.Count(k => k == 'C') - (second == "C" ? 1 : 0), registry.GetCabinBuildingCount(battle.Player.Id));
        Assert.Equal(kinds.Count(k => k == 'M') - (second == "M" ? 1 : 0), registry.GetMineBuildingCount(battle.Player.Id));
    }

    [Fact]
    public void Destroyed_buildings_next_to_each_other_are_all_pruned_in_one_frame()
    {
        using var battle = new BattleScene();
        var cabins = Enumerable.Range(0, 4).Select(i => battle.Cabin(battle.Player, new Vector3(3f * i, 0f, 0f))).ToList();
        var tower = battle.Tower(battle.Player, new Vector3(0f, 0f, 5f));
        // Cabins 1 and 2 are neighbours in the list on purpose: a loop that removes by rising
        // index without stepping back would skip the second of them.
        battle.Scene.Destroy(cabins[1].GameObject);
        battle.Scene.Destroy(cabins[2].GameObject);
        battle.Scene.Destroy(tower.GameObject);
        battle.Host.Step();
        // Destroyed cabins are still listed after the first step; the second step has to drop them
        // all together.
        Assert.Equal(4, BuildingsManager.Instance.Cabins.Count);

        battle.Host.Step();

        Assert.Equal(new[] { cabins[0], cabins[3] }, BuildingsManager.Instance.Cabins);
        Assert.Empty(BuildingsManager.Instance.Towers);
        Assert.Equal(2, BuildingsManager.Instance.GetBuildingsCount(battle.Player));
    }

    [Fact]
    public void After_remove_all_every_team_counts_as_having_no_building_while_the_old_ones_are_still_there()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player, garrison: 2);
        battle.Mine(battle.Player, new Vector3(3f, 0f, 0f));

        // RemoveAll empties the registry only. The tower stays alive with its two soldiers, but
        // the mine no longer gives spawn power, so the tower's level is still 0 after two more
        // frames.
        BuildingsManager.Instance.RemoveAll();

        Assert.True(tower.IsAlive());
        Assert.Null(BuildingsManager.Instance.GetTower(battle.Player));
        Assert.Equal(0, BuildingsManager.Instance.GetBuildingsCount(battle.Player));
        Assert.Equal(0, SoldiersManager.Instance.GetSpawnPower(battle.Player.Id));
        Assert.Equal(2, tower.SoldiersCount);
        battle.Host.Step(2);
        Assert.Equal(0, tower.level);
    }
}
