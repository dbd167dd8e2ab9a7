/*
 * Checks that content with an out-of-range or contradictory value is refused at load with a
 * ContentException that names the file, the field, the allowed range and the value found. Each
 * test changes one place in its own ContentCopy and then loads it, so the shipped files serve as
 * the valid starting point. Limits within one file are tested by loading that asset alone, while
 * the limit that depends on a second file needs LoadAll.
 */
using Garrison.Game.Content;
using Garrison.Game.Environments.Objectives;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class ValueRangesTests
{
    /// <summary>
    /// These paths are constants because attribute arguments must be; they serve both to find the
    /// value to edit and to build the expected message.
    /// </summary>
    private const string FirstSet = "buildingsConfigs[0]";
    private const string FirstEntry = FirstSet + ".objectiveDatas[0]";

    [Theory]
    [InlineData("GameConfig", "delayBeforeResult", "1e30", "delayBeforeResult must be at least 0 and at most 30 (is 1E+30)")]
    [InlineData("GameConfig", "delayBeforeResult", "-1", "delayBeforeResult must be at least 0 and at most 30 (is -1)")]
    [InlineData("GameConfig", "spawnSoldiersTimeTower", "1e30", "spawnSoldiersTimeTower must be above 0 and at most 60 (is 1E+30)")]
    [InlineData("GameConfig", "spawnSoldiersTimeCabin", "0", "spawnSoldiersTimeCabin must be above 0 and at most 60 (is 0)")]
    [InlineData("GameConfig", "maxSoldiersCountTower", "0", "maxSoldiersCountTower must be at least 1 and at most 100 (is 0)")]
    [InlineData("GameConfig", "maxSoldiersCountMine", "1000000", "maxSoldiersCountMine must be at least 1 and at most 100 (is 1000000)")]
    [InlineData("LevelBuildingsDB", FirstEntry + ".count", "0", FirstEntry + ".count must be at least 1 and at most 20 (is 0)")]
    [InlineData("LevelBuildingsDB", FirstEntry + ".count", "5000", FirstEntry + ".count must be at least 1 and at most 20 (is 5000)")]
    [InlineData("LevelBuildingsDB", FirstEntry + ".startCount.player.y", "200001", FirstEntry + ".startCount.player.y must be at most 101, for garrisons of at most 100 soldiers (is 200001)")]
    [InlineData("LevelBuildingsDB", FirstEntry + ".startCount.enemy.y", "200001", FirstEntry + ".startCount.enemy.y must be at most 101, for garrisons of at most 100 soldiers (is 200001)")]
    [InlineData("LevelBuildingsDB", FirstSet + ".enemyTeamsCount", "0", FirstSet + ".enemyTeamsCount must be at least 1 (is 0)")]
    [InlineData("BotsDB", "datas[0].delayMinMax.y", "1e30", "datas[0].delayMinMax.y must be at least 0 and at most 60 (is 1E+30)")]
    [InlineData("BotsDB", "datas[0].delayMinMax.x", "-1", "datas[0].delayMinMax.x must be at least 0 and at most 60 (is -1)")]
    [InlineData("MagicDB", "maxMana", "1000000", "maxMana must be at least 1 and at most 100 (is 1000000)")]
    [InlineData("MagicDB", "regenOneBarTime", "1e30", "regenOneBarTime must be above 0 and at most 60 (is 1E+30)")]
    public void A_count_or_delay_outside_its_range_is_refused_stating_the_range_and_the_value(string asset, string path, string value, string message)
    {
        using var content = new ContentCopy();
        // Parsing the text keeps its JSON type, so "0" goes in as a number and not as a string,
        // which might fail for another reason.
        content.Edit(asset, path, JToken.Parse(value));

        var e = Assert.Throws<ContentException>(() => content.Load(asset));

        // The whole message is compared, including how the number is printed: 1e30 in the file
        // comes back as 1E+30.
        Assert.Equal($"configs/{asset}.json: {message}", e.Message);
    }

    /// <summary>
    /// The [*] wildcard addresses all entries of the set, because a single entry that still gave
    /// the side a building would make the set valid.
    /// </summary>
    [Theory]
    [InlineData(FirstSet + ".objectiveDatas[*].playerCount", "0", FirstSet + ".objectiveDatas give the player no building, so the level is lost at once")]
    [InlineData(FirstSet + ".objectiveDatas[*].enemyCount", "0", FirstSet + ".objectiveDatas give the enemy teams no building, so the level is won at once")]
    [InlineData(FirstSet + ".objectiveDatas", "[]", FirstSet + ".objectiveDatas must not be empty")]
    public void A_building_set_without_a_player_or_an_enemy_building_is_refused_at_load(string path, string value, string message)
    {
        using var content = new ContentCopy();
        content.Edit("LevelBuildingsDB", path, JToken.Parse(value));

        var e = Assert.Throws<ContentException>(content.Load<LevelBuildingsDB>);

        // Only the start is compared, so the message may carry more text after the stated reason.
        Assert.StartsWith($"configs/LevelBuildingsDB.json: {message}", e.Message);
    }

    [Fact]
    public void A_building_set_may_not_ask_for_more_enemy_teams_than_the_teams_file_holds()
    {
        using var content = new ContentCopy();
        // The limit is counted from the teams file, so adding a team there does not break this
        // test.
        int teams = content.Config("TeamsConfig")["datas"]!.Count();
        content.Edit("LevelBuildingsDB", FirstSet + ".enemyTeamsCount", teams + 1);

        // The upper limit comes from TeamsConfig, so both files have to be loaded. Loading the
        // building sets alone reports only the lower limit, as the enemyTeamsCount case above
        // shows.
        var e = Assert.Throws<ContentException>(content.LoadAll);

        Assert.Equal($"configs/LevelBuildingsDB.json: {FirstSet}.enemyTeamsCount must be at least 1 and at most {teams}, the enemy teams of TeamsConfig (is {teams + 1})", e.Message);
    }
}
