/*
 * Tells ground from water in map layers and tile sets; ToSurfaceObject throws for any other value.
 */
namespace Garrison.Game.Environments.Config;

public enum ESurface
{
    Ground = 0,
    Water = 1,
}
