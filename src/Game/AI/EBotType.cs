/*
 * Selects which BotConfig row a bot takes from BotsDB.
 */
namespace Garrison.Game;

public enum EBotType
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
