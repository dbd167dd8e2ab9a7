using Garrison.Engine;

namespace Garrison.Game;

/// <summary>A level map: its layers, one pixel per map cell.</summary>
public sealed class LevelMapConfig : Asset
{
}
