/*
 * Holds the rules that LayerTests checks the compiled code against: for each project, its folders
 * in layers from lowest to highest, and the type arrows allowed upward. Names are written without
 * the project's prefix and matched whole, so Rendering.Batching needs its own entry beside
 * Rendering. A used folder that is missing here, or an allowed arrow that the code no longer
 * draws, fails a test.
 */
namespace Garrison.Architecture.Tests;

/// <summary>The layer pictures of docs/architecture.md, one per project.</summary>
public static class Layers
{
    public static readonly LayerPicture Engine = new(
        "Garrison.Engine",
        [
            ["Maths", "Logging", "Timing", "Devices", "Input"],
            ["Scenes"],
            ["Injection", "Scheduling", "Physics", "Rendering", "Animation"],
            ["Tweening", "Rendering.Batching", "Rendering.Particles"],
            ["UI"],
            ["Runtime"],
        ],
        []);

    /// <summary>
    /// With one folder to a layer, an arrow may only point up this list: Hosting may use all the
    /// others, Rendering none of them.
    /// </summary>
    public static readonly LayerPicture Desktop = new(
        "Garrison.Engine.Desktop",
        [
            ["Rendering"],
            ["UI"],
            ["Input"],
            ["Capture"],
            ["Hosting"],
        ],
        []);

    /// <summary>
    /// Counted from 0, Teams is layer 3 and Buildings layer 6, so TeamsManager may use
    /// BuildingsManager only through its entry below. An entry frees that one pair of types, not
    /// their folders, and takes the pair out of the cycle check too.
    /// </summary>
    public static readonly LayerPicture Game = new(
        "Garrison.Game",
        [
            ["Core", "Core.Utils", "Core.Cache", "Core.Noise", "Content", "PlayerRecord"],
            ["UI"],
            ["Environments.Config", "Environments.CameraFit", "Environments.Themes", "Environments.Wind", "Environments.Water", "Environments.Clouds"],
            ["Teams"],
            ["Levels"],
            ["Soldiers", "Soldiers.Weapons"],
            ["Buildings"],
            ["Buildings.Presentation"],
            ["Magic"],
            ["Magic.UI"],
            ["AI", "Inputs", "Tutorial"],
            ["Environments.Grid"],
            ["Environments.Tiles"],
            ["Environments.Objectives"],
            ["Environments.Trees"],
            ["Environments"],
            ["UI.ScreenPanels", "UI.Screens"],
            ["Templates.Meshes"],
            ["Templates.Battle", "Templates.Combat", "Templates.Environment", "Templates.UI"],
            ["Templates"],
            ["App.States", "App.Installers"],
            ["App"],
        ],
        [
            new("Levels.LevelController", "App.GameManager", "a decided level is handed to the game's flow"),
            new("UI.Screens.LobbyScreen", "App.GameManager", "PLAY starts the level through the game's flow"),
            new("UI.Screens.GameScreen", "App.GameManager", "the restart button restarts the level through the game's flow"),
            new("UI.ScreenPanels.NextLevelScreenPanel", "App.GameManager", "the result panel moves on through the game's flow"),
            new("UI.ScreenPanels.TryAgainScreenPanel", "App.GameManager", "the result panel tries again through the game's flow"),
            new("Teams.TeamsManager", "Buildings.BuildingsManager", "a team is alive while it owns a building"),
            new("Teams.TeamsManager", "Soldiers.SoldiersManager", "a team is alive while it has a soldier"),
            new("Teams.TeamsManager", "Environments.Objectives.LevelBuildingsConfig", "a level's teams come from its building set"),
            new("Soldiers.SoldierController", "Buildings.BuildingBase", "a soldier walks to a building and enters it"),
            new("Soldiers.SoldiersManager", "Buildings.BuildingsManager", "a team's spawn power counts the mines it owns"),
        ]);

    /// <summary>
    /// Must stay below the three pictures: static fields are initialised in the order they are
    /// written, and placed earlier this array would hold nulls.
    /// </summary>
    public static readonly LayerPicture[] All = [Engine, Desktop, Game];
}
