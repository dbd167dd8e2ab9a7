using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Environments.Config;

namespace Garrison.Game.Environments.Objectives;

/// <summary>A building set: how many enemy teams a level has and which buildings it places.</summary>
public sealed class LevelBuildingsConfig : Asset
{
    public int enemyTeamsCount;

    public SerailizedObjectiveData[] objectiveDatas = Array.Empty<SerailizedObjectiveData>();

    /// <summary>Refuses a set that cannot be laid out as written; the message names the field and the value.</summary>
    public void Validate(ContentCheck check, string field)
    {
        check.AtLeast($"{field}.{nameof(enemyTeamsCount)}", enemyTeamsCount, 0);
        check.NoNulls($"{field}.{nameof(objectiveDatas)}", objectiveDatas);
        for (int i = 0; i < objectiveDatas.Length; i++)
        {
            var entry = objectiveDatas[i];
            string at = $"{field}.{nameof(objectiveDatas)}[{i}]";
            if (!Enum.IsDefined(entry.buildingType))
            {
                throw check.Fail($"{at}.buildingType", $"is not a building kind (is {(int)entry.buildingType})");
            }

            check.AtLeast($"{at}.count", entry.count, 0);
            check.AtLeast($"{at}.playerCount", entry.playerCount, 0);
            check.AtLeast($"{at}.enemyCount", entry.enemyCount, 0);
            if (entry.playerCount + entry.enemyCount > entry.count)
            {
                throw check.Fail(at, $"gives {entry.playerCount} player and {entry.enemyCount} enemy buildings of only {entry.count}");
            }

            // An enemy building in a set without enemy teams would belong to a team that no bot plays.
            if (entry.enemyCount > 0 && enemyTeamsCount < 1)
            {
                throw check.Fail($"{field}.{nameof(enemyTeamsCount)}", $"must be at least 1 for the enemy buildings of {at} (is {enemyTeamsCount})");
            }

            Range(check, $"{at}.startCount.player", entry.startCount.player);
            Range(check, $"{at}.startCount.neutral", entry.startCount.neutral);
            Range(check, $"{at}.startCount.enemy", entry.startCount.enemy);
        }
    }

    private static void Range(ContentCheck check, string field, IntPair range)
    {
        check.AtLeast(field + ".x", range.x, 0);
        if (range.y <= range.x)
        {
            throw check.Fail(field, $"must have y above x (is {range})");
        }
    }
}
