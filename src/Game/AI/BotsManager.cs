namespace Garrison.Game;

/// <summary>One bot per enemy team, reused from level to level.</summary>
public sealed class BotsManager : Singleton<BotsManager>
{
    public void CreateBots(TeamData[] teams, EBotType type)
    {
    }

    public void Stop()
    {
    }
}
