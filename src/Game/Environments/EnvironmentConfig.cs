using Garrison.Engine;

namespace Garrison.Game;

/// <summary>Decoration kinds and environment values.</summary>
public sealed class EnvironmentConfig : Asset
{
}
