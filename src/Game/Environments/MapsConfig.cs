using Garrison.Engine;
using Newtonsoft.Json;

namespace Garrison.Game;

/// <summary>The maps in the order in which levels cycle through them.</summary>
public sealed class MapsConfig : Asset
{
    [JsonProperty("levels")]
    private List<LevelMapConfig> levels = new();

    public IReadOnlyList<LevelMapConfig> Levels => levels;

    /// <summary>The map for a step of the map cycle; the list wraps.</summary>
    public LevelMapConfig? GetLevel(int level) => levels.Count == 0 ? null : levels[level % levels.Count];
}
