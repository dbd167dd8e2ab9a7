/*
 * Takes a soldier from the base pool and initializes it with its team's record, which the id
 * overload first looks up.
 */
using Garrison.Engine.Injection;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;

namespace Garrison.Game.Soldiers;

/// <summary>Hands out ordinary soldiers, set up and registered for a team.</summary>
public sealed class SoldiersPool : MonoPool<SoldierController>
{
    [Inject]
    private TeamsConfig teamsConfig = null!;

    /// <summary>
    /// The lookup runs first, so an unknown id throws before a soldier leaves the pool.
    /// </summary>
    public SoldierController GetElement(int teamID) =>
        GetElement(teamsConfig.GetData(teamID)
                   ?? throw new InvalidOperationException($"No team has the id {teamID}; soldiers can only be made for teams of TeamsConfig.json."));

    public SoldierController GetElement(TeamData data)
    {
        var soldier = GetElement();
        soldier.Initialize(data);
        return soldier;
    }
}
