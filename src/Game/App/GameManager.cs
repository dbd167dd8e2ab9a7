using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Engine.Timing;
using Garrison.Game.App.States;
using Garrison.Game.Core.Utils;
using Garrison.Game.PlayerRecord;

namespace Garrison.Game.App;

/// <summary>
/// The game flow's entry points for the screens' buttons and the level controller. Each level run is framed
/// by the level events, which carry the 1-based number of the level played.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    [Inject]
    private PlayerDataRepository repository = null!;

    [Inject]
    private IHaptics haptics = null!;

    /// <summary>The level index that <see cref="LoadLevel"/> writes; a developer's shortcut to a level.</summary>
    public int loadLevel;

    public event Action<int>? levelStartEvent;

    public event Action<int>? levelFailEvent;

    public event Action<int>? levelSuccessEvent;

    protected override void Start() => LaunchLobby();

    /// <summary>Seeds the generator with the saved level index and enters the lobby, which builds that level.</summary>
    public void LaunchLobby()
    {
        Rng.InitState(repository.GetData().levelIndex);
        GameStateManager.Instance.SetState<LobbyState>();
    }

    public void LaunchGame()
    {
        GameStateManager.Instance.SetState<LevelState>();
        levelStartEvent?.Invoke(CurrentLevelNumber);
    }

    public void ReLaunchGame() => LaunchLobby();

    /// <summary>Counts the running level as failed, rebuilds it from the same seed and starts it at once.</summary>
    public void RestartGame()
    {
        levelFailEvent?.Invoke(CurrentLevelNumber);
        LaunchLobby();
        LaunchGame();
    }

    public void Win()
    {
        int won = CurrentLevelNumber;
        haptics.Play(HapticPreset.Success);
        GameStateManager.Instance.SetState<WinState>();
        levelSuccessEvent?.Invoke(won);
    }

    public void Lose()
    {
        haptics.Play(HapticPreset.Failure);
        GameStateManager.Instance.SetState<LoseState>();
        levelFailEvent?.Invoke(CurrentLevelNumber);
    }

    /// <summary>Jumps to the level index in <see cref="loadLevel"/>, saves it and builds that level.</summary>
    internal void LoadLevel()
    {
        var data = repository.GetData();
        data.levelIndex = loadLevel;
        repository.SetData(data);
        LaunchLobby();
    }

    private int CurrentLevelNumber => repository.GetData().LevelNumber;
}
