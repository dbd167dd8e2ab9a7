
/*
 * Recycles the count labels that SoldierSpawner shows and AddSoldierPanel returns once faded.
 */
namespace Garrison.Game;

public sealed class AddedSoldierPanelsPool : MonoPool<AddSoldierPanel>
{
}
