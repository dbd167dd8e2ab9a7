using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

/// <summary>A class whose injected members live in it and in its generic base.</summary>
public sealed class ScoreRepository : RepositoryBase<int>
{
    [Inject] private DiContainer container = null!;

    [Inject] public Settings? SettingsProperty { get; private set; }

    public DiContainer Container => container;
}
