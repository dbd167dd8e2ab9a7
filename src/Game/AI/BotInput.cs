/*
 * Polls on each update whether the bot's wait is over and, when it is, sends at most one order.
 * BotsManager calls Initialize before each battle to set the team, config row and first delay, and
 * Stop when LevelState is left. Update relies on that order: the team and config are null until
 * Initialize has run.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Buildings;
using Garrison.Game.Teams;

namespace Garrison.Game.AI;

/// <summary>
/// Plays one enemy team: after a random delay it sends the whole garrison of the team's fullest building to the
/// emptiest building of a random other team that still owns buildings, then draws the next delay.
/// </summary>
public sealed class BotInput : Component, IUpdate
{
    public const string NoTargetsWarning = "no targets left on game field!";

    [Inject]
    private BotsDB botsDB = null!;

    private EBotType currentBotType = EBotType.Easy;
    private TeamData? teamData;
    private float delayBetweenActions;
    private float lastActionTime;
    private bool isRunnning;
    private BotConfig? botConfig;

    public TeamData? TeamData => teamData;

    public EBotType CurrentBotType => currentBotType;

    public bool IsRunning => isRunnning;

    public float DelayBetweenActions => delayBetweenActions;

    public float LastActionTime => lastActionTime;

    public void Initialize(TeamData teamData, EBotType currentBotType)
    {
        isRunnning = true;
        this.teamData = teamData;
        this.currentBotType = currentBotType;
        // Read again on each start, because BotsManager reuses a bot for later levels.
        botConfig = botsDB.GetData(currentBotType)
                    ?? throw new InvalidOperationException($"BotsDB.json has no row for {currentBotType}; add one with its delayMinMax.");
        lastActionTime = GameTime.Time;
        ReinitDelay();
    }

    public void Stop() => isRunnning = false;

    private void ReinitDelay() => delayBetweenActions = Rng.Range(botConfig!.delayMinMax.X, botConfig.delayMinMax.Y);

    public void Update()
    {
        // Started at 10 s with a delay of 2.5 s, the bot goes on in the first update at 12.5 s or
        // later.
        if (!isRunnning || GameTime.Time - lastActionTime < delayBetweenActions)
        {
            return;
        }

        var team = teamData!;
        var source = BuildingsManager.Instance.GetMaxSoldiersBuilding(team);
        if (source is null)
        {
            // The timer is left alone, so the next update looks again.
            return;
        }

        var targetTeam = TeamsManager.Instance.GetRandomTeamWhichIsEnemyToWithBuildings(team);
        if (targetTeam is null)
        {
            Log.Warning(NoTargetsWarning);
            return;
        }

        // The wait restarts before the target is checked, so an empty source also costs a full new
        // delay and its draw.
        lastActionTime = GameTime.Time;
        ReinitDelay();
        var target = BuildingsManager.Instance.GetMinSoldiersBuilding(targetTeam);
        if (target is null || source.SoldiersCount == 0)
        {
            return;
        }

        SendOrder.Send(source, target, EHeading.Straight);
    }
}
