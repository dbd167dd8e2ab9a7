/*
 * Names the goal that a BotObjective weighs, with explicit numeric values.
 */
namespace Garrison.Game.AI;

public enum EBotObjective
{
    Cabin = 0,
    Mine = 1,
    Attack = 2,
}
