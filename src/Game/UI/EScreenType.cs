/*
 * Keys UI_Manager's screen dictionary, where listing one value twice throws.
 */
namespace Garrison.Game.UI;

public enum EScreenType
{
    Lobby = 0,
    Game = 1,
    Win = 2,
    Lose = 3,
}
