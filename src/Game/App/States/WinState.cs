/*
 * Moves the player on as soon as the state is entered. GameManager.Win therefore reads the level
 * number before switching here, so its success event reports the level just won.
 */
using Garrison.Engine.Injection;
using Garrison.Game.PlayerRecord;
using Garrison.Game.UI;

namespace Garrison.Game.App.States;

/// <summary>Shows the win screen, then advances and saves the level index.</summary>
public sealed class WinState : GameStateBase
{
    [Inject]
    private PlayerDataRepository playerRepository = null!;

    public override void EnterState()
    {
        UI_Manager.Instance.OpenScreen(EScreenType.Win);
        var data = playerRepository.GetData();
        data.AdvanceLevel();
        playerRepository.SetData(data);
    }

    public override void ExitState() => UI_Manager.Instance.CloseScreen(EScreenType.Win);
}
