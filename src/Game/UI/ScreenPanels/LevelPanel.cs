using Garrison.Engine.Injection;
using Garrison.Engine.UI;
using Garrison.Game.PlayerRecord;

namespace Garrison.Game.UI.ScreenPanels;

/// <summary>The level label of the screens that list it: the 1-based number of the saved level.</summary>
public sealed class LevelPanel : UI_Panel
{
    [Inject]
    private PlayerDataRepository playerRepository = null!;

    public Label levelText = null!;

    protected override void OnShow() =>
        levelText.Text = playerRepository.GetData().LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
