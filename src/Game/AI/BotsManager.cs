using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;

namespace Garrison.Game.AI;

/// <summary>One bot per enemy team of the level, made on first need and reused from level to level.</summary>
public sealed class BotsManager : Singleton<BotsManager>
{
    [Inject]
    private DiContainer diContainer = null!;

    /// <summary>The template of a bot: an object with a <see cref="BotInput"/>.</summary>
    public ObjectTemplate? botPrefab;

    private readonly List<BotInput> bots = new();

    public IReadOnlyList<BotInput> Bots => bots;

    /// <summary>Starts a bot for each team, in order; bots beyond the teams stay as they are (stopped).</summary>
    public void CreateBots(TeamData[] botTeams, EBotType botType)
    {
        for (int i = 0; i < botTeams.Length; i++)
        {
            if (i >= bots.Count)
            {
                var template = botPrefab ?? throw new InvalidOperationException("BotsManager has no bot template; give it the \"Bot\" template of the combat templates.");
                bots.Add(diContainer.Instantiate<BotInput>(template, Transform));
            }

            bots[i].Initialize(botTeams[i], botType);
        }
    }

    public void Stop()
    {
        for (int i = 0; i < bots.Count; i++)
        {
            bots[i].Stop();
        }
    }
}
