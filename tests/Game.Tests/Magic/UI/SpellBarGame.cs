using Garrison.Engine.Input;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Levels;
using Garrison.Game.Magic;
using Garrison.Game.Magic.UI;
using Garrison.Game.Teams;
using Garrison.Game.UI;

namespace Garrison.Game.Tests.Magic.UI;

/// <summary>
/// The real game in a level past the tutorials (level 6 by default: the first two spells open, the last two
/// locked), with the spell bar on screen and the pointer driven one frame per state.
/// </summary>
public sealed class SpellBarGame : IDisposable
{
    public SpellBarGame(int levelIndex = 5, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Pointer.Reset();
        Fixture = new GameFixture(frameTime: frameTime);
        Fixture.SaveLevelIndex(levelIndex);
        Fixture.Host.Step();
        GameManager.Instance.LaunchGame();
        Calm();
        Host.Step();
    }

    /// <summary>Restarts the level from the game screen (the bar is shown again), the battle standing still.</summary>
    public void Restart()
    {
        GameManager.Instance.RestartGame();
        Calm();
    }

    /// <summary>Stops the bots and the level's result, so a long test stays in this level.</summary>
    private static void Calm()
    {
        BotsManager.Instance.Stop();
        LevelController.Instance.Stop();
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public MagicPanel Bar => UI_Manager.Instance.GetPanel<MagicPanel>();

    public ManaBarPanel Mana => Bar.GetComponentInChildren<ManaBarPanel>()!;

    public MagicUIElement Button(EMagic kind) => Bar.MagicUIs.First(b => b.Magic == kind);

    public int Price(EMagic kind) => Fixture.Content.Magic.GetData(kind)!.manaPrice;

    /// <summary>The screen point over a building's body.</summary>
    public static Vector2 Over(BuildingBase building) => Screen(building.Transform.Position + new Vector3(0f, 1f, 0f));

    public static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point at the middle of an interface rectangle.</summary>
    public static Vector2 Over(RectTransform rect) => rect.ScreenRect.Center;

    public BuildingTower PlayerTower() => BuildingsManager.Instance.GetTower(TeamsManager.Instance.GetPlayerTeam())!;

    /// <summary>A press in one frame and its release in the next.</summary>
    public void Tap(Vector2 at)
    {
        Pointer.Set(at, true);
        Host.Step();
        Pointer.Set(at, false);
        Host.Step();
    }

    public void Dispose()
    {
        Pointer.Reset();
        Fixture.Dispose();
    }
}
