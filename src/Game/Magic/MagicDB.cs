namespace Garrison.Game;

public sealed class MagicDB : TypedDatabase<EMagic, MagicData>
{
}
