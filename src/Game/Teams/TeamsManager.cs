using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Soldiers;

namespace Garrison.Game.Teams;

/// <summary>
/// The teams taking part in the current level, and the battle's questions about them. Nothing is cached: every
/// answer reads the building registry and the soldier list as they are now.
/// </summary>
public sealed class TeamsManager : Singleton<TeamsManager>
{
    [Inject]
    private TeamsConfig teamsConfig = null!;

    // The level's enemy teams, then the neutral team, then the player team.
    private TeamData[] teamsInGame = Array.Empty<TeamData>();

    // Positions of teamsInGame; the random queries shuffle it in place and never put it back in order.
    private readonly List<int> teamIndexes = new();

    private int aliveTeamsCount;

    /// <summary>The teams of the level started last, in their order.</summary>
    public IReadOnlyList<TeamData> TeamsInGame => teamsInGame;

    /// <summary>The positions the random queries go through, in the order the last shuffle left them.</summary>
    public IReadOnlyList<int> TeamIndexes => teamIndexes;

    /// <summary>Sets up the teams of a level from its building set; no building set means no enemy team.</summary>
    public void Initialize(LevelBuildingsConfig? level) => Initialize(level?.enemyTeamsCount ?? 0);

    public void Initialize(int enemyTeamsCount)
    {
        int n = Math.Max(0, enemyTeamsCount);
        var teams = new TeamData[n + 2];
        var neutral = GetNeutralTeam();
        var player = GetPlayerTeam();
        for (int i = 0; i < n; i++)
        {
            teams[i] = teamsConfig.GetEnemyTeamAtIndex(i);
        }

        teams[n] = neutral;
        teams[n + 1] = player;
        teamsInGame = teams;
        teamIndexes.Clear();
        for (int i = 0; i < teams.Length; i++)
        {
            teamIndexes.Add(i);
        }
    }

    /// <summary>
    /// The level's teams that are neither neutral nor the player, once per position, walked lazily over the
    /// teams of the moment of this call.
    /// </summary>
    public IEnumerable<TeamData> GetBotTeams() => BotTeams(teamsInGame, GetNeutralTeam(), GetPlayerTeam());

    private static IEnumerable<TeamData> BotTeams(TeamData[] teams, TeamData neutral, TeamData player)
    {
        foreach (var team in teams)
        {
            if (!ReferenceEquals(team, neutral) && !ReferenceEquals(team, player))
            {
                yield return team;
            }
        }
    }

    public TeamData GetPlayerTeam() => Configured(teamsConfig.PlayerID);

    public TeamData GetNeutralTeam() => Configured(teamsConfig.NeutralID);

    public bool IsPlayer(TeamData? data) => data is not null && data.Id == teamsConfig.PlayerID;

    public bool IsPlayer(int teamID) => teamID == teamsConfig.PlayerID;

    public bool IsNeutral(TeamData? data) => data is not null && data.Id == teamsConfig.NeutralID;

    public bool IsNeutral(int teamID) => teamID == teamsConfig.NeutralID;

    public Color GetColor(int teamID) => Configured(teamID).Color;

    /// <summary>A team lives while it owns a building or has a soldier that is not dying.</summary>
    public bool IsAlive(TeamData team) =>
        BuildingsManager.Instance.GetBuildingsCount(team) > 0 || SoldiersManager.Instance.GetSoldiersCount(team.Id) > 0;

    /// <summary>Living non-neutral positions of the level; a team at two positions counts twice.</summary>
    public int GetTeamsAliveCount()
    {
        aliveTeamsCount = 0;
        for (int i = 0; i < teamsInGame.Length; i++)
        {
            var team = teamsInGame[i];
            if (!IsNeutral(team.Id) && IsAlive(team))
            {
                aliveTeamsCount++;
            }
        }

        return aliveTeamsCount;
    }

    /// <summary>A random bot team that owns a building, never <paramref name="except"/>; none when there is none.</summary>
    public TeamData? GetRandomEnemyTeamWithBuildings(TeamData? except = null) =>
        RandomTeamWithBuildings(except, GetPlayerTeam(), GetNeutralTeam());

    /// <summary>A random team of the level other than <paramref name="except"/> that owns a building; the player and the neutral team qualify.</summary>
    public TeamData? GetRandomTeamWhichIsEnemyToWithBuildings(TeamData? except) =>
        RandomTeamWithBuildings(except, null, null);

    /// <summary>Like <see cref="GetRandomTeamWhichIsEnemyToWithBuildings"/> but never the player, whose team is the answer when none qualifies.</summary>
    public TeamData GetRandomEnemyTeamWithBuildingsExceptPlayer(TeamData? except)
    {
        var player = GetPlayerTeam();
        return RandomTeamWithBuildings(except, player, null) ?? player;
    }

    // The teams are tried in a fresh shuffle of the positions (the shuffle's own generator, not the seeded one);
    // the building test comes last because each team that owns a building costs one seeded draw there.
    private TeamData? RandomTeamWithBuildings(TeamData? except, TeamData? skipPlayer, TeamData? skipNeutral)
    {
        teamIndexes.Shuffle();
        var registry = BuildingsManager.Instance;
        for (int k = 0; k < teamsInGame.Length; k++)
        {
            var team = teamsInGame[teamIndexes[k]];
            if (ReferenceEquals(team, except) || ReferenceEquals(team, skipPlayer) || ReferenceEquals(team, skipNeutral))
            {
                continue;
            }

            if (registry.GetRandomBuilding(team) is not null)
            {
                return team;
            }
        }

        return null;
    }

    private TeamData Configured(int teamID) =>
        teamsConfig.GetData(teamID)
        ?? throw new InvalidOperationException($"No team has the id {teamID}; add it to TeamsConfig.json or use a configured id.");
}
