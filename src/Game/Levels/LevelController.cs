using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Game.App;
using Garrison.Game.Core;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;

namespace Garrison.Game.Levels;

/// <summary>
/// Decides a running level: won when the player's team is the last non-neutral team alive, lost when it has
/// neither a building nor a soldier. The result follows <see cref="GameConfig.delayBeforeResult"/> seconds
/// after the deciding frame, once per level run.
/// </summary>
public sealed class LevelController : Singleton<LevelController>, IUpdate
{
    [Inject]
    private GameConfig gameConfig = null!;

    private bool isRunning;
    private bool isOver;

    // Counts level runs, so a result decided in one run can tell that its run has ended.
    private int run;

    public bool IsRunning => isRunning;

    public bool IsOver => isOver;

    /// <summary>A level runs and its outcome is not decided yet; soldiers are produced only then.</summary>
    public bool IsGame => isRunning && !isOver;

    public void Initialize()
    {
        isRunning = true;
        isOver = false;
        run++;
    }

    public void Stop()
    {
        isRunning = false;
        isOver = true;
    }

    public void Update()
    {
        if (!isRunning || isOver)
        {
            return;
        }

        var teams = TeamsManager.Instance;
        var player = teams.GetPlayerTeam();
        if (teams.GetTeamsAliveCount() == 1)
        {
            isOver = true;
            if (teams.IsAlive(player))
            {
                Schedule(win: true);
            }
        }

        if (!teams.IsAlive(player))
        {
            isOver = true;
            Schedule(win: false);
        }
    }

    private void Schedule(bool win)
    {
        int decidedIn = run;
        Scene.Scheduler.Delay(gameConfig.delayBeforeResult, () => Deliver(decidedIn, win), this);
    }

    // A result whose run was left before the delay ended (a restart, or any other change of state) is dropped,
    // so it can never end the next run.
    private void Deliver(int decidedIn, bool win)
    {
        if (decidedIn != run || !isRunning)
        {
            return;
        }

        if (win)
        {
            GameManager.Instance.Win();
        }
        else
        {
            GameManager.Instance.Lose();
        }
    }
}
