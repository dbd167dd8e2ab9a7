using Garrison.Game.Soldiers;

namespace Garrison.Game.Buildings;

/// <summary>
/// The one way soldiers are sent to a building, for the player's orders, the bots and the summoning spell alike.
/// </summary>
public static class SendOrder
{
    /// <summary>
    /// Sends the whole garrison of <paramref name="from"/> to <paramref name="to"/>: it steps out onto the rings
    /// around its building and walks at once, before another order can take the same building's leaving list. An
    /// empty garrison sends nothing.
    /// </summary>
    public static void Send(BuildingBase from, BuildingBase to, EHeading heading)
    {
        var leaving = from.Remove(from.SoldiersCount);
        for (int i = 0; i < leaving.Count; i++)
        {
            if (heading == EHeading.Formation)
            {
                leaving[i].MoveTo(from, to);
            }
            else
            {
                Send(leaving[i], to);
            }
        }
    }

    /// <summary>Sends one soldier straight from where it stands; a soldier alone has no formation to keep.</summary>
    public static void Send(SoldierController soldier, BuildingBase to) => soldier.MoveTo(to);
}
