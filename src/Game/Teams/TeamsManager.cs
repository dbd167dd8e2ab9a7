namespace Garrison.Game;

/// <summary>The teams of the current level.</summary>
public sealed class TeamsManager : Singleton<TeamsManager>
{
    private readonly List<TeamData> botTeams = new();

    public void Initialize(LevelBuildingsConfig? config)
    {
    }

    public List<TeamData> GetBotTeams() => new(botTeams);
}
