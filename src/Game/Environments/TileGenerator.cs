
/*
 * Declares no members, so it behaves as a plain Component.
 */
namespace Garrison.Game;

public sealed class TileGenerator : Component
{
}
