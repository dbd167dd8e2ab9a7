namespace Garrison.Game.Environments.Config;

/// <summary>
/// The surfaces a decoration kind may stand on. Each bit is tested on its own: <see cref="Everything"/> is a bit
/// of its own that lets a kind stand anywhere, not the union of the other two.
/// </summary>
[Flags]
public enum ESurfaceMask
{
    None = 0,
    Ground = 1,
    Water = 2,
    Everything = 4,
}
