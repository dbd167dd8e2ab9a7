using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>
/// A component with an injected field that, in its creation hook, notes whether it and every other part in the
/// scene had already been injected.
/// </summary>
public sealed class InjectedPart : Component
{
    [Inject] private Settings settings = null!;

    public Settings? Settings => settings;

    public bool Awoken { get; private set; }

    public bool InjectedAtAwake { get; private set; }

    public bool AllPartsInjectedAtAwake { get; private set; }

    protected override void Awake()
    {
        Awoken = true;
        InjectedAtAwake = settings is not null;
        AllPartsInjectedAtAwake = Scene.FindObjectsOfType<InjectedPart>(includeInactive: true).All(p => p.Settings is not null);
    }
}
