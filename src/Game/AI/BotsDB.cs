namespace Garrison.Game;

public sealed class BotsDB : TypedDatabase<EBotType, BotConfig>
{
}
