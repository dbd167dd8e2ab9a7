namespace Garrison.Engine.Tests;

/// <summary>A second plain bound service.</summary>
public sealed class Clock
{
}
