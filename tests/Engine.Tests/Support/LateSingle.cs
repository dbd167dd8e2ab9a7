using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

/// <summary>A single bound after one that depends on it; it depends on a bound instance itself.</summary>
public sealed class LateSingle
{
    [Inject] private Settings settings = null!;

    public LateSingle() => ConstructionLog.Entries.Add(nameof(LateSingle));

    public Settings Settings => settings;
}
