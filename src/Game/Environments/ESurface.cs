/*
 * Numbers ground and water as Config.ESurface does, yet is a separate type, so converting needs a
 * cast.
 */
namespace Garrison.Game.Environments;

public enum ESurface
{
    Ground = 0,
    Water = 1,
}
