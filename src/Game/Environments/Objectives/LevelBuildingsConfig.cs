using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Environments.Config;
using Garrison.Game.Teams;

namespace Garrison.Game.Environments.Objectives;

/// <summary>A building set: how many enemy teams a level has and which buildings it places.</summary>
public sealed class LevelBuildingsConfig : Asset
{
    /// <summary>The placer scans the whole map for each building, and twenty of one kind already crowd a map of 32 cells a side.</summary>
    public const int MaxBuildingsPerEntry = 20;

    /// <summary>Each starting soldier is a live object made while the lobby waits; a hundred a building keeps that wait short.</summary>
    public const int MaxStartingGarrison = 100;

    public int enemyTeamsCount;

    public SerailizedObjectiveData[] objectiveDatas = Array.Empty<SerailizedObjectiveData>();

    /// <summary>
    /// Refuses a set that cannot be laid out as written or cannot be played: the player and the enemy teams
    /// each need a building, or the level is lost or won the moment it starts. The message names the field
    /// and the value.
    /// </summary>
    public void Validate(ContentCheck check, string field)
    {
        check.AtLeast($"{field}.{nameof(enemyTeamsCount)}", enemyTeamsCount, 1);
        check.NotEmpty($"{field}.{nameof(objectiveDatas)}", objectiveDatas);
        check.NoNulls($"{field}.{nameof(objectiveDatas)}", objectiveDatas);
        int playerBuildings = 0;
        int enemyBuildings = 0;
        for (int i = 0; i < objectiveDatas.Length; i++)
        {
            var entry = objectiveDatas[i];
            string at = $"{field}.{nameof(objectiveDatas)}[{i}]";
            if (!Enum.IsDefined(entry.buildingType))
            {
                throw check.Fail($"{at}.buildingType", $"is not a building kind (is {(int)entry.buildingType})");
            }

            check.InRange($"{at}.count", entry.count, 1, MaxBuildingsPerEntry);
            check.AtLeast($"{at}.playerCount", entry.playerCount, 0);
            check.AtLeast($"{at}.enemyCount", entry.enemyCount, 0);
            if (entry.playerCount + entry.enemyCount > entry.count)
            {
                throw check.Fail(at, $"gives {entry.playerCount} player and {entry.enemyCount} enemy buildings of only {entry.count}");
            }

            Range(check, $"{at}.startCount.player", entry.startCount.player);
            Range(check, $"{at}.startCount.neutral", entry.startCount.neutral);
            Range(check, $"{at}.startCount.enemy", entry.startCount.enemy);
            playerBuildings += entry.playerCount;
            enemyBuildings += entry.enemyCount;
        }

        if (playerBuildings == 0)
        {
            throw check.Fail($"{field}.{nameof(objectiveDatas)}", "give the player no building, so the level is lost at once; give an entry a playerCount of 1 or more");
        }

        if (enemyBuildings == 0)
        {
            throw check.Fail($"{field}.{nameof(objectiveDatas)}", "give the enemy teams no building, so the level is won at once; give an entry an enemyCount of 1 or more");
        }
    }

    /// <summary>The set may not ask for more enemy teams than there are, or two bots would play one team.</summary>
    public void ValidateTeams(ContentCheck check, string field, TeamsConfig teams)
    {
        int available = teams.Datas.Count;
        if (enemyTeamsCount < 1 || enemyTeamsCount > available)
        {
            throw check.Fail($"{field}.{nameof(enemyTeamsCount)}",
                $"must be at least 1 and at most {available}, the enemy teams of {nameof(TeamsConfig)} (is {enemyTeamsCount})");
        }
    }

    private static void Range(ContentCheck check, string field, IntPair range)
    {
        check.AtLeast(field + ".x", range.x, 0);
        if (range.y <= range.x)
        {
            throw check.Fail(field, $"must have y above x (is {range})");
        }

        // y is the bound the draw stays below.
        if (range.y > MaxStartingGarrison + 1)
        {
            throw check.Fail(field + ".y", $"must be at most {MaxStartingGarrison + 1}, for garrisons of at most {MaxStartingGarrison} soldiers (is {range.y})");
        }
    }
}
