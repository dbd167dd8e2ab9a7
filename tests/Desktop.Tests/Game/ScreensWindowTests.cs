using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Content;
using Garrison.Game.Templates.UI;
using Xunit;

namespace Garrison.Desktop.Tests;

/// <summary>The game's screens drawn in the real window, from a game scene built in this process.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreensWindowTests : IDisposable
{
    private const int Tolerance = 8;
    private readonly WindowFixture window;
    private readonly TempDevices devices = new();
    private readonly GameScene game;

    public ScreensWindowTests(WindowFixture window)
    {
        this.window = window;
        window.Resize(540, 960);
        game = GameScene.Build(GameContent.Load(ContentLoader.DefaultRoot), devices.Services);
        window.Host.Scene = game.Scene;
    }

    public void Dispose()
    {
        window.Host.Scene = null;
        game.Scene.Close();
        devices.Dispose();
    }

    /// <summary>The pixel under a point of the 1080x1920 layout.</summary>
    private Color32 At(Png png, float x, float y)
    {
        var view = window.Host.View;
        float scale = view.Height / 1920f;
        return png.AtScreenPoint(view, new Vector3(x * scale, y * scale, 0f));
    }

    [Fact]
    public void Each_screen_draws_its_buttons_and_stars_in_the_phone_sized_window()
    {
        // The lobby waits a third of a second before it fades in, as it does after a result screen.
        window.Host.Run(45);
        var lobby = window.Capture("screen-lobby");
        // The left part of the PLAY button's face, below its shine and clear of its word.
        var play = At(lobby, 320f, 120f);
        Assert.True(Png.Near(play, UiStyle.Green, Tolerance), $"the PLAY button should be green at its face, it shows {play}");

        GameManager.Instance.LaunchGame();
        window.Host.Run(30);
        var battle = window.Capture("screen-game");
        var restart = At(battle, 975f, 1770f);
        Assert.True(Png.Near(restart, UiStyle.Blue, Tolerance), $"the restart button should be blue, it shows {restart}");
        Assert.False(Png.Near(At(battle, 320f, 120f), UiStyle.Green, Tolerance), "the PLAY button should be gone in battle");

        GameManager.Instance.Win();
        // The last star lights 0.8 s after the panel opens and its pop takes 0.4 s more.
        window.Host.Run(110);
        var won = window.Capture("screen-win");
        var star = At(won, 540f, 1090f);
        Assert.True(Png.Near(star, UiStyle.Gold, Tolerance), $"the middle star should be lit gold, it shows {star}");
        var next = At(won, 320f, 120f);
        Assert.True(Png.Near(next, UiStyle.Green, Tolerance), $"the NEXT button should be green, it shows {next}");

        GameManager.Instance.LaunchLobby();
        GameManager.Instance.LaunchGame();
        GameManager.Instance.Lose();
        window.Host.Run(40);
        var lost = window.Capture("screen-lose");
        var again = At(lost, 260f, 120f);
        Assert.True(Png.Near(again, UiStyle.Orange, Tolerance), $"the TRY AGAIN button should be orange, it shows {again}");
    }
}
