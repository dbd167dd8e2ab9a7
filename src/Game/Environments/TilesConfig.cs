using Garrison.Engine;

namespace Garrison.Game;

/// <summary>The tile set: surface tiles and contour pieces per surface.</summary>
public sealed class TilesConfig : Asset
{
}
