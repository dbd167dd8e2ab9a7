/*
 * Checks the bot table from two sides: the shipped rows must keep easy bots slow, and small JSON
 * texts with bad rows must fail in ConfigFiles.Load with a message naming the file and the field.
 */
using Garrison.Game.AI;
using Garrison.Game.Content;
using Xunit;

namespace Garrison.Game.Tests.AI;

public sealed class BotsDBTests
{
    [Fact]
    public void The_shipped_bots_have_an_easy_row_gentler_than_the_harder_ones()
    {
        var bots = GameFixture.LoadContent().Bots;
        var easy = bots.GetData(EBotType.Easy)!;
        Assert.NotNull(easy);
        Assert.True(easy.delayMinMax.X >= 5f, "the first levels' bots wait a while between orders");
        var hard = bots.GetData(EBotType.Hard);
        // The hard row is optional; if present, its longest delay must be below the easy row's
        // longest.
        Assert.True(hard is null || hard.delayMinMax.Y < easy.delayMinMax.Y, "harder bots act more often");
    }

    /// <summary>
    /// In order: no Easy row, a maximum of 2 below a minimum of 5, a negative minimum, no rows, and
    /// a repeated key, reported at the second row.
    /// </summary>
    [Theory]
    [InlineData("""{ "datas": [ { "key": "Hard", "objectiveDatas": [], "delayMinMax": { "x": 1, "y": 2 } } ] }""", "Easy")]
    [InlineData("""{ "datas": [ { "key": "Easy", "objectiveDatas": [], "delayMinMax": { "x": 5, "y": 2 } } ] }""", "datas[0].delayMinMax.y")]
    [InlineData("""{ "datas": [ { "key": "Easy", "objectiveDatas": [], "delayMinMax": { "x": -1, "y": 2 } } ] }""", "datas[0].delayMinMax.x")]
    [InlineData("""{ "datas": [] }""", "datas")]
    [InlineData("""{ "datas": [ { "key": "Easy", "objectiveDatas": [], "delayMinMax": { "x": 1, "y": 2 } }, { "key": "Easy", "objectiveDatas": [], "delayMinMax": { "x": 1, "y": 2 } } ] }""", "datas[1]")]
    public void Bad_bot_rows_are_rejected_at_load_naming_the_file_and_field(string json, string field)
    {
        var error = Assert.Throws<ContentException>(() => ConfigFiles.Load<BotsDB>(json));
        Assert.Contains("configs/BotsDB.json", error.Message);
        Assert.Contains(field, error.Message);
    }
}
