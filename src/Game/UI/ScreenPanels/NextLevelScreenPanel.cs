using Garrison.Engine.Injection;
using Garrison.Engine.UI;
using Garrison.Game.App;
using Garrison.Game.PlayerRecord;

namespace Garrison.Game.UI.ScreenPanels;

/// <summary>The win screen's level label and its pulsing button to the next level.</summary>
public sealed class NextLevelScreenPanel : UI_Panel
{
    [Inject]
    private PlayerDataRepository playerRepository = null!;

    public float maxScale = 1.2f;

    public float scaleDuration = 1f;

    public Label levelText = null!;

    public Button loadLevelButton = null!;

    protected override void OnAwake() => loadLevelButton.AddListener(() => GameManager.Instance.LaunchLobby());

    /// <summary>The win state opens this before it saves the next index, so the label shows the level just won.</summary>
    protected override void OnShow()
    {
        levelText.Text = playerRepository.GetData().LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ButtonPulse.Start(loadLevelButton.Transform, maxScale, scaleDuration);
    }
}
