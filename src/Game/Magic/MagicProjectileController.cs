using Garrison.Engine;

namespace Garrison.Game;

/// <summary>A spell's projectile, pooled per spell kind.</summary>
public sealed class MagicProjectileController : Component, IResetable, IKey<EMagic>
{
    public EMagic magicType;

    public EMagic Key => magicType;

    public void OnReset()
    {
    }

    public void OnPool()
    {
    }
}
