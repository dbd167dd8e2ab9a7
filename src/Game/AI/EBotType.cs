/*
 * Keys the BotConfig rows of BotsDB; LevelState starts its bots with Easy.
 */
namespace Garrison.Game.AI;

public enum EBotType
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
