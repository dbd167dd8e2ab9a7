using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

/// <summary>Asks for a service that no test binds.</summary>
public sealed class NeedsMissing
{
    [Inject] private Unbound missingService = null!;

    public Unbound MissingService => missingService;
}
