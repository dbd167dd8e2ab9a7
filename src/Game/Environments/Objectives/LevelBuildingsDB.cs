using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Teams;
using Newtonsoft.Json;

namespace Garrison.Game.Environments.Objectives;

/// <summary>The building sets: used once in order, then their tail from <c>loopStartIndex</c> repeats.</summary>
public sealed class LevelBuildingsDB : Asset, IValidated
{
    [JsonProperty("loopStartIndex")]
    private int loopStartIndex = 0;

    [JsonProperty("buildingsConfigs")]
    private List<LevelBuildingsConfig> buildingsConfigs = new();

    public IReadOnlyList<LevelBuildingsConfig> BuildingsConfigs => buildingsConfigs;

    public int LoopStartIndex => loopStartIndex;

    /// <summary>The set for a step of the set cycle: each set once, then the tail from the loop start over and over.</summary>
    public LevelBuildingsConfig GetConfig(int level)
    {
        int count = buildingsConfigs.Count;
        if (level < count)
        {
            return buildingsConfigs[level];
        }

        return buildingsConfigs[loopStartIndex + (level - loopStartIndex) % (count - loopStartIndex)];
    }

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(buildingsConfigs), buildingsConfigs);
        check.NoNulls(nameof(buildingsConfigs), buildingsConfigs);
        if (loopStartIndex < 0 || loopStartIndex >= buildingsConfigs.Count)
        {
            throw check.Fail(nameof(loopStartIndex), $"must be an index of buildingsConfigs, 0 to {buildingsConfigs.Count - 1} (is {loopStartIndex})");
        }

        for (int i = 0; i < buildingsConfigs.Count; i++)
        {
            buildingsConfigs[i].Validate(check, $"{nameof(buildingsConfigs)}[{i}]");
        }
    }

    /// <summary>The checks that need the teams, which live in another file.</summary>
    public void ValidateTeams(ContentCheck check, TeamsConfig teams)
    {
        for (int i = 0; i < buildingsConfigs.Count; i++)
        {
            buildingsConfigs[i].ValidateTeams(check, $"{nameof(buildingsConfigs)}[{i}]", teams);
        }
    }
}
