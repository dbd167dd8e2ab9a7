using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.App;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Game.UI.Screens;

/// <summary>The battle screen: the player's soldier count and a restart button.</summary>
public sealed class GameScreen : UI_Screen, IUpdate
{
    [Inject]
    private TeamsConfig teamsConfig = null!;

    public Label playerSoldiersCountText = null!;

    public Button restartButton = null!;

    /// <summary>The count last written to the label; kept across levels, so the label changes only with the count.</summary>
    private int lastSodliersCount;

    public override EScreenType Type => EScreenType.Game;

    protected override void OnAwake() => restartButton.AddListener(() => GameManager.Instance.RestartGame());

    /// <summary>Every living soldier of the player's, garrisoned ones included.</summary>
    public void Update() => ShowSoldiersCount(SoldiersManager.Instance.GetSoldiersCount(teamsConfig.PlayerID));

    /// <summary>Writes the count to the label only when it differs from the last one written.</summary>
    internal void ShowSoldiersCount(int count)
    {
        if (count == lastSodliersCount)
        {
            return;
        }

        lastSodliersCount = count;
        playerSoldiersCountText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
