/*
 * Picks a building set for a zero-based level number, by direct index within the list and by
 * modulo past its end.
 */
using Garrison.Engine;
using Newtonsoft.Json;

namespace Garrison.Game;

/// <summary>The building sets: used once in order, then their tail from <c>loopStartIndex</c> repeats.</summary>
public sealed class LevelBuildingsDB : Asset
{
    [JsonProperty("loopStartIndex")]
    private int loopStartIndex = 0;

    [JsonProperty("buildingsConfigs")]
    private List<LevelBuildingsConfig> buildingsConfigs = new();

    public IReadOnlyList<LevelBuildingsConfig> BuildingsConfigs => buildingsConfigs;

    public int LoopStartIndex => loopStartIndex;

    public LevelBuildingsConfig? GetConfig(int level)
    {
        int count = buildingsConfigs.Count;
        // An empty list gives null here; with a loop start of 0 the modulo below would divide by
        // zero.
        if (count == 0)
        {
            return null;
        }

        if (level < count)
        {
            return buildingsConfigs[level];
        }

        // With 5 sets and loop start 2, level 5 gives 2 + 3 % 3 = 2 and level 6 gives 3; needs a
        // start below the count.
        return buildingsConfigs[loopStartIndex + (level - loopStartIndex) % (count - loopStartIndex)];
    }
}
