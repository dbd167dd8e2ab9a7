using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;

namespace Garrison.Game.Buildings;

/// <summary>
/// The registry of the current level's towers, cabins and mines. Ownership is never stored here: every query
/// reads each building's owner as it is now, so a captured building counts for its new owner at once.
/// </summary>
public sealed class BuildingsManager : Singleton<BuildingsManager>, IUpdate
{
    private readonly List<BuildingTower> towers = new();
    private readonly List<CabinBuilding> cabins = new();
    private readonly List<MineBuilding> mines = new();

    public IReadOnlyList<BuildingTower> Towers => towers;

    public IReadOnlyList<CabinBuilding> Cabins => cabins;

    public IReadOnlyList<MineBuilding> Mines => mines;

    public void AddTower(BuildingTower tower) => Add(towers, tower);

    public void AddCabin(CabinBuilding cabin) => Add(cabins, cabin);

    public void AddMine(MineBuilding mine) => Add(mines, mine);

    public int GetTowersCount(int teamID) => Count(towers, teamID);

    public int GetCabinBuildingCount(int teamID) => Count(cabins, teamID);

    public int GetMineBuildingCount(int teamID) => Count(mines, teamID);

    public int GetBuildingsCount(TeamData team) => Count(cabins, team.Id) + Count(towers, team.Id) + Count(mines, team.Id);

    public BuildingTower? GetTower(TeamData team) => GetTower(team.Id);

    public BuildingTower? GetTower(int teamID)
    {
        for (int i = 0; i < towers.Count; i++)
        {
            if (towers[i].TeamID == teamID)
            {
                return towers[i];
            }
        }

        return null;
    }

    /// <summary>The team's fullest building; of equal garrisons the first of cabins, towers, mines.</summary>
    public BuildingBase? GetMaxSoldiersBuilding(TeamData team)
    {
        int best = -99;
        BuildingBase? result = null;
        Fullest(cabins, team.Id, ref best, ref result);
        Fullest(towers, team.Id, ref best, ref result);
        Fullest(mines, team.Id, ref best, ref result);
        return result;
    }

    /// <summary>The team's emptiest building; of equal garrisons the first of cabins, towers, mines.</summary>
    public BuildingBase? GetMinSoldiersBuilding(TeamData team)
    {
        int best = int.MaxValue;
        BuildingBase? result = null;
        Emptiest(cabins, team.Id, ref best, ref result);
        Emptiest(towers, team.Id, ref best, ref result);
        Emptiest(mines, team.Id, ref best, ref result);
        return result;
    }

    /// <summary>
    /// One of the team's buildings by one seeded draw in 0..n for n buildings (none drawn when n is 0); draws 0
    /// and 1 both give the first in the order cabins, towers, mines, so that one is twice as likely.
    /// </summary>
    public BuildingBase? GetRandomBuilding(TeamData team)
    {
        int n = GetBuildingsCount(team);
        if (n == 0)
        {
            return null;
        }

        int r = Rng.Range(0, n + 1);
        int j = 0;
        return AtRank(cabins, team.Id, r, ref j) ?? AtRank(towers, team.Id, r, ref j) ?? AtRank(mines, team.Id, r, ref j);
    }

    /// <summary>The team's towers, then cabins, then mines, read lazily at each walk; the lists must not change during one.</summary>
    public IEnumerable<BuildingBase> GetBuildings(int teamID)
    {
        foreach (var tower in towers)
        {
            if (tower.TeamID == teamID)
            {
                yield return tower;
            }
        }

        foreach (var cabin in cabins)
        {
            if (cabin.TeamID == teamID)
            {
                yield return cabin;
            }
        }

        foreach (var mine in mines)
        {
            if (mine.TeamID == teamID)
            {
                yield return mine;
            }
        }
    }

    /// <summary>Forgets every building; the objects stay in the scene until the next level build destroys them.</summary>
    public void RemoveAll()
    {
        Clear(cabins);
        Clear(towers);
        Clear(mines);
    }

    public void Update()
    {
        Prune(cabins);
        Prune(mines);
        Prune(towers);
    }

    private static void Add<T>(List<T> list, T building) where T : BuildingBase
    {
        list.Add(building);
        building.IsRegistered = true;
    }

    private static int Count<T>(List<T> list, int teamID) where T : BuildingBase
    {
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].TeamID == teamID)
            {
                count++;
            }
        }

        return count;
    }

    private static void Fullest<T>(List<T> list, int teamID, ref int best, ref BuildingBase? result) where T : BuildingBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.TeamID == teamID && b.SoldiersCount > best)
            {
                best = b.SoldiersCount;
                result = b;
            }
        }
    }

    private static void Emptiest<T>(List<T> list, int teamID, ref int best, ref BuildingBase? result) where T : BuildingBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.TeamID == teamID && b.SoldiersCount < best)
            {
                best = b.SoldiersCount;
                result = b;
            }
        }
    }

    private static BuildingBase? AtRank<T>(List<T> list, int teamID, int rank, ref int j) where T : BuildingBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].TeamID != teamID)
            {
                continue;
            }

            j++;
            if (j >= rank)
            {
                return list[i];
            }
        }

        return null;
    }

    private static void Clear<T>(List<T> list) where T : BuildingBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            list[i].IsRegistered = false;
        }

        list.Clear();
    }

    // A destroyed entry is removed and the walk stays at its index, so neighbours go in one pass.
    private static void Prune<T>(List<T> list) where T : BuildingBase
    {
        int i = 0;
        while (i < list.Count)
        {
            if (list[i].IsAlive())
            {
                i++;
            }
            else
            {
                list[i].IsRegistered = false;
                list.RemoveAt(i);
            }
        }
    }
}
