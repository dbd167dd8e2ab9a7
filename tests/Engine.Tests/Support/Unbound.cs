namespace Garrison.Engine.Tests;

/// <summary>A service type that is never bound.</summary>
public sealed class Unbound
{
}
