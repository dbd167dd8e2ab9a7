/*
 * Checks that the saved level index stops at int.MaxValue instead of wrapping, first on a bare
 * PlayerData and then through a game that is saved, won and read back. The second test needs its
 * order: the index is saved before the host's first step, and the listeners are attached before
 * the launch.
 */
using Garrison.Engine.Logging;
using Garrison.Game.App;
using Garrison.Game.Core.Cache;
using Garrison.Game.PlayerRecord;
using Xunit;

namespace Garrison.Game.Tests.PlayerRecord;

public sealed class PlayerDataTests
{
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(41, 42, 43)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Advancing_a_level_stops_at_the_largest_index_and_the_level_number_never_turns_negative(
        int index, int advanced, int numberAfter)
    {
        var data = new PlayerData { levelIndex = index };

        data.AdvanceLevel();

        Assert.Equal(advanced, data.levelIndex);
        // The number runs one ahead of the index until it hits the same ceiling: 41 advances to 42
        // and shows 43, while int.MaxValue - 1 advances to int.MaxValue and shows that too.
        Assert.Equal(numberAfter, data.LevelNumber);
    }

    [Fact]
    public void Winning_at_the_largest_level_index_keeps_that_index_in_the_next_run()
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(int.MaxValue);
        f.Host.Step();
        var levels = new List<int>();
        GameManager.Instance.levelStartEvent += levels.Add;
        GameManager.Instance.levelSuccessEvent += levels.Add;

        GameManager.Instance.LaunchGame();
        GameManager.Instance.Win();

        // A second repository over the same platform checks the stored value, not the live object.
        var nextRun = new PlayerDataRepository(new LocalCacheManager(f.Platform, f.Clock));
        Assert.Equal(int.MaxValue, nextRun.GetData().levelIndex);
        Assert.DoesNotContain(f.Log.Messages(LogLevel.Warning), m => m.Contains("levelIndex", StringComparison.Ordinal));
        Assert.True(levels.SequenceEqual([int.MaxValue, int.MaxValue]), $"the level events carried {string.Join(", ", levels)}");
    }
}
