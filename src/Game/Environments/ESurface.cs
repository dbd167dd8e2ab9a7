/*
 * Tile surfaces; ToSurfaceObject maps each to its layer and throws otherwise.
 */
namespace Garrison.Game;

public enum ESurface
{
    Ground = 0,
    Water = 1,
}
