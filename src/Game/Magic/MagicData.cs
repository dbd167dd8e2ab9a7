namespace Garrison.Game;

public sealed class MagicData : IKey<EMagic>
{
    public EMagic type;

    public EMagic Key => type;
}
