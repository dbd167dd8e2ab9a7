/*
 * Checks that ContentLoader accepts the shipped content and turns bad configs, missing files and
 * paths outside its folder into a ContentException that says what is wrong. Each test works in its
 * own temporary content folder, which the constructor creates and Dispose deletes. Config text is
 * written there either on its own or merged over the shipped config, and then loaded.
 */
using Garrison.Game.Content;
using Garrison.Game.Core;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh Guid gives each its own folder
    /// and parallel runs cannot collide.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "garrison-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests() => Directory.CreateDirectory(Path.Combine(root, "configs"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private ContentLoader WithGameConfig(string json)
    {
        // The given text becomes the whole file, so it need not be valid JSON.
        File.WriteAllText(Path.Combine(root, "configs", "GameConfig.json"), json);
        return new ContentLoader(root);
    }

    /// <summary>The shipped GameConfig.json with the members of <paramref name="json"/> written over it.</summary>
    private ContentLoader WithShippedGameConfigAnd(string json)
    {
        var config = JObject.Parse(File.ReadAllText(Path.Combine(GameFixture.ContentRoot, "configs", "GameConfig.json")));
        // Merge replaces only the members named in the given text. The rest keep their shipped
        // values, so the error can be put down to the one bad field.
        config.Merge(JObject.Parse(json));
        return WithGameConfig(config.ToString());
    }

    [Fact]
    public void The_shipped_content_loads_and_passes_its_checks()
    {
        var content = GameFixture.LoadContent();

        Assert.True(content.Game.themesPeriod >= 1);
        Assert.Equal(6, content.Themes.Themes.Distinct().Count());
    }

    /// <summary>
    /// Zero is tried for the theme period and the soldier speed, and a negative value for the other
    /// fields.
    /// </summary>
    [Theory]
    [InlineData("{ \"themesPeriod\": 0 }", "themesPeriod", "0")]
    [InlineData("{ \"levelsPeriod\": -2 }", "levelsPeriod", "-2")]
    [InlineData("{ \"soldierSpeed\": 0 }", "soldierSpeed", "0")]
    [InlineData("{ \"spawnSoldiersTimeMine\": -1 }", "spawnSoldiersTimeMine", "-1")]
    [InlineData("{ \"maxSoldiersCountTower\": -5 }", "maxSoldiersCountTower", "-5")]
    public void A_bad_value_is_rejected_naming_the_file_the_field_and_the_value(string json, string field, string value)
    {
        var e = Assert.Throws<ContentException>(() => WithShippedGameConfigAnd(json).LoadConfig<GameConfig>());

        Assert.Contains("configs/GameConfig.json", e.Message);
        Assert.Contains(field, e.Message);
        Assert.Contains(value, e.Message);
    }

    /// <summary>
    /// The first two cases must name the offending field. The last has no field to name, so the
    /// file name is expected instead.
    /// </summary>
    [Theory]
    [InlineData("{ \"themePeriod\": 2 }", "themePeriod")]
    [InlineData("{ \"themesPeriod\": \"two\" }", "themesPeriod")]
    [InlineData("not json", "GameConfig.json")]
    public void A_misspelt_field_or_an_unreadable_value_is_an_error_that_says_where(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => WithGameConfig(json).LoadConfig<GameConfig>());

        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_names_the_file_and_the_folder()
    {
        // The constructor made an empty configs folder, so here only the file itself is missing.
        var e = Assert.Throws<ContentException>(() => new ContentLoader(root).LoadConfig<GameConfig>());

        Assert.Contains("configs/GameConfig.json", e.Message);
        Assert.Contains(root, e.Message);
    }

    /// <summary>
    /// Covers two ways out of the folder: stepping up with a relative path and naming an absolute
    /// one.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    public void A_path_that_leaves_the_content_folder_is_refused(string path)
    {
        var e = Assert.Throws<ContentException>(() => new ContentLoader(root).ReadText(path));

        Assert.Contains("leaves the content folder", e.Message);
    }
}
