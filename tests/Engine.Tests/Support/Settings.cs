namespace Garrison.Engine.Tests;

/// <summary>A plain bound service.</summary>
public sealed class Settings
{
    public string Name { get; set; } = "settings";
}
