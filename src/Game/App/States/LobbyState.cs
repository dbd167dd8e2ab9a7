/*
 * Has LevelState load its level on each entry, so that level is ready when GameManager switches to
 * LevelState.
 */
using Garrison.Engine.Scenes;
using Garrison.Game.UI;

namespace Garrison.Game.App.States;

/// <summary>Shows the lobby and builds the coming level behind it.</summary>
public sealed class LobbyState : GameStateBase
{
    private LevelState levelState = null!;

    /// <summary>
    /// Inactive objects are included because GameStateManager keeps every state but the current one
    /// switched off.
    /// </summary>
    protected override void Awake() =>
        levelState = Scene.FindObjectOfType<LevelState>(includeInactive: true)
                     ?? throw new InvalidOperationException("The scene has no LevelState for the lobby to build levels with.");

    public override void EnterState()
    {
        UI_Manager.Instance.OpenScreen(EScreenType.Lobby);
        levelState.WarmUp();
    }

    public override void ExitState() => UI_Manager.Instance.CloseScreen(EScreenType.Lobby);
}
