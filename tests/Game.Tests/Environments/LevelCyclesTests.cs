/*
 * Checks how a level number picks its building set and its map, and which building sets are
 * refused at load. Set and Entry write JSON text with valid defaults, Load joins that text into a
 * config file under a temporary root, and a real ContentLoader reads it back, so parsing and
 * validation both run. The map test instead uses the content loaded by GameFixture.
 */
using Garrison.Game.Content;
using Garrison.Game.Environments.Objectives;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class LevelCyclesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each its own folder and
    /// Dispose can delete it whole without touching another's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "garrison-sets-" + Guid.NewGuid().ToString("N"));

    public LevelCyclesTests() => Directory.CreateDirectory(Path.Combine(root, "configs"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string Set(string? entries = null, int enemies = 1) =>
        $"{{ \"enemyTeamsCount\": {enemies}, \"objectiveDatas\": [ {entries ?? Entry()} ] }}";

    private static string Entry(int count = 2, int player = 1, int enemy = 1, string range = "{ \"x\": 2, \"y\": 5 }") =>
        $"{{ \"buildingType\": \"Tower\", \"count\": {count}, \"playerCount\": {player}, \"enemyCount\": {enemy}, " +
        $"\"startCount\": {{ \"player\": {range}, \"neutral\": {{ \"x\": 0, \"y\": 1 }}, \"enemy\": {{ \"x\": 1, \"y\": 3 }} }} }}";

    private LevelBuildingsDB Load(int loopStart, params string[] sets)
    {
        File.WriteAllText(Path.Combine(root, "configs", "LevelBuildingsDB.json"),
            $"{{ \"loopStartIndex\": {loopStart}, \"buildingsConfigs\": [ {string.Join(", ", sets)} ] }}");
        return new ContentLoader(root).LoadConfig<LevelBuildingsDB>();
    }

    [Theory]
    [InlineData(4, "0 1 2 3 4 5 6 7 8 9 4 5 6 7 8 9 4 5")]
    [InlineData(0, "0 1 2 3 4 5 6 7 8 9 0 1 2 3 4 5 6 7")]
    [InlineData(9, "0 1 2 3 4 5 6 7 8 9 9 9 9 9 9 9 9 9")]
    public void The_building_sets_run_once_then_their_tail_repeats_from_the_loop_start(int loopStart, string expected)
    {
        // With ten sets and a loop start of 4 the tail is six long: level 10 gives set 4, level 15
        // set 9, and level 16 set 4 again.
        var db = Load(loopStart, Enumerable.Range(0, 10).Select(_ => Set()).ToArray());

        // The ten sets have identical text, so IndexOf finds the right position only while configs
        // compare by reference; value equality would make it answer 0 throughout.
        var picked = Enumerable.Range(0, 18).Select(level => db.BuildingsConfigs.ToList().IndexOf(db.GetConfig(level)));

        Assert.Equal(expected, string.Join(' ', picked));
    }

    [Theory]
    [InlineData(3, "loopStartIndex must be an index of buildingsConfigs, 0 to 2 (is 3)")]
    [InlineData(-1, "loopStartIndex must be an index of buildingsConfigs, 0 to 2 (is -1)")]
    public void A_loop_start_outside_the_list_is_refused_at_load(int loopStart, string message)
    {
        var e = Assert.Throws<ContentException>(() => Load(loopStart, Set(), Set(), Set()));

        Assert.Equal("configs/LevelBuildingsDB.json: " + message, e.Message);
    }

    [Theory]
    [InlineData("{ \"x\": 4, \"y\": 4 }", 2, 1, 1, 1, "buildingsConfigs[0].objectiveDatas[0].startCount.player must have y above x (is (4, 4))")]
    [InlineData("{ \"x\": 2, \"y\": 5 }", 2, 2, 1, 1, "buildingsConfigs[0].objectiveDatas[0] gives 2 player and 1 enemy buildings of only 2")]
    [InlineData("{ \"x\": 2, \"y\": 5 }", 2, 1, 1, 0, "buildingsConfigs[0].enemyTeamsCount must be at least 1")]
    public void A_building_set_that_cannot_be_laid_out_is_refused_at_load_naming_the_field(string range, int count, int player, int enemy, int enemies, string message)
    {
        // Each row departs from the valid defaults in one respect, so only one rule can answer: in
        // the second, 2 player and 1 enemy buildings make 3 of a count of 2.
        var e = Assert.Throws<ContentException>(() => Load(0, Set(Entry(count, player, enemy, range), enemies)));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_maps_cycle_round_and_a_level_equal_to_their_number_is_the_first_map_again()
    {
        var maps = GameFixture.LoadContent().Maps;
        int n = maps.Levels.Count;

        Assert.Same(maps.Levels[0], maps.GetLevel(n));
        // The index is wrapped here too, so a short list fails on the count below and not on an
        // index out of range.
        Assert.Same(maps.Levels[7 % n], maps.GetLevel(7 + 3 * n));
        Assert.True(n >= 8, "the game ships at least eight maps");
    }
}
