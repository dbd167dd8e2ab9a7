using Garrison.Game.UI.ScreenPanels;

namespace Garrison.Game.UI.Screens;

/// <summary>The lose screen: opens the try-again panel.</summary>
public sealed class LoseScreen : UI_Screen
{
    public override EScreenType Type => EScreenType.Lose;

    protected override void OnShow() => UI_Manager.Instance.OpenPanel<TryAgainScreenPanel>();
}
