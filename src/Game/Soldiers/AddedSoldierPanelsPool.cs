/*
 * Pools the floating soldier-count labels, which return themselves here once faded.
 */
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Soldiers;

public sealed class AddedSoldierPanelsPool : MonoPool<AddSoldierPanel>
{
}
