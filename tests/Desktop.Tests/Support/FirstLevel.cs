using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Buildings;
using Garrison.Game.Content;
using Garrison.Game.Teams;

namespace Garrison.Desktop.Tests;

/// <summary>
/// The first level as the game will build it (the level is seeded by its index, and a fresh save starts at
/// the first), built headless in the test process to learn where its buildings stand on the screen.
/// </summary>
public static class FirstLevel
{
    /// <summary>Where the player's tower and the enemy's tower stand, in the 1080x1920 layout.</summary>
    public static (Vector2 Own, Vector2 Enemy) Towers()
    {
        using var devices = new TempDevices();
        var game = GameScene.Build(GameContent.Load(ContentLoader.DefaultRoot), devices.Services);
        try
        {
            var host = new HeadlessHost(game.Scene);
            host.Step();
            GameManager.Instance.LaunchGame();
            host.Step();
            var player = TeamsManager.Instance.GetPlayerTeam();
            var own = BuildingsManager.Instance.GetTower(player) ?? throw new InvalidOperationException("The first level gives the player no tower.");
            var enemy = BuildingsManager.Instance.Towers.FirstOrDefault(t => t.TeamID != player.Id && !TeamsManager.Instance.IsNeutral(t.TeamID))
                ?? throw new InvalidOperationException("The first level has no enemy tower.");
            return (Layout(own), Layout(enemy));
        }
        finally
        {
            game.Scene.Close();
        }
    }

    private static Vector2 Layout(BuildingBase building)
    {
        var v = Camera.Main!.WorldToViewportPoint(building.Transform.Position + new Vector3(0f, 1f, 0f));
        return new Vector2(v.X * 1080f, v.Y * 1920f);
    }
}
