using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

/// <summary>A single bound before the one it depends on.</summary>
public sealed class EarlySingle
{
    [Inject] private LateSingle late = null!;

    public EarlySingle() => ConstructionLog.Entries.Add(nameof(EarlySingle));

    public LateSingle Late => late;
}
