using Garrison.Game.Content;
using Garrison.Game.Environments.Themes;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class RequiredFieldsTests
{
    /// <summary>Members the shipped files write that may be left out: a building set's name is only a label for its authors.</summary>
    private static readonly HashSet<string> MayBeLeftOut = ["LevelBuildingsDB buildingsConfigs[0].Name"];

    /// <summary>
    /// Every member of every shipped data file, walking into the first item of each list, so a field that is
    /// added to a file is covered without naming it here.
    /// </summary>
    public static TheoryData<string, string> ShippedFields()
    {
        var rows = new TheoryData<string, string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(GameFixture.ContentRoot, "configs"), "*.json").Order(StringComparer.Ordinal))
        {
            string asset = Path.GetFileNameWithoutExtension(file);
            foreach (string path in Members(JObject.Parse(File.ReadAllText(file))))
            {
                rows.Add(asset, path);
            }
        }

        return rows;
    }

    private static IEnumerable<string> Members(JToken token) => token switch
    {
        JObject o => o.Properties().SelectMany(p => Members(p.Value).Prepend(p.Path)),
        JArray { Count: > 0 } a => Members(a[0]),
        _ => [],
    };

    [Theory]
    [MemberData(nameof(ShippedFields))]
    public void A_field_left_out_of_a_shipped_file_fails_the_load_naming_the_file_and_the_field(string asset, string path)
    {
        using var content = new ContentCopy();
        content.Edit(asset, path, null);

        if (MayBeLeftOut.Contains($"{asset} {path}"))
        {
            content.Load(asset);
            return;
        }

        var e = Assert.Throws<ContentException>(() => content.Load(asset));

        Assert.StartsWith($"configs/{asset}.json: ", e.Message);

        // Members of vectors are written in lower case but named by their code names.
        Assert.True(e.Message.Contains(path, StringComparison.OrdinalIgnoreCase), $"the error does not name {path}: {e.Message}");
    }

    [Theory]
    [InlineData("GameConfig", "maxSoldiersCountTower", "maxSoldiersCountTower is missing")]
    [InlineData("GameConfig", "themesPeriod", "themesPeriod is missing")]
    [InlineData("LevelBuildingsDB", "buildingsConfigs[0].objectiveDatas[0].count", "buildingsConfigs[0].objectiveDatas[0].count is missing")]
    [InlineData("TeamsConfig", "playerTeam.Color", "playerTeam.Color is missing")]
    public void The_error_for_a_missing_field_says_it_is_missing_and_that_every_field_must_be_written(string asset, string path, string expected)
    {
        using var content = new ContentCopy();
        content.Edit(asset, path, null);

        var e = Assert.Throws<ContentException>(() => content.Load(asset));

        Assert.Matches($@"^configs/{asset}\.json: {System.Text.RegularExpressions.Regex.Escape(expected)}; every field must be written in the file \(line \d+\)$", e.Message);
    }

    [Fact]
    public void A_null_written_for_a_field_is_refused_like_a_missing_one()
    {
        using var content = new ContentCopy();
        content.Edit("ThemesConfig", "waterMaterial", JValue.CreateNull());

        var e = Assert.Throws<ContentException>(content.Load<ThemesConfig>);

        Assert.StartsWith("configs/ThemesConfig.json: waterMaterial is null; every field must be written in the file", e.Message);
    }
}
