using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

/// <summary>A generic base whose injected fields are private and protected.</summary>
public abstract class RepositoryBase<T>
{
    [Inject] private Settings settings = null!;

    [Inject] protected Clock clock = null!;

    public Settings BaseSettings => settings;

    public Clock BaseClock => clock;

    public T? Value { get; set; }
}
