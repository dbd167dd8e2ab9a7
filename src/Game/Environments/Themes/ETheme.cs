/*
 * Numbers each theme explicitly, so reordering the names leaves their values unchanged.
 */
namespace Garrison.Game.Environments.Themes;

public enum ETheme
{
    Spring = 0,
    Summer = 1,
    Candyland = 2,
    Fall = 3,
    Desert = 4,
    Winter = 5,
}
