using Garrison.Engine;

namespace Garrison.Game;

/// <summary>A tree that grows on the map during play.</summary>
public sealed class TreeBehaviour : Component, IResetable
{
    public void OnReset()
    {
    }

    public void OnPool()
    {
    }
}
