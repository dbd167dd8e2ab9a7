using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.App.States;
using Garrison.Game.PlayerRecord;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Bench;

/// <summary>
/// A shipped level played as the game plays it, with nothing changed: the lobby builds it, PLAY starts it, the
/// bots play and produce, and the player does nothing, so the battle is the bots' against the player's garrisons
/// and each other's.
/// </summary>
internal sealed class PlayedLevel
{
    /// <summary>Teams that own a building at the start, the neutral one left out.</summary>
    public int Teams { get; private set; }

    /// <summary>Whether the level is still being played (no win or loss has ended it).</summary>
    public bool Playing => GameStateManager.Instance.CurrentState is LevelState;

    /// <summary>Soldiers out on the field now, the ones inside buildings left out.</summary>
    public static int Shown
    {
        get
        {
            var soldiers = SoldiersManager.Instance.Soldiers;
            int shown = 0;
            for (int i = 0; i < soldiers.Count; i++)
            {
                if (soldiers[i].GameObject.ActiveInHierarchy)
                {
                    shown++;
                }
            }

            return shown;
        }
    }

    /// <summary>
    /// Saves <paramref name="level"/> (0-based) as the next level, lets the lobby build it and starts it as PLAY
    /// does; <paramref name="frame"/> runs one frame of the window.
    /// </summary>
    public static PlayedLevel Start(GameScene game, int level, Action frame)
    {
        var repository = game.Container.Resolve<PlayerDataRepository>();
        var data = repository.GetData();
        data.levelIndex = level;
        repository.SetData(data);
        GameManager.Instance.LaunchLobby();
        for (int i = 0; i < 30; i++)
        {
            frame();
        }

        GameManager.Instance.LaunchGame();
        var neutral = TeamsManager.Instance.GetNeutralTeam();
        var owners = Buildings()
            .Select(b => b.TeamID)
            .Where(id => id != neutral.Id)
            .Distinct()
            .Count();
        return new PlayedLevel { Teams = owners };
    }

    /// <summary>The level's buildings: its towers, then its cabins, then its mines.</summary>
    public static List<BuildingBase> Buildings()
    {
        var manager = BuildingsManager.Instance;
        return manager.Towers.Cast<BuildingBase>().Concat(manager.Cabins).Concat(manager.Mines).ToList();
    }

    /// <summary>Leaves the level for the lobby, as the lose screen's button does.</summary>
    public void Leave() => GameManager.Instance.ReLaunchGame();
}
