using Garrison.Engine.Injection;
using Garrison.Game.Buildings;
using Garrison.Game.Core;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Soldiers;

/// <summary>
/// Every living soldier of the level, garrisoned ones included, in the order they were handed out; it counts
/// them by team, returns them to their pools and gives each team's spawn power.
/// </summary>
public sealed class SoldiersManager : Singleton<SoldiersManager>
{
    /// <summary>Spawn power stops growing at this many mines.</summary>
    public const int MaxSpawnPower = 4;

    [Inject]
    private MegaSoldiersPool megaSoldiersPool = null!;

    [Inject]
    private SoldiersPool soldiersPool = null!;

    // Held with the other tunings; nothing here reads it.
    [Inject]
    internal GameConfig gameConfig = null!;

    private readonly List<SoldierController> teamSoldersDict = new();

    public IReadOnlyList<SoldierController> Soldiers => teamSoldersDict;

    public void AddTeamSoldier(SoldierController soldierController) => teamSoldersDict.Add(soldierController);

    /// <summary>A soldier stops counting at the moment of its death.</summary>
    public void SetInactive(SoldierController soldierController) => teamSoldersDict.Remove(soldierController);

    public void RemoveTeamSoldier(SoldierController soldier)
    {
        teamSoldersDict.Remove(soldier);
        PoolOf(soldier);
    }

    /// <summary>
    /// Returns every listed soldier to its pool where it stands and forgets them all; nobody dies. Garrison lists
    /// keep their references, and dying soldiers go back by themselves.
    /// </summary>
    public void RemoveAllSoldiers()
    {
        for (int i = 0; i < teamSoldersDict.Count; i++)
        {
            PoolOf(teamSoldersDict[i]);
        }

        teamSoldersDict.Clear();
    }

    public int GetSoldiersCount(int teamID)
    {
        int count = 0;
        for (int i = 0; i < teamSoldersDict.Count; i++)
        {
            if (teamSoldersDict[i].TeamData!.Id == teamID)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The number of mines the team owns, up to four; it shows on towers and weapons and changes no number of the battle.</summary>
    public int GetSpawnPower(int teamID) => Math.Clamp(BuildingsManager.Instance.GetMineBuildingCount(teamID), 0, MaxSpawnPower);

    public int GetSpawnCount(int teamID) => 1;

    public int GetMaxSpawnSpeed(int teamID) => 1;

    public int GetExtraSpawnSpeed(int teamID) => 0;

    private void PoolOf(SoldierController soldier)
    {
        if (soldier.IsMega)
        {
            megaSoldiersPool.Pool(soldier);
        }
        else
        {
            soldiersPool.Pool(soldier);
        }
    }
}
