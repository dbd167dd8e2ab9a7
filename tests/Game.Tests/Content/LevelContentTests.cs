/*
 * Checks the shipped content as a whole. One test runs the game through a GameFixture and builds
 * 201 levels in a single session; the others only load the content and compare its tables. Checks
 * over many items gather their problems in a list and assert once at the end, so one failing run
 * names all the broken levels or pieces it found. The level build depends on its order: clear
 * soldiers and buildings, save the level index, launch the lobby, then step the host before
 * reading the scene.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering.Batching;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Soldiers;
using Garrison.Game.Templates.Environment;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class LevelContentTests
{
    [Fact]
    public void Every_level_from_0_to_200_builds_without_a_warning_with_every_building_on_usable_ground_and_every_team_housed()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var placer = f.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        var teams = f.Content.Teams;
        var problems = new List<string>();
        for (int level = 0; level <= 200; level++)
        {
            // The log keeps growing through the whole run, so this count marks where the current
            // level's lines begin. It is taken before the clean-up, so a warning from removing the
            // last level's objects counts as well.
            int before = f.Log.Entries.Count;

            // As leaving a level does, so the garrisons of earlier builds go back to their pool.
            SoldiersManager.Instance.RemoveAllSoldiers();
            BuildingsManager.Instance.RemoveAll();
            f.SaveLevelIndex(level);
            GameManager.Instance.LaunchLobby();
            f.Host.Step();
            var lines = f.Log.Entries.Skip(before).Where(e => e.Level != LogLevel.Info && e.Message != LevelManager.StartingGame).ToList();
            problems.AddRange(lines.Select(e => $"level {level}: {e.Level} {e.Message}"));
            // Objects waiting to be destroyed can still hang under the parent. Without the filter,
            // tiles of the level before could hide a level that built none. Children with a
            // StaticBatch are not counted as tiles either.
            int tiles = f.Scene.FindObjectOfType<LevelManager>()!.tilesParent!.Children.Count(t => !t.GameObject.IsPendingDestroy && t.GameObject.GetComponent<StaticBatch>() is null);
            if (tiles == 0)
            {
                problems.Add($"level {level}: no tiles");
            }

            var buildings = placer.objectivesParent!.Children.Where(t => !t.GameObject.IsPendingDestroy).Select(t => t.GameObject.GetComponent<BuildingBase>()!).ToList();
            foreach (var building in buildings)
            {
                var (x, y) = placer.CellOf(building.Transform);
                // A cell has to pass both checks: being surface is not enough, since a contour
                // cell is refused too.
                if (!placer.IsSurface(x, y) || placer.IsContour(x, y))
                {
                    problems.Add($"level {level}: {building.GameObject.Name} stands off the usable ground at ({x},{y})");
                }
            }

            var owners = buildings.Select(b => b.TeamID).ToHashSet();
            // The config is the one of the level just built. With 2 enemy teams this gives the ids
            // at indexes 0 and 1 plus the player's, so three teams must each own a building.
            var expected = Enumerable.Range(0, placer.Config!.enemyTeamsCount).Select(i => teams.GetEnemyTeamAtIndex(i).Id).Append(teams.PlayerID);
            problems.AddRange(expected.Where(id => !owners.Contains(id)).Select(id => $"level {level}: team {id} starts without a building"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_tile_set_has_all_its_pieces_and_every_map_a_mask_for_every_decoration_kind()
    {
        var content = GameFixture.LoadContent();
        var missing = new List<string>();
        foreach (var set in content.Tiles.surfaceTileDatas)
        {
            missing.AddRange(set.Pieces().Where(p => p.Template is null).Select(p => $"{set.type}.{p.Field}"));
        }

        foreach (var map in content.Maps.Levels)
        {
            foreach (var kind in content.Tiles.prefabsTextureData)
            {
                if (!map.prefabs.Any(p => p.key == kind.key))
                {
                    missing.Add($"{map.Name} has no mask for {kind.key}");
                }
            }

            foreach (var surface in Enum.GetValues<ESurface>())
            {
                if (!map.surfaces.Any(s => s.surfaceType == surface))
                {
                    missing.Add($"{map.Name} has no {surface} layers");
                }
            }
        }

        Assert.Empty(missing);
        // The comparison is in order and over the full length, so swapping the two sets or adding
        // a third fails here.
        Assert.Equal(new[] { ESurface.Ground, ESurface.Water }, content.Tiles.surfaceTileDatas.Select(s => s.type));
        Assert.Equal(ESurfaceObject.Tree, content.Tiles.prefabsTextureData[0].Type);
    }

    [Fact]
    public void The_water_sits_where_the_tiles_were_built_for_and_the_clouds_can_bob()
    {
        var content = GameFixture.LoadContent();

        Assert.Equal(EnvironmentCatalog.WaterLevelOffset, content.Environment.waterLevelOffset);
        Assert.True(content.Environment.cloudsPeriods.x > 0f && content.Environment.cloudPeriodScale > 0f, "a cloud's period must be above 0");
    }

    [Fact]
    public void Six_themes_start_with_spring_and_each_has_its_own_palette_and_sky()
    {
        var themes = GameFixture.LoadContent().Themes;

        Assert.Equal(ETheme.Spring, themes.Themes.First());
        // Both sides are sorted, so the themes after the first may come in any order, but a
        // missing or repeated one fails.
        Assert.Equal(Enum.GetValues<ETheme>().Order(), themes.Themes.Order());
        // Two themes sharing a sky colour would leave 5 distinct values and fail, and so would two
        // sharing a ground colour below.
        Assert.Equal(6, themes.Datas.Select(d => d.skyMaterial!.Color).Distinct().Count());
        Assert.Equal(6, themes.Datas.Select(d => d.materialGround_2!.Color).Distinct().Count());
    }

    [Fact]
    public void The_first_three_levels_pit_a_stronger_player_tower_against_one_enemy_tower_and_later_ones_bring_up_to_four_enemies()
    {
        var content = GameFixture.LoadContent();
        var game = content.Game;

        for (int level = 0; level < 3; level++)
        {
            // Integer division turns a level into the index of its building set: with a period of
            // 3, levels 0, 1 and 2 would all ask for set 0.
            var set = content.LevelBuildings.GetConfig(level / game.buildingsPeriod);
            // Single throws unless the set has exactly one entry, so a second kind of building in
            // these levels also fails the test.
            var towers = set.objectiveDatas.Single();
            Assert.Equal((EBuilding.Tower, 2, 1, 1, 1), (towers.buildingType, towers.count, towers.playerCount, towers.enemyCount, set.enemyTeamsCount));
            // The comparison is strict and crosses the two values: a player x of 10 against an
            // enemy y of 10 is not enough.
            Assert.True(towers.startCount.player.x > towers.startCount.enemy.y, $"level {level}: the player should start ahead");
        }

        var enemies = Enumerable.Range(0, 60).Select(l => content.LevelBuildings.GetConfig(l / game.buildingsPeriod).enemyTeamsCount).ToList();
        Assert.Equal(4, enemies.Max());
        // Skipping 3 leaves levels 3 to 59, which must show at least three different enemy counts
        // between them.
        Assert.True(enemies.Skip(3).Distinct().Count() >= 3, "the enemy count should ramp up");

        // Every enemy team owns a building from the start: some entry hands one to each of them.
        foreach (var set in content.LevelBuildings.BuildingsConfigs)
        {
            Assert.Contains(set.objectiveDatas, e => e.enemyCount == set.enemyTeamsCount);
        }
    }
}
