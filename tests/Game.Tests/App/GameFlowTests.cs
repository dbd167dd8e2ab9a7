/*
 * Walks the game through its lobby, level, win and lose states by calling GameManager, and checks
 * what each change leaves behind: the current state, open screens, level events, haptics, random
 * seed and saved index. Each test builds its own GameFixture, saves a level index if it needs one,
 * and only then takes the first step, which enters the lobby with that index. Indexes count from 0
 * and reported levels from 1, so a saved 4 is played as level 5.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Logging;
using Garrison.Engine.Timing;
using Garrison.Game.App;
using Garrison.Game.App.States;
using Garrison.Game.Inputs;
using Garrison.Game.UI;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class GameFlowTests
{
    private sealed class EventLog
    {
        public List<string> Lines { get; } = new();

        /// <summary>
        /// Lines holds only what is raised after construction, so where a test creates the log
        /// decides whether the first start is in it.
        /// </summary>
        public EventLog(GameManager manager)
        {
            manager.levelStartEvent += n => Lines.Add($"start {n}");
            manager.levelFailEvent += n => Lines.Add($"fail {n}");
            manager.levelSuccessEvent += n => Lines.Add($"success {n}");
        }
    }

    [Fact]
    public void The_first_frame_of_a_fresh_install_seeds_with_zero_and_enters_the_lobby()
    {
        using var f = new GameFixture();
        f.Host.Step();

        Assert.IsType<LobbyState>(f.State);
        // The lobby seeds the generator with the saved level index, which is 0 when nothing was
        // saved.
        Assert.Equal(0, Rng.LastSeed);
        Assert.True(UI_Manager.Instance.IsOpen(EScreenType.Lobby), "the lobby screen should be open");
        Assert.True(File.Exists(Path.Combine(f.Platform.SaveFolder, "PlayerData.json")), "the first read should write the player file");
        Assert.Single(f.Log.Messages(LogLevel.Warning), "starting game...");
    }

    [Fact]
    public void Winning_level_five_reports_five_and_saves_the_next_index()
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(4);
        f.Host.Step();
        var events = new EventLog(GameManager.Instance);
        int indexWhenWinScreenOpened = -1;
        // The win state's object is inactive at this point, so the search must include inactive
        // ones. The check below then proves that this same object becomes current.
        var win = f.Scene.FindObjectOfType<WinState>(includeInactive: true)!;

        GameManager.Instance.LaunchGame();
        Assert.IsType<LevelState>(f.State);
        Assert.True(PlayerInput.Instance.IsEnabled);

        GameManager.Instance.Win();
        indexWhenWinScreenOpened = f.Repository.GetData().levelIndex;

        Assert.IsType<WinState>(f.State);
        Assert.Same(win, f.State);
        Assert.Equal(new[] { "start 5", "success 5" }, events.Lines);
        // The index has already moved from 4 to 5 when Win returns, yet the event still names the
        // level just won, 4 + 1 = 5.
        Assert.Equal(5, indexWhenWinScreenOpened);
        Assert.Equal(new[] { HapticPreset.Success }, f.Haptics.Played);
        Assert.False(PlayerInput.Instance.IsEnabled, "leaving the level should disable the input");
        Assert.False(UI_Manager.Instance.IsOpen(EScreenType.Game));
        Assert.True(UI_Manager.Instance.IsOpen(EScreenType.Win));
        // Reading the file shows that the new index reached the disk and not just the repository's
        // data in memory.
        Assert.Contains("\"levelIndex\": 5", File.ReadAllText(Path.Combine(f.Platform.SaveFolder, "PlayerData.json")));

        GameManager.Instance.LaunchLobby();
        Assert.Equal(5, Rng.LastSeed);
        Assert.False(UI_Manager.Instance.IsOpen(EScreenType.Win));
    }

    [Fact]
    public void Losing_level_five_reports_five_and_keeps_the_index_for_try_again()
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(4);
        f.Host.Step();
        var events = new EventLog(GameManager.Instance);

        GameManager.Instance.LaunchGame();
        GameManager.Instance.Lose();

        Assert.IsType<LoseState>(f.State);
        Assert.Equal(new[] { "start 5", "fail 5" }, events.Lines);
        // A loss leaves the index alone, so the lobby entered next seeds with 4 again and the
        // player retries the same level.
        Assert.Equal(4, f.Repository.GetData().levelIndex);
        Assert.Equal(new[] { HapticPreset.Failure }, f.Haptics.Played);

        GameManager.Instance.ReLaunchGame();
        Assert.IsType<LobbyState>(f.State);
        Assert.Equal(4, Rng.LastSeed);
    }

    [Fact]
    public void Restarting_reports_a_failure_rebuilds_the_level_and_starts_it_again()
    {
        using var f = new GameFixture();
        f.SaveLevelIndex(4);
        f.Host.Step();
        GameManager.Instance.LaunchGame();
        // Created after the launch on purpose: the first "start 5" is missed and the list holds
        // only what the restart raises.
        var events = new EventLog(GameManager.Instance);

        GameManager.Instance.RestartGame();

        Assert.Equal(new[] { "fail 5", "start 5" }, events.Lines);
        Assert.IsType<LevelState>(f.State);
        Assert.Equal(4, Rng.LastSeed);
        Assert.False(UI_Manager.Instance.IsOpen(EScreenType.Lobby), "the lobby opened by the restart is closed again at once");
        Assert.True(UI_Manager.Instance.IsOpen(EScreenType.Game));
        // The message is logged on each entry to the lobby: once in the first step and once while
        // restarting, even though the lobby screen ends up closed.
        Assert.Equal(2, f.Log.Messages(LogLevel.Warning).Count(m => m == "starting game..."));
    }

    [Fact]
    public void Only_the_current_state_object_is_active()
    {
        using var f = new GameFixture();
        f.Host.Step();
        GameManager.Instance.LaunchGame();

        var states = f.Scene.FindObjectsOfType<GameStateBase>(includeInactive: true);
        // One object each for lobby, level, win and lose. They all stay in the scene, and being
        // active is what marks the current one.
        Assert.Equal(4, states.Count);
        Assert.Equal(new[] { "LevelState" }, states.Where(s => s.GameObject.ActiveInHierarchy).Select(s => s.GetType().Name));
    }

    [Fact]
    public void Entering_the_current_state_again_runs_its_exit_and_entry()
    {
        using var f = new GameFixture();
        f.Host.Step();

        GameManager.Instance.LaunchLobby();

        Assert.IsType<LobbyState>(f.State);
        // The second message is the proof that entry ran again, since the state's type and the
        // open screen look the same as before.
        Assert.Equal(2, f.Log.Messages(LogLevel.Warning).Count(m => m == "starting game..."));
        Assert.True(UI_Manager.Instance.IsOpen(EScreenType.Lobby));
    }

    /// <summary>
    /// Each step is the index divided by its period, rounded down: index 7 with periods 3, 1 and 2
    /// gives theme 2, map 7 and set 3. Theme entries also wrap at the number of themes, so 12 / 2 =
    /// 6 is written as 0 in the second case.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, 7, 2, 7, 3)]
    [InlineData(2, 1, 1, 12, 0, 12, 12)]
    [InlineData(1, 2, 3, 0, 0, 0, 0)]
    [InlineData(1, 4, 5, 5, 5, 1, 1)]
    public void The_level_index_picks_theme_map_and_building_set_by_their_periods(
        int themesPeriod, int levelsPeriod, int buildingsPeriod, int index, int themeEntry, int mapStep, int setStep)
    {
        using var f = new GameFixture(content =>
        {
            content.Game.themesPeriod = themesPeriod;
            content.Game.levelsPeriod = levelsPeriod;
            content.Game.buildingsPeriod = buildingsPeriod;
        });
        f.SaveLevelIndex(index);
        f.Host.Step();

        // The game is still in the lobby after one step, so the level state is inactive, but its
        // theme, map and buildings are already chosen.
        var level = f.Scene.FindObjectOfType<LevelState>(includeInactive: true)!;
        var themes = f.Content.Themes.Themes.ToList();
        Assert.Equal(themes[themeEntry % themes.Count], level.Theme);
        Assert.Same(f.Content.Maps.GetLevel(mapStep), level.MapConfig);
        Assert.Same(f.Content.LevelBuildings.GetConfig(setStep), level.BuildingsConfig);
    }
}
