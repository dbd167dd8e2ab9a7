using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>A component with no behaviour, found by type in tests.</summary>
public sealed class Marker : Component
{
}
