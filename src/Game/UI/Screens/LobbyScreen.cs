using Garrison.Engine.UI;
using Garrison.Game.App;

namespace Garrison.Game.UI.Screens;

/// <summary>The lobby: the level behind it and a pulsing start button.</summary>
public sealed class LobbyScreen : UI_Screen
{
    /// <summary>Peak scale of the start button's pulse.</summary>
    public float maxScale = 1.2f;

    /// <summary>Seconds of one whole pulse.</summary>
    public float scaleDuration = 1f;

    public Button startButton = null!;

    public override EScreenType Type => EScreenType.Lobby;

    protected override void OnAwake() => startButton.AddListener(() => GameManager.Instance.LaunchGame());

    protected override void OnShow() => ButtonPulse.Start(startButton.Transform, maxScale, scaleDuration);
}
