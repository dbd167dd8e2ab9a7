/*
 * Logs its Name with "shown" or "hidden" after the base hook, into a list callers may replace.
 */
using Garrison.Game.UI;

namespace Garrison.Game.Tests.UI;

public sealed class ProbePanelB : UI_Panel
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
