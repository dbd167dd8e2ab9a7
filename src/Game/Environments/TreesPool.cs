
/*
 * Pools TreeBehaviour instances, with all of its behaviour inherited from MonoPool.
 */
namespace Garrison.Game;

public sealed class TreesPool : MonoPool<TreeBehaviour>
{
}
