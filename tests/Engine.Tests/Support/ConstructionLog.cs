namespace Garrison.Engine.Tests;

/// <summary>Order in which the container constructed the test singles.</summary>
public static class ConstructionLog
{
    public static List<string> Entries { get; } = new();
}
