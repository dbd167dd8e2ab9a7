using System.Numerics;
using Garrison.Game.Templates.UI;
using Xunit;

namespace Garrison.Desktop.Tests;

/// <summary>The real game in its own process: the player drags from a tower to another building with the X mouse.</summary>
[Collection(WindowCollection.Name)]
public sealed class DragWindowTests : IDisposable
{
    private const int Tolerance = 10;
    private readonly WindowFixture window;
    private readonly string dataHome = Path.Combine(Path.GetTempPath(), "garrison-drag-" + Guid.NewGuid().ToString("N"));

    public DragWindowTests(WindowFixture window)
    {
        this.window = window;
        Directory.CreateDirectory(dataHome);
    }

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    // The first level has buildings once level generation places them; until then it has nothing to drag between.
    [Fact]
    public void Dragging_from_the_players_tower_to_the_enemys_tower_captures_it_and_wins_the_first_level()
    {
        var (own, enemy) = FirstLevel.Towers();
        using var game = new GameProcess(window.Display.Name, dataHome);
        game.WaitForLine("starting game...");
        var screen = GameWindow.Find(window.Folder);
        (float x, float y) play = (320f, 120f);
        (float x, float y) restart = (975f, 1770f);

        var lobby = screen.WaitFor("drag-lobby", png => Png.Near(GameWindow.At(png, play.x, play.y), UiStyle.Green, Tolerance), "the green PLAY button");
        screen.MoveTo(play.x, play.y, lobby);
        Xdo.Run("mousedown", "1");
        screen.WaitFor("drag-play-pressed", png => Png.Near(GameWindow.At(png, play.x, play.y), UiStyle.Green * new Engine.Maths.Color(0.82f, 0.82f, 0.82f), Tolerance), "the held PLAY button");
        Xdo.Run("mouseup", "1");
        var battle = screen.WaitFor("drag-battle", png => Png.Near(GameWindow.At(png, restart.x, restart.y), UiStyle.Blue, Tolerance), "the battle screen's restart button");
        // The first level's tutorial hand points its fingertip at the aim and the garrison count stands above the roof, so the roof is read just above the fingertip.
        var roof = GameWindow.At(battle, enemy.X, enemy.Y + 10f);
        Assert.True(roof.R > roof.B + 40, $"the enemy's tower should show its red roof under the pointer's aim, it shows {roof}");

        // One capture between pointer events: the game reads the mouse once a frame, and a capture takes longer.
        screen.MoveTo(own.X, own.Y, battle);
        screen.Capture("drag-over-own");
        Xdo.Run("mousedown", "1");
        screen.Capture("drag-pressed");
        for (int i = 1; i <= 4; i++)
        {
            var p = Vector2.Lerp(own, enemy, i / 4f);
            screen.MoveTo(p.X, p.Y, battle);
            screen.Capture(i == 4 ? "drag-held-on-enemy" : $"drag-move-{i}");
        }

        Xdo.Run("mouseup", "1");
        screen.Capture("drag-released");
        screen.WaitFor("drag-captured", png => Png.Blue(GameWindow.At(png, enemy.X, enemy.Y)), "the enemy's tower turning the player's blue");
        screen.WaitFor("drag-won", png => Png.Near(GameWindow.At(png, play.x, play.y), UiStyle.Green, Tolerance), "the win screen's green NEXT button after the capture");
    }
}
