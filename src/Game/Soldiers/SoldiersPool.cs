
namespace Garrison.Game;

public sealed class SoldiersPool : MonoPool<SoldierController>
{
}
