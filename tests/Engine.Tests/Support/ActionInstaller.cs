using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

/// <summary>An installer made of a test's bindings.</summary>
public sealed class ActionInstaller(Action<DiContainer> install) : IInstaller
{
    public void InstallBindings(DiContainer container) => install(container);
}
