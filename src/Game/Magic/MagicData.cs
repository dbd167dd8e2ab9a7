using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Magic;

/// <summary>One spell the game offers: its projectile template, price, icon and the level from which it is open.</summary>
public sealed class MagicData : IKey<EMagic>
{
    /// <summary>The projectile template; its kind is the row's kind.</summary>
    public ObjectTemplate prefab = null!;

    /// <summary>Mana points one cast costs.</summary>
    public int manaPrice;

    public Texture2D icon = null!;

    /// <summary>The 1-based level number from which the spell can be selected.</summary>
    public int unlockLevel;

    public EMagic Key => MagicProjectileController.TemplateKey(prefab);
}
