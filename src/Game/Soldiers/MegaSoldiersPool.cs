
/*
 * Takes back the soldiers flagged IsMega, which SoldiersManager sends here on removal.
 */
namespace Garrison.Game;

public sealed class MegaSoldiersPool : MonoPool<SoldierController>
{
}
