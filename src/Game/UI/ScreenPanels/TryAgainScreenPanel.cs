using Garrison.Engine.UI;
using Garrison.Game.App;

namespace Garrison.Game.UI.ScreenPanels;

/// <summary>The lose screen's button that builds the level again.</summary>
public sealed class TryAgainScreenPanel : UI_Panel
{
    public Button loadLevelButton = null!;

    protected override void OnAwake() => loadLevelButton.AddListener(() => GameManager.Instance.ReLaunchGame());
}
