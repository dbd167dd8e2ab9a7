/*
 * Checks where a level map's texture layers come from and what is refused. Maps built in memory
 * are lenient: a lookup puts a blank layer in place of a missing or wrongly wide one. Maps read
 * from JSON are strict: loading throws a ContentException for a bad file, size or path. The
 * loading tests call WriteMap to fill a temporary content folder, then Load, which points the
 * static converter root at that folder for the length of the call.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Content;
using Garrison.Game.Environments.Config;
using Xunit;
using static Garrison.Game.Tests.EnvironmentKit;

namespace Garrison.Game.Tests;

public sealed class LevelMapConfigTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "garrison-maps-" + Guid.NewGuid().ToString("N"));

    public LevelMapConfigTests()
    {
        // Both folders must exist beforehand, because the File write calls do not create
        // directories.
        Directory.CreateDirectory(Path.Combine(root, "configs"));
        Directory.CreateDirectory(Path.Combine(root, "maps", "M"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_missing_surface_is_added_blank_once_with_one_warning_and_the_same_layers_come_back()
    {
        using var log = Log.Capture();
        var map = Map(6, "Isle");
        map.SetTexture(ESurface.Ground, Full(6, White), Full(6, Black));
        // Storing one surface does not complain about the other; the warnings come from the lookup
        // below.
        Assert.Empty(log.Entries);

        var water = map.GetSurfaceTexture(ESurface.Water, out var contour);
        var again = map.GetSurfaceTexture(ESurface.Water, out var contourAgain);

        Assert.Same(water, again);
        Assert.Same(contour, contourAgain);
        Assert.Equal((6, 6, Color.Clear, Color.Clear), (water.Width, water.Height, water.GetPixel(3, 3), contour.GetPixel(3, 3)));
        // The blank pair is stored in the map, which is why the second lookup returns the same
        // objects. The exact message list then shows that it logged nothing more.
        Assert.Equal(2, map.surfaces.Count);
        Assert.Equal(new[] { "Map \"Isle\" has no Water contour layer; it is left blank.", "Map \"Isle\" has no Water painting layer; it is left blank." },
            log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_layer_of_another_width_is_replaced_by_a_blank_one_while_another_height_is_used_as_it_is()
    {
        using var log = Log.Capture();
        var map = Map(6);
        // The painting is 7 wide on a map of 6, so it is replaced. The contour is 6 wide and 9
        // high and is kept, because the lookup compares widths only.
        map.SetTexture(ESurface.Ground, Full(7, White), new Texture2D(6, 9));

        var painting = map.GetSurfaceTexture(ESurface.Ground, out var contour);

        Assert.Equal((6, Color.Clear), (painting.Width, painting.GetPixel(0, 0)));
        Assert.Equal((6, 9), (contour.Width, contour.Height));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_mask_key_is_matched_exactly_so_another_letter_case_gets_a_new_blank_mask()
    {
        var map = Map(4);
        map.SetTexture("Tree_Round", Full(4, White));

        Assert.Equal(White, map.GetPrefabTexture("Tree_Round").GetPixel32(1, 1));
        Assert.Equal(Clear, map.GetPrefabTexture("tree_round").GetPixel32(1, 1));
        // A lookup with an unknown key adds an entry, so reading with the wrong case makes the
        // map's list grow.
        Assert.Equal(new[] { "Tree_Round", "tree_round" }, map.prefabs.Select(p => p.key));
    }

    /// <summary>
    /// Writes the given PNG files and a one-level configuration. The configuration names k.png, and
    /// both ground files once any ground file is given, whether or not they were written; leaving a
    /// file out is how a test gets a missing layer.
    /// </summary>
    private void WriteMap(int size, params (string File, Texture2D Layer)[] layers)
    {
        foreach (var (file, layer) in layers)
        {
            File.WriteAllBytes(Path.Combine(root, "maps", "M", file), layer.EncodeToPNG());
        }

        var surfaces = string.Join(",", layers.Where(l => l.File.StartsWith("ground", StringComparison.Ordinal)).Take(1).Select(_ =>
            "{ \"surfaceType\": \"Ground\", \"paintingTexture\": \"maps/M/ground.png\", \"contourTexture\": \"maps/M/ground_contour.png\" }"));
        File.WriteAllText(Path.Combine(root, "configs", "MapsConfig.json"),
            $"{{ \"levels\": [ {{ \"Name\": \"M\", \"textureSize\": {size}, \"surfaceTextures\": [ {surfaces} ], \"prefabTextures\": [ {{ \"key\": \"K\", \"paintingTexture\": \"maps/M/k.png\" }} ] }} ] }}");
    }

    /// <summary>
    /// The converter's root is static, so it is put back in a finally block; several tests expect
    /// the load to throw, and later loads would otherwise look in a deleted folder.
    /// </summary>
    private MapsConfig Load()
    {
        var previous = MapLayerConverter.ContentRoot;
        MapLayerConverter.ContentRoot = root;
        try
        {
            return new ContentLoader(root).LoadConfig<MapsConfig>();
        }
        finally
        {
            MapLayerConverter.ContentRoot = previous;
        }
    }

    [Fact]
    public void A_map_reads_its_layers_from_the_png_files_the_config_names_with_row_zero_at_the_bottom()
    {
        // The top drawn row is y = 3, so the marks belong at (0, 3) and (3, 0). An upside-down
        // read would turn (0, 0) white, which the third pixel rules out.
        var ground = Painting("#...", "....", "....", "...#");
        WriteMap(4, ("ground.png", ground), ("ground_contour.png", Full(4, Black)), ("k.png", Full(4, White)));

        var map = Load().GetLevel(0);

        var painting = map.GetSurfaceTexture(ESurface.Ground, out _);
        Assert.Equal((White, White, Clear), (painting.GetPixel32(0, 3), painting.GetPixel32(3, 0), painting.GetPixel32(0, 0)));
        Assert.Equal("M", map.Name);
    }

    /// <summary>
    /// The first case is square but not of the map's size. The second has the right width and a
    /// height of 5, which an in-memory lookup would accept but a load does not.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "k.png", "prefabTextures[0].paintingTexture", "must be a 4x4")]
    [InlineData(4, 5, "ground.png", "surfaceTextures[0].paintingTexture", "is 4x5")]
    public void A_layer_that_is_not_square_of_the_map_size_is_refused_at_load_naming_the_field_and_the_file(int width, int height, string file, string field, string text)
    {
        var layers = new Dictionary<string, Texture2D>
        {
            ["ground.png"] = Full(4, White),
            ["ground_contour.png"] = Full(4, Black),
            ["k.png"] = Full(4, White),
        };
        layers[file] = new Texture2D(width, height);
        WriteMap(4, layers.Select(p => (p.Key, p.Value)).ToArray());

        var e = Assert.Throws<ContentException>(Load);

        Assert.Contains("configs/MapsConfig.json", e.Message);
        Assert.Contains("levels[0]." + field, e.Message);
        Assert.Contains(text, e.Message);
        Assert.Contains("maps/M/" + file, e.Message);
    }

    [Fact]
    public void A_layer_file_that_is_missing_or_outside_the_content_folder_is_refused_at_load()
    {
        // The ground contour is named by the configuration but not written.
        WriteMap(4, ("ground.png", Full(4, White)), ("k.png", Full(4, White)));

        var missing = Assert.Throws<ContentException>(Load);
        Assert.Contains("maps/M/ground_contour.png", missing.Message);

        // Replaces the first configuration. No file exists at the climbing path, yet the error is
        // about leaving the folder, so the path is judged before the file is looked for.
        File.WriteAllText(Path.Combine(root, "configs", "MapsConfig.json"),
            "{ \"levels\": [ { \"Name\": \"M\", \"textureSize\": 4, \"prefabTextures\": [ { \"key\": \"K\", \"paintingTexture\": \"../secret.png\" } ] } ] }");
        var outside = Assert.Throws<ContentException>(Load);
        Assert.Contains("leaves the content folder", outside.Message);
    }

    [Fact]
    public void An_empty_map_list_is_refused_at_load()
    {
        File.WriteAllText(Path.Combine(root, "configs", "MapsConfig.json"), "{ \"levels\": [] }");

        var e = Assert.Throws<ContentException>(Load);

        Assert.Equal("configs/MapsConfig.json: levels must not be empty", e.Message);
    }

    [Fact]
    public void New_records_have_their_defaults()
    {
        var kind = new SurfaceObjectPrefab();
        var environment = new EnvironmentConfig();

        Assert.Equal((1, 1, 0, 1f, ESurfaceMask.None), (kind.gridSize.x, kind.gridSize.y, kind.priority, kind.probability, kind.surfaceMask));
        // The cloud speed scale starts at zero, so a configuration that should make clouds drift
        // has to set it.
        Assert.Equal((-0.1f, 10f, 0f, 0f), (environment.waterLevelOffset, environment.cloudsMaxDist, environment.cloudsPeriods.y, environment.cloudSpeedScale));
    }
}
