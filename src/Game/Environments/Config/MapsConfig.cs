using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Newtonsoft.Json;

namespace Garrison.Game.Environments.Config;

/// <summary>The maps in the order in which levels cycle through them.</summary>
public sealed class MapsConfig : Asset, IValidated
{
    [JsonProperty("levels")]
    private List<LevelMapConfig> levels = new();

    public IReadOnlyList<LevelMapConfig> Levels => levels;

    /// <summary>The map for a step of the map cycle; the list wraps.</summary>
    public LevelMapConfig GetLevel(int level) => levels[level % levels.Count];

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(levels), levels);
        check.NoNulls(nameof(levels), levels);
        check.Unique(nameof(levels), levels, m => m.Name);
        for (int i = 0; i < levels.Count; i++)
        {
            LevelMapValidation.Check(check, $"{nameof(levels)}[{i}]", levels[i]);
        }
    }
}
