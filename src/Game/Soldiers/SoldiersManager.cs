namespace Garrison.Game;

/// <summary>All living soldiers, garrisoned ones included.</summary>
public sealed class SoldiersManager : Singleton<SoldiersManager>
{
    public void RemoveAllSoldiers()
    {
    }
}
