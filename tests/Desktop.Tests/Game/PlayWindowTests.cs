using Garrison.Game.Templates.UI;
using Xunit;

namespace Garrison.Desktop.Tests;

/// <summary>The real game in its own process, played with the X pointer as a person would.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayWindowTests : IDisposable
{
    private const int Tolerance = 10;
    private readonly WindowFixture window;
    private readonly string dataHome = Path.Combine(Path.GetTempPath(), "garrison-play-" + Guid.NewGuid().ToString("N"));

    public PlayWindowTests(WindowFixture window)
    {
        this.window = window;
        Directory.CreateDirectory(dataHome);
    }

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    [Fact]
    public void Pressing_PLAY_with_the_mouse_starts_the_battle_screen()
    {
        using var game = new GameProcess(window.Display.Name, dataHome);
        game.WaitForLine("starting game...");
        var screen = GameWindow.Find(window.Folder);
        // The left part of the PLAY button's face, clear of its word; the restart button's middle.
        (float x, float y) play = (320f, 120f);
        (float x, float y) restart = (975f, 1770f);

        var lobby = screen.WaitFor("play-lobby", png => Png.Near(GameWindow.At(png, play.x, play.y), UiStyle.Green, Tolerance), "the green PLAY button");
        screen.MoveTo(play.x, play.y, lobby);
        Xdo.Run("mousedown", "1");
        // The game sees the press at its next frame, and shows it by darkening the held button.
        screen.WaitFor("play-pressed", png => Png.Near(GameWindow.At(png, play.x, play.y), UiStyle.Green * new Engine.Maths.Color(0.82f, 0.82f, 0.82f), Tolerance), "the held PLAY button");
        Xdo.Run("mouseup", "1");

        screen.WaitFor("play-battle", png => Png.Near(GameWindow.At(png, restart.x, restart.y), UiStyle.Blue, Tolerance), "the battle screen's restart button");
        // The lobby fades out while the battle screen comes in, so the button leaves a few frames later.
        var battle = screen.WaitFor("play-gone", png => !Png.Near(GameWindow.At(png, play.x, play.y), UiStyle.Green, Tolerance), "the PLAY button gone");
        Assert.True(Png.Near(GameWindow.At(battle, restart.x, restart.y), UiStyle.Blue, Tolerance), "the battle screen's restart button should stay once the lobby has gone");
    }
}
