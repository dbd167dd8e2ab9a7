/*
 * Works in two phases that share the chosen configs. LobbyState calls WarmUp, which derives the
 * choice from the saved level index and loads the level; EnterState later starts the battle on
 * that choice, so the lobby has to come first. ExitState clears the battle, and the next WarmUp
 * builds anew.
 */
using Garrison.Engine.Injection;
using Garrison.Game.AI;
using Garrison.Game.Buildings;
using Garrison.Game.Core;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Inputs;
using Garrison.Game.Levels;
using Garrison.Game.PlayerRecord;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Tutorial;
using Garrison.Game.UI;

namespace Garrison.Game.App.States;

/// <summary>Chooses and builds a level, then starts and stops its battle.</summary>
public sealed class LevelState : GameStateBase
{
    [Inject]
    private GameConfig gameConfig = null!;

    [Inject]
    private ThemesConfig themesConfig = null!;

    [Inject]
    private MapsConfig mapsConfig = null!;

    [Inject]
    private LevelBuildingsDB levelBuildingsDB = null!;

    [Inject]
    private PlayerDataRepository playerDataRepository = null!;

    private LevelBuildingsConfig? levelBuildingsConfig;
    private LevelMapConfig? levelMapConfig;
    private List<ETheme>? themes;

    public LevelBuildingsConfig? BuildingsConfig => levelBuildingsConfig;

    /// <summary>The theme chosen by the last build.</summary>
    public ETheme Theme { get; private set; }

    public LevelMapConfig? MapConfig => levelMapConfig;

    /// <summary>Picks the theme, map and building set of the saved level index and builds the level.</summary>
    public void WarmUp()
    {
        themes ??= themesConfig.Themes.ToList();
        int i = playerDataRepository.GetData().levelIndex;
        // Integer division holds a theme for themesPeriod levels and the remainder wraps the list.
        // With a period of 3 and 4 themes, index 7 gives 7 / 3 = 2, the third theme, and index 12
        // gives 4 % 4 = 0, the first again.
        var theme = themes[i / gameConfig.themesPeriod % themes.Count];
        Theme = theme;
        levelMapConfig = mapsConfig.GetLevel(i / gameConfig.levelsPeriod);
        levelBuildingsConfig = levelBuildingsDB.GetConfig(i / gameConfig.buildingsPeriod);
        LevelManager.Instance.LoadLevel(theme, levelMapConfig, levelBuildingsConfig);
    }

    public override void EnterState()
    {
        UI_Manager.Instance.OpenScreen(EScreenType.Game);
        // Teams are set up before the bots, which are created from the team list.
        TeamsManager.Instance.Initialize(levelBuildingsConfig);
        BotsManager.Instance.CreateBots(TeamsManager.Instance.GetBotTeams().ToArray(), EBotType.Easy);
        LevelController.Instance.Initialize();
        PlayerInput.Instance.Enable();
        TutorialManager.Instance.TryRunTutorial();
    }

    public override void ExitState()
    {
        UI_Manager.Instance.CloseScreen(EScreenType.Game);
        SoldiersManager.Instance.RemoveAllSoldiers();
        // GameStateManager exits the old state before entering the next, so on a restart this
        // empties the old level before the lobby builds the new one.
        BuildingsManager.Instance.RemoveAll();
        BotsManager.Instance.Stop();
        LevelController.Instance.Stop();
        PlayerInput.Instance.Disable();
    }
}
