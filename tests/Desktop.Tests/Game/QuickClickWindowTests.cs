using System.Numerics;
using Garrison.Game.Templates.UI;
using Xunit;

namespace Garrison.Desktop.Tests;

/// <summary>
/// The real game in its own process, played with clicks that do not hold the button (a press and its
/// release sent at once, as a touchpad tap or a script does), which fall between two of the game's frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Tolerance = 10;
    private static readonly Vector2 Play = new(320f, 120f);
    private static readonly Vector2 Restart = new(975f, 1770f);

    private readonly WindowFixture window;
    private readonly string dataHome = Path.Combine(Path.GetTempPath(), "garrison-click-" + Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests(WindowFixture window)
    {
        this.window = window;
        Directory.CreateDirectory(dataHome);
    }

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    private static void Click(GameWindow screen, Vector2 at, Png shown)
    {
        screen.MoveTo(at.X, at.Y, shown);
        Xdo.Run("click", "1");
    }

    [Fact]
    public void Clicks_with_no_hold_start_the_battle_restart_it_send_a_garrison_and_lead_to_the_next_level()
    {
        var (own, enemy) = FirstLevel.Towers();
        using var game = new GameProcess(window.Display.Name, dataHome);
        game.WaitForLine("starting game...");
        var screen = GameWindow.Find(window.Folder);

        var lobby = screen.WaitFor("click-lobby", png => Png.Near(GameWindow.At(png, Play.X, Play.Y), UiStyle.Green, Tolerance), "the green PLAY button");
        Click(screen, Play, lobby);
        var battle = screen.WaitFor("click-battle", png => Png.Near(GameWindow.At(png, Restart.X, Restart.Y), UiStyle.Blue, Tolerance), "the battle screen after a click on PLAY");

        // The restart builds the level again behind the lobby and starts it at once.
        Click(screen, Restart, battle);
        game.WaitForLines("starting game...", 2);
        battle = screen.WaitFor("click-restarted", png => Png.Near(GameWindow.At(png, Restart.X, Restart.Y), UiStyle.Blue, Tolerance), "the battle screen after the restart");

        // A tap on the player's tower picks it; a tap on the enemy's tower sends the garrison there.
        Click(screen, own, battle);
        Click(screen, enemy, battle);
        screen.WaitFor("click-captured", png => Png.Blue(GameWindow.At(png, enemy.X, enemy.Y)), "the enemy's tower turning the player's blue after two taps");
        var won = screen.WaitFor("click-won", png => Png.Near(GameWindow.At(png, Play.X, Play.Y), UiStyle.Green, Tolerance), "the win screen's green NEXT button");

        Click(screen, Play, won);
        game.WaitForLines("starting game...", 3);
    }
}
