using Xunit;

namespace Garrison.Desktop.Tests;

/// <summary>Raylib keeps one window per process: every test that needs it shares this one.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
