/*
 * Builds whole levels through the running game and checks that the parts fit together: repeatable
 * layout, camera, shared grid, clouds, batching, theme and colliders. A fixture's first level
 * appears when the host steps after the level index is saved; later ones come from Build, which
 * saves an index, launches the lobby and steps once. Objects are looked up by type in the live
 * scene. Remains of the previous level can still hang under the same parents, so code that walks
 * children must skip those pending destruction.
 */
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Batching;
using Garrison.Engine.Scenes;
using Garrison.Game.App;
using Garrison.Game.App.States;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments;
using Garrison.Game.Environments.CameraFit;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Tiles;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class LevelAssemblyTests
{
    /// <summary>
    /// Every tile and decoration of the level built last (template, cell-exact place and heading), every building
    /// with its owner and the owners of its garrison, and the camera.
    /// </summary>
    private static List<string> Layout(GameFixture f)
    {
        var generator = f.Scene.FindObjectOfType<TileGenerator>()!;
        var lines = new List<string>();
        foreach (var group in generator.Transform.Children)
        {
            foreach (var item in group.Children)
            {
                // Batches are left out because they appear only some frames after a build, which
                // would make the text depend on when it is taken.
                if (item.GameObject.IsPendingDestroy || item.GameObject.GetComponent<StaticBatch>() is not null)
                {
                    continue;
                }

                var p = item.Position;
                var r = item.Rotation;
                // Four decimals hide tiny float noise, and the invariant culture keeps the decimal
                // sign the same on every machine. Lines are not sorted, so the order of creation
                // is compared too.
                lines.Add(FormattableString.Invariant($"{group.Name}/{item.Name} {p.X:F4} {p.Y:F4} {p.Z:F4} {r.X:F4} {r.Y:F4} {r.Z:F4} {r.W:F4}"));
            }
        }

        var placer = f.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        foreach (var child in placer.objectivesParent!.Children)
        {
            if (child.GameObject.IsPendingDestroy)
            {
                continue;
            }

            // A child without a BuildingBase would fail here with a null reference, so the
            // objectives parent is expected to hold only buildings.
            var building = child.GameObject.GetComponent<BuildingBase>()!;
            var p = child.Position;
            var garrison = string.Join(",", building.Soldiers.Select(s => s.TeamData!.Id));
            lines.Add(FormattableString.Invariant($"building {child.GameObject.Name} {p.X:F4} {p.Z:F4} team {building.TeamID} garrison [{garrison}]"));
        }

        var camera = Camera.Main!.Transform;
        lines.Add(FormattableString.Invariant($"camera {camera.Position} {camera.Rotation}"));
        return lines;
    }

    /// <summary>
    /// The index has to be saved before the launch, since the launch builds the level from it.
    /// </summary>
    private static void Build(GameFixture f, int level)
    {
        f.SaveLevelIndex(level);
        GameManager.Instance.LaunchLobby();
        f.Host.Step();
    }

    [Fact]
    public void The_same_level_index_always_yields_the_same_layout_and_the_next_index_another()
    {
        List<string> first;
        using (var f = new GameFixture())
        {
            f.SaveLevelIndex(7);
            f.Host.Step();
            first = Layout(f);
            // A different level in between uses up random numbers and leaves objects behind;
            // getting the first layout again shows that neither affects the result.
            Build(f, 3);
            Build(f, 7);
            Assert.Equal(first, Layout(f));
            Build(f, 17);
            Assert.NotEqual(first, Layout(f));
        }

        // The first fixture is disposed before this one starts, so the text list is all that
        // carries over. This shows that the layout also survives a fresh start of the game.
        using (var again = new GameFixture())
        {
            again.SaveLevelIndex(7);
            again.Host.Step();
            Assert.Equal(first, Layout(again));
        }
    }

    [Fact]
    public void The_camera_fits_the_ground_tiles_and_anchors_on_any_tile_read_from_the_last_child()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var level = f.Scene.FindObjectOfType<LevelManager>()!;
        var adjuster = f.Scene.FindObjectOfType<CameraAdjuster>()!;
        // Reversed because the adjuster collects its points from the last child back to the first,
        // and the comparison below is sensitive to order.
        var tiles = level.tilesParent!.Children.Where(t => !t.GameObject.IsPendingDestroy).Reverse().ToList();

        Assert.Equal(tiles, adjuster.PositionPoints);
        Assert.Equal(tiles.Where(t => t.GameObject.Tag != "Water"), adjuster.SizePoints);
        // Without a water tile the two point lists would be equal, and the check that sizing
        // leaves water out would prove nothing.
        Assert.Contains(tiles, t => t.GameObject.Tag == "Water");
        Assert.Same(Camera.Main, adjuster.TargetCamera);
    }

    [Fact]
    public void Each_build_hands_one_new_grid_of_its_map_and_each_generators_parent_to_the_tiles_and_the_buildings()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var level = f.Scene.FindObjectOfType<LevelManager>()!;
        var state = f.Scene.FindObjectOfType<LevelState>(includeInactive: true)!;
        var tiles = f.Scene.FindObjectOfType<TileGenerator>()!;
        var placer = f.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        // Kept before the rebuild, because the generator's Grid property is replaced by it.
        var first = tiles.Grid;

        Build(f, 4);

        Assert.NotSame(first, tiles.Grid);
        Assert.Same(state.MapConfig, tiles.Grid!.Map);
        Assert.True(ReferenceEquals(tiles.Grid, placer.Grid), "the buildings should clear what the tiles' pass filed in the same grid");
        Assert.Same(level.tilesParent, tiles.surfaceParent);
        Assert.Same(level.objectivesParent, placer.objectivesParent);
        Assert.NotEmpty(level.objectivesParent!.Children);
    }

    [Fact]
    public void The_clouds_are_brought_to_the_depth_of_the_tile_shown_highest_keeping_their_height_and_side()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var generator = f.Scene.FindObjectOfType<TileGenerator>()!;
        var adjuster = f.Scene.FindObjectOfType<CameraAdjuster>()!;
        var camera = Camera.Main!;
        // A larger viewport y is higher on the screen, so this is the tile shown nearest the top
        // edge.
        var top = adjuster.PositionPoints.OrderByDescending(t => camera.WorldToViewportPoint(t.Position).Y).First();
        var forward = camera.Transform.Forward;
        // Flattened and normalised so that the dot products below measure distance along the
        // ground. For a forward of (0, 0, 1) the check comes down to the cloud and the tile having
        // equal z.
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));

        var clouds = generator.GetClouds();

        Assert.NotEmpty(clouds);
        foreach (var cloud in clouds)
        {
            Assert.Equal(Vector3.Dot(forward, top.Position), Vector3.Dot(forward, cloud.Transform.Position), 3);
            Assert.Equal(0f, cloud.Transform.Position.Y);
        }
    }

    [Fact]
    public void The_tiles_are_batched_two_frames_after_the_build_in_their_themed_materials_and_freed_by_the_next_build()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var tiles = f.Scene.FindObjectOfType<LevelManager>()!.tilesParent!;
        // Taken before batching and used again afterwards, so the same tile renderers are checked
        // in both states.
        var renderers = tiles.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.DoesNotContain(renderers, r => r.StaticBatched);

        f.Host.Step();
        // One frame after the build there is still no batch; the next step makes them. Code that
        // needs the batches has to wait for both frames.
        Assert.Empty(tiles.GameObject.GetComponentsInChildren<StaticBatch>());
        f.Host.Step();

        var batches = tiles.GameObject.GetComponentsInChildren<StaticBatch>();
        Assert.NotEmpty(batches);
        Assert.All(renderers, r => Assert.True(r.StaticBatched, $"{r.GameObject.Name} should be drawn by a batch"));
        var theme = ThemeController.Instance.CurrentThemeData!;
        Assert.Contains(batches, b => b.Material == theme.materialGround_2);

        // The batches hold the tiles and, beside them, the decorations that never move, each once.
        var decorations = f.Scene.FindObjectOfType<TileGenerator>()!.GameObject.GetComponentsInChildren<StaticDecoration>()
            .SelectMany(d => d.GameObject.GetComponentsInChildren<MeshRenderer>());
        // Compares totals of triangle indices: a mesh left out would make the batches' sum
        // smaller, and one merged twice would make it larger.
        Assert.Equal(renderers.Concat(decorations).Sum(r => r.Mesh!.TriangleIndexCount), batches.Sum(b => b.GetComponent<MeshRenderer>()!.Mesh!.TriangleIndexCount));

        // There is no step between the launch and the check, so the batches must be gone by the
        // time the launch returns.
        GameManager.Instance.LaunchLobby();
        Assert.All(batches, b => Assert.False(b.IsAlive(), "the last level's batches go with its tiles"));
    }

    [Fact]
    public void The_level_is_dressed_in_its_theme()
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(9);
        f.Host.Step();
        var theme = ThemeController.Instance.CurrentThemeData!;
        var level = f.Scene.FindObjectOfType<LevelState>(includeInactive: true)!;
        var tiles = f.Scene.FindObjectOfType<LevelManager>()!.tilesParent!;

        Assert.Equal(level.Theme, theme.theme);
        var grass = tiles.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Tag == "Ground_2").ToList();
        Assert.NotEmpty(grass);
        // Compares the shared material by reference, so a renderer holding its own copy would fail
        // even if it looked the same.
        Assert.All(grass, r => Assert.Same(theme.materialGround_2, r.SharedMaterial));
    }

    [Fact]
    public void A_ray_down_onto_the_tiles_layer_finds_ground_inland_and_water_out_at_sea()
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(2);
        f.Host.Step();
        var map = f.Scene.FindObjectOfType<TileGenerator>()!.Grid!.Map;
        var ground = map.GetSurfaceTexture(ESurface.Ground, out var shore);
        var water = map.GetSurfaceTexture(ESurface.Water, out _);
        int n = map.textureSize;
        int inland = 0, sea = 0;
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                // Land is ground paint without a red shore pixel, and sea is water paint without
                // ground paint. Cells that are neither, such as the shoreline, are skipped because
                // this test does not say which tile a ray should meet there.
                bool isLand = ground.GetPixel(x, y).A > 0.5f && shore.GetPixel(x, y).R < 0.5f;
                bool isSea = water.GetPixel(x, y).A > 0.5f && ground.GetPixel(x, y).A < 0.5f;
                if (!isLand && !isSea)
                {
                    continue;
                }

                // Repeats the grid's cell-centre sum with whole-number halving: on a map of 64,
                // cell 10 is at 10 - 32 + 0.5 = -21.5. The ray starts at height 1 and reaches down
                // to -2.
                var above = new Vector3(x - n / 2 + 0.5f, 1f, y - n / 2 + 0.5f);
                Assert.True(PhysicsQueries.Raycast(above, -Vector3.UnitY, out var hit, 3f, GameLayers.TilesMask), $"nothing under cell ({x},{y})");
                Assert.Equal(isSea ? "Water" : "Ground_2", hit.Collider.GameObject.Tag);
                inland += isLand ? 1 : 0;
                sea += isSea ? 1 : 0;
            }
        }

        // Cells that are skipped assert nothing, so these counts stop a nearly empty map from
        // passing.
        Assert.True(inland > 50 && sea > 50, $"the map should have land and sea to walk and swim ({inland}, {sea})");
    }
}
