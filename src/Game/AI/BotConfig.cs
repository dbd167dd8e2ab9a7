namespace Garrison.Game;

public sealed class BotConfig : IKey<EBotType>
{
    public EBotType type;

    public EBotType Key => type;
}
