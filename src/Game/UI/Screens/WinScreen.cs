using Garrison.Engine.UI;
using Garrison.Game.UI.ScreenPanels;

namespace Garrison.Game.UI.Screens;

/// <summary>The win screen: opens the rating and next-level panels, and celebrates once it has faded in.</summary>
public sealed class WinScreen : UI_Screen
{
    public UiParticleBurst[] winPs = Array.Empty<UiParticleBurst>();

    public override EScreenType Type => EScreenType.Win;

    protected override void OnShow()
    {
        UI_Manager.Instance.OpenPanel<LevelRatingPanel>();
        UI_Manager.Instance.OpenPanel<NextLevelScreenPanel>();
    }

    protected override void OnShown()
    {
        base.OnShown();
        foreach (var ps in winPs)
        {
            ps.Play();
        }
    }
}
