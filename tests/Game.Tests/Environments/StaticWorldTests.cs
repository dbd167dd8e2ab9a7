/*
 * Runs shipped levels in a GameFixture and checks what the static batching does to their world.
 * The batches appear only some frames after a level is built, so each test steps the host before
 * it reads them through Batches. The tests compare the batches' Sources and merged meshes with the
 * renderers they came from, covering cleared decorations, moving parts and a change of theme. The
 * last one counts the draw calls of each level.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Batching;
using Garrison.Engine.Scenes;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Clouds;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Tiles;
using Garrison.Game.Environments.Trees;
using Garrison.Game.Soldiers;
using Garrison.TestSupport;
using Xunit;

namespace Garrison.Game.Tests;

/// <summary>The level's static world: the tiles and the decorations that never move, drawn by a few batches.</summary>
public sealed class StaticWorldTests
{
    /// <summary>The most draw calls a level's world may take once batched, before any soldier is on the field.</summary>
    private const int MaxStaticDraws = 150;

    /// <summary>
    /// Goes through the LevelManager singleton, so it needs a GameFixture that has already stepped
    /// and built a level.
    /// </summary>
    private static GameObject Tiles => LevelManager.Instance.tilesParent!.GameObject;

    private static List<StaticBatch> Batches() => Tiles.GetComponentsInChildren<StaticBatch>();

    /// <summary>
    /// Takes the renderers at or below each StaticDecoration under the generator. Call it after the
    /// cleared decorations are gone, or their parts would be listed with those that stay.
    /// </summary>
    private static List<MeshRenderer> StaticDecorationParts(Scene scene) =>
        scene.FindObjectOfType<TileGenerator>()!.GameObject.GetComponentsInChildren<StaticDecoration>()
            .SelectMany(d => d.GameObject.GetComponentsInChildren<MeshRenderer>())
            .ToList();

    /// <summary>
    /// Counts the vertices that really sway. A mesh without sway weights has an empty array and
    /// adds 0, as do zero weights filled in for still meshes.
    /// </summary>
    private static int NonZeroSway(IEnumerable<Mesh> meshes) => meshes.Sum(m => m.SwayWeights.Count(w => w != Vector2.Zero));

    [Fact]
    public void The_decorations_that_stay_are_drawn_by_the_tiles_batches_with_their_sway_and_those_the_buildings_cleared_are_not()
    {
        using var f = new GameFixture();
        f.Host.Step();
        // The saved index is what LaunchLobby builds from, so it must be written first.
        f.SaveLevelIndex(6);
        GameManager.Instance.LaunchLobby();

        // What the buildings clear goes at the end of this frame, two frames before the batching.
        var generator = f.Scene.FindObjectOfType<TileGenerator>()!;
        // Gathered before the next step, while the objects pending destruction can still be found
        // in the grid. The references are kept to be looked up among the batches' sources later.
        var cleared = new List<MeshRenderer>();
        var kinds = new[] { ESurfaceObject.Tree, ESurfaceObject.Shrub, ESurfaceObject.BigHouse };
        for (int x = 0; x < generator.Grid!.Size; x++)
        {
            for (int y = 0; y < generator.Grid.Size; y++)
            {
                foreach (var kind in kinds)
                {
                    if (generator.TryGetSpawnedAt(x, y, kind, out var go) && go!.IsPendingDestroy)
                    {
                        // Inactive parts are included, so that a hidden piece of a cleared object
                        // is checked too.
                        cleared.AddRange(go.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
                    }
                }
            }
        }

        f.Host.Step(3);

        var parts = StaticDecorationParts(f.Scene);
        var sources = Batches().SelectMany(b => b.Sources).ToHashSet();
        // Assert.All passes on an empty list, so these two counts make sure that the checks after
        // them look at something.
        Assert.True(cleared.Count > 0, "level index 6 should clear decorations under its buildings, or this test shows nothing");
        Assert.True(parts.Count > 100, $"level index 6 should keep plenty of decorations; it keeps {parts.Count} parts");
        Assert.All(parts, p => Assert.True(p.StaticBatched && sources.Contains(p), $"{p.Transform.Parent!.GameObject.Name}/{p.GameObject.Name} should be drawn by a batch"));
        Assert.All(cleared, c => Assert.False(sources.Contains(c), $"the cleared {c.Transform.Parent!.GameObject.Name} should not be in a batch"));

        // Trees and grass sway in the foliage shader by their vertices' weights, so the batches must carry them all.
        var tiles = Tiles.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponent<StaticBatch>() is null);
        // The batches' own renderers were filtered out of the tiles, otherwise each merged weight
        // would be counted on both sides. Equal sums mean that the merge neither lost nor added a
        // swaying vertex.
        int expected = NonZeroSway(parts.Concat(tiles).Select(r => r.Mesh!));
        Assert.True(expected > 0, "the decorations of level index 6 should sway");
        Assert.Equal(expected, NonZeroSway(Batches().Select(b => b.GetComponent<MeshRenderer>()!.Mesh!)));
    }

    [Fact]
    public void Clouds_windmill_sails_and_trees_grown_in_play_keep_drawing_themselves()
    {
        using var f = new GameFixture();
        f.Host.Step();

        // Grown before the batching runs, to show that the batching passes it by rather than runs too early for it.
        var grown = f.Scene.FindObjectOfType<TreesPool>()!.GetElement();
        f.Host.Step(2);
        // Proves that the batching has run by now; without it the unbatched renderers below would
        // show nothing.
        Assert.NotEmpty(Batches());

        var moving = new Dictionary<string, List<MeshRenderer>>
        {
            ["clouds"] = f.Scene.FindObjectsOfType<CloudBehaviour>().SelectMany(c => c.GameObject.GetComponentsInChildren<MeshRenderer>()).ToList(),
            ["windmill sails"] = f.Scene.FindObjectsOfType<ConstantRotate>().SelectMany(c => c.GameObject.GetComponentsInChildren<MeshRenderer>()).ToList(),
            ["grown tree"] = grown.GameObject.GetComponentsInChildren<MeshRenderer>(),
        };
        foreach (var (name, renderers) in moving)
        {
            // An empty list would pass the next check unseen, so each kind has to be on show
            // first.
            Assert.True(renderers.Count > 0, $"the first level should show {name}");
            Assert.All(renderers, r => Assert.False(r.StaticBatched, $"a part of the {name} was merged into a static batch and would stand still"));
        }
    }

    [Fact]
    public void A_theme_change_after_the_batching_makes_the_batches_again_in_the_new_themes_materials()
    {
        using var f = new GameFixture();
        f.Host.Step(3);
        var controller = ThemeController.Instance;
        var before = Batches();
        // Sources and triangles are read now because the theme change replaces these batches.
        var sources = before.SelectMany(b => b.Sources).Distinct().ToList();
        int triangles = before.Sum(b => b.GetComponent<MeshRenderer>()!.Mesh!.TriangleIndexCount);
        // Picks a theme other than the one in force, whichever the level started with, so the
        // materials really change.
        var next = controller.currentTheme == ETheme.Winter ? ETheme.Summer : ETheme.Winter;

        controller.SetTheme(next);

        // Read without stepping the host: SetTheme must have rebuilt the batches by the time it
        // returns.
        var after = Batches();
        var worn = sources.Select(s => s.SharedMaterial!).ToHashSet();
        var drawn = after.Select(b => b.GetComponent<MeshRenderer>()!.SharedMaterial!).ToList();
        // Set equality works both ways: a batch left in an old material fails, and so does a
        // source material that no batch draws.
        Assert.True(worn.SetEquals(drawn), $"the batches draw in {string.Join(", ", drawn.Distinct())} while their sources wear {string.Join(", ", worn)}");
        Assert.Contains(controller.Config.waterMaterial, drawn);
        Assert.Contains(controller.Config.GetData(next)!.materialGround_2, drawn);
        Assert.All(after, b => Assert.Same(b.Material, b.GetComponent<MeshRenderer>()!.SharedMaterial));
        Assert.All(sources, s => Assert.True(s.StaticBatched, $"{s.GameObject.Name} should still be drawn by a batch"));
        // The same total of triangle indices shows that no source was dropped or merged twice in
        // the rebuild.
        Assert.Equal(triangles, after.Sum(b => b.GetComponent<MeshRenderer>()!.Mesh!.TriangleIndexCount));
    }

    [Fact]
    public void Every_shipped_level_from_0_to_200_draws_its_world_in_under_150_calls_once_batched()
    {
        using var f = new GameFixture();
        f.Host.Step();
        // Levels over the limit are collected rather than asserted one by one, so a single run
        // names them all.
        var over = new List<string>();
        var seen = new HashSet<string>();
        for (int level = 0; level <= ShippedLevels.LastLevel; level++)
        {
            // As leaving a level does, so the garrisons of earlier builds go back to their pool.
            SoldiersManager.Instance.RemoveAllSoldiers();
            BuildingsManager.Instance.RemoveAll();
            f.SaveLevelIndex(level);
            GameManager.Instance.LaunchLobby();
            // Three frames take the level past the end-of-frame removals and the batching, so the
            // count is that of the batched world.
            f.Host.Step(3);
            string map = f.Scene.FindObjectOfType<TileGenerator>()!.Grid!.Map.Name;
            seen.Add(map);
            int calls = DrawCalls.Count(f.Scene);
            // The limit itself is already too many: 149 calls pass and 150 fail.
            if (calls >= MaxStaticDraws)
            {
                over.Add($"level index {level} ({map}): {calls} draw calls");
            }
        }

        Assert.True(over.Count == 0, string.Join("\n", over));
        // The loop must have met each shipped map at least once. Order keeps duplicates while the
        // set has none, so the map names must also be distinct.
        Assert.Equal(f.Content.Maps.Levels.Select(m => m.Name).Order(), seen.Order());
    }
}
