using Garrison.Game.UI;

namespace Garrison.Game.Tests.UI;

/// <summary>A screen that writes its hooks to a shared log; it can open panels when it shows.</summary>
public sealed class ProbeScreen : UI_Screen
{
    public EScreenType type;
    public List<string> log = new();
    public Action? onShow;

    public override EScreenType Type => type;

    protected override void OnAwake() => log.Add($"{Name} awake");

    protected override void OnShow()
    {
        log.Add($"{Name} show");
        onShow?.Invoke();
    }

    protected override void OnShown()
    {
        base.OnShown();
        log.Add($"{Name} shown");
    }

    protected override void OnHide() => log.Add($"{Name} hide");

    protected override void OnHidden()
    {
        base.OnHidden();
        log.Add($"{Name} hidden");
    }
}
