namespace Garrison.Game;

/// <summary>Hands out the trees that grow during play.</summary>
public sealed class TreesPool : MonoPool<TreeBehaviour>
{
}
