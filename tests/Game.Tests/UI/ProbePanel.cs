using Garrison.Game.UI;

namespace Garrison.Game.Tests.UI;

/// <summary>
/// A panel that writes its hooks to a shared log. The manager finds panels by their class, so each tag makes a
/// panel class of its own.
/// </summary>
public sealed class ProbePanel<TTag> : UI_Panel
{
    public List<string> log = new();

    protected override void OnShown()
    {
        base.OnShown();
        log.Add($"{Name} shown");
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        log.Add($"{Name} hidden");
    }
}
