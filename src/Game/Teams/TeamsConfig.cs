using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.Teams;

/// <summary>
/// The teams: the enemy teams in <c>datas</c>, in authored order, plus the neutral and the player team. The same
/// record object stands for a team everywhere in the game.
/// </summary>
public sealed class TeamsConfig : TypedDatabase<int, TeamData>, IValidated
{
    /// <summary>Fewer enemy teams would make the building sets repeat colours on one map.</summary>
    public const int MinEnemyTeams = 4;

    [JsonProperty("neutralTeam")]
    private TeamData neutralTeam = null!;

    [JsonProperty("playerTeam")]
    private TeamData playerTeam = null!;

    public TeamsConfig()
    {
    }

    /// <summary>A configuration made in code (tests, tools); the shipped one is read from TeamsConfig.json.</summary>
    public TeamsConfig(TeamData playerTeam, TeamData neutralTeam, IEnumerable<TeamData> enemyTeams)
    {
        this.playerTeam = playerTeam;
        this.neutralTeam = neutralTeam;
        datas.AddRange(enemyTeams);
    }

    public int PlayerID => playerTeam.Id;

    public int NeutralID => neutralTeam.Id;

    /// <summary>The player's and the neutral id win over an enemy record that carries the same id.</summary>
    public override TeamData? GetData(int type)
    {
        if (type == playerTeam.Id)
        {
            return playerTeam;
        }

        if (type == neutralTeam.Id)
        {
            return neutralTeam;
        }

        return base.GetData(type);
    }

    /// <summary>The enemy team at <paramref name="index"/>; an index past the list goes on from its start.</summary>
    public TeamData GetEnemyTeamAtIndex(int index)
    {
        if (datas.Count == 0)
        {
            throw new InvalidOperationException("TeamsConfig has no enemy team to give a level; add enemy teams to \"datas\" in TeamsConfig.json.");
        }

        return datas[index % datas.Count];
    }

    public void Validate(ContentCheck check)
    {
        CheckTeam(check, "playerTeam", playerTeam);
        CheckTeam(check, "neutralTeam", neutralTeam);
        check.NoNulls("datas", datas);
        if (datas.Count < MinEnemyTeams)
        {
            throw check.Fail("datas", $"must hold at least {MinEnemyTeams} enemy teams (holds {datas.Count})");
        }

        var seen = new Dictionary<int, string>
        {
            [playerTeam.Id] = "playerTeam",
        };
        if (!seen.TryAdd(neutralTeam.Id, "neutralTeam"))
        {
            throw check.Fail("neutralTeam.Id", $"repeats the id {neutralTeam.Id} of playerTeam; give every team its own id");
        }

        for (int i = 0; i < datas.Count; i++)
        {
            string field = $"datas[{i}]";
            CheckTeam(check, field, datas[i]);
            if (!seen.TryAdd(datas[i].Id, field))
            {
                throw check.Fail(field + ".Id", $"repeats the id {datas[i].Id} of {seen[datas[i].Id]}; give every team its own id");
            }
        }
    }

    private static void CheckTeam(ContentCheck check, string field, TeamData? team)
    {
        if (team is null)
        {
            throw check.Fail(field, "is missing; add the team's record with its Id, material and Color");
        }

        if (team.material is null)
        {
            throw check.Fail(field + ".material", "is missing; name a team material");
        }
    }
}
