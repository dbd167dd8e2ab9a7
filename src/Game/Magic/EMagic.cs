/*
 * Keys spell rows and projectile pools; MagicDB.Validate fails unless each value has a row.
 */
namespace Garrison.Game.Magic;

public enum EMagic
{
    Holy = 0,
    Ice = 1,
    Fire = 2,
    Summon = 3,
}
