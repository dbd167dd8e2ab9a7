using Garrison.Game.Core.Utils;

namespace Garrison.Game.Environments.Trees;

/// <summary>Hands out the trees that grow during play.</summary>
public sealed class TreesPool : MonoPool<TreeBehaviour>
{
}
