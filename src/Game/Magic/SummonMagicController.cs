using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Game.Magic;

/// <summary>
/// The summoning spell: just before its strike it puts one mega soldier of the player's team at the projectile
/// and sends it to the nearest building of a bot team or the neutral team, or else to the player's nearest.
/// </summary>
public sealed class SummonMagicController : MagicProjectileController
{
    public const string NoTargetWarning = "couldnt find target for emga soldier!";

    [Inject]
    private MegaSoldiersPool megaSoldiersPool = null!;

    protected override void OnDamage()
    {
        var teams = TeamsManager.Instance;
        var mega = megaSoldiersPool.GetElement(teams.GetPlayerTeam());
        var p = Transform.Position;
        mega.Transform.Position = p;

        BuildingBase? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var team in teams.GetBotTeams())
        {
            if (teams.IsAlive(team))
            {
                Nearest(team.Id, p, ref best, ref bestDistance);
            }
        }

        var neutral = teams.GetNeutralTeam();
        if (teams.IsAlive(neutral))
        {
            Nearest(neutral.Id, p, ref best, ref bestDistance);
        }

        if (best is null)
        {
            Nearest(teams.GetPlayerTeam().Id, p, ref best, ref bestDistance);
        }

        if (best is not null)
        {
            SendOrder.Send(mega, best);
            return;
        }

        Log.Warning(NoTargetWarning);
        SoldiersManager.Instance.RemoveTeamSoldier(mega);
    }

    // Strictly nearer only, so a tie goes to the building met first.
    private static void Nearest(int teamID, Vector3 p, ref BuildingBase? best, ref float bestDistance)
    {
        foreach (var building in BuildingsManager.Instance.GetBuildings(teamID))
        {
            float d = Vector3.DistanceSquared(building.Transform.Position, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = building;
            }
        }
    }
}
