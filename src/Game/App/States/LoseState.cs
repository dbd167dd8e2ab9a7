/*
 * Shows the lose screen while active and leaves the saved level index unchanged.
 */
using Garrison.Game.UI;

namespace Garrison.Game.App.States;

public sealed class LoseState : GameStateBase
{
    public override void EnterState() => UI_Manager.Instance.OpenScreen(EScreenType.Lose);

    public override void ExitState() => UI_Manager.Instance.CloseScreen(EScreenType.Lose);
}
