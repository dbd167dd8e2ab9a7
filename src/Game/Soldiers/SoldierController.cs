using Garrison.Engine;

namespace Garrison.Game;

/// <summary>A soldier: handed between buildings, pools, spells and registries.</summary>
public sealed class SoldierController : Component, IResetable
{
    public void OnReset()
    {
    }

    public void OnPool()
    {
    }
}
