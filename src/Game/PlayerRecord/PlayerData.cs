using System.Runtime.Serialization;
using Garrison.Engine.Logging;
using Garrison.Game.Core.Cache;

namespace Garrison.Game.PlayerRecord;

/// <summary>The player's progress, the one record the game keeps on disk.</summary>
public sealed class PlayerData : IDatedRecord
{
    public DateTime registrationDate;

    /// <summary>The 0-based index of the level to play next.</summary>
    public int levelIndex;

    public PlayerData() => registrationDate = DateTime.Today;

    /// <summary>The 1-based number of the level to play next; at the largest index it stays there instead of turning negative.</summary>
    public int LevelNumber => levelIndex == int.MaxValue ? int.MaxValue : levelIndex + 1;

    /// <summary>
    /// Moves on to the next level. The largest index has no next one and is kept: an overflow would read as a
    /// negative index, which the next start resets to 0. The next index is the current level's 1-based number,
    /// which already stops there.
    /// </summary>
    public void AdvanceLevel() => levelIndex = LevelNumber;

    void IDatedRecord.StartOn(DateTime today) => registrationDate = today;

    // A hand-edited file must not send the level choice to a negative list index.
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        if (levelIndex < 0)
        {
            Log.Warning($"The saved player record holds levelIndex {levelIndex}, below 0; it is read as 0 and play starts at level 1");
            levelIndex = 0;
        }
    }
}
