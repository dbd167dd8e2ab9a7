using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Environments.Clouds;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Tiles;
using Garrison.Game.Magic.UI;
using Garrison.Game.Soldiers;
using Garrison.Game.UI.ScreenPanels;
using Garrison.Game.UI.Screens;

namespace Garrison.Game.Tests;

/// <summary>
/// Levels 0 to 200 built once, headless in the portrait design view, as the lobby shows them: where each
/// building shows on the screen, the houses that stand after the build, and the rectangles of the interface
/// that lie over the world in the lobby and in battle.
/// </summary>
public sealed class ShippedLevels
{
    public const int LastLevel = 200;

    public ShippedLevels()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var placer = f.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        var tiles = f.Scene.FindObjectOfType<TileGenerator>()!;
        for (int level = 0; level <= LastLevel; level++)
        {
            // As leaving a level does, so the garrisons of earlier builds go back to their pool.
            SoldiersManager.Instance.RemoveAllSoldiers();
            BuildingsManager.Instance.RemoveAll();
            f.SaveLevelIndex(level);
            GameManager.Instance.LaunchLobby();

            // The lobby builds the level at once; what the build clears goes at the end of the frame.
            var houses = new List<House>();
            for (int x = 0; x < placer.Width; x++)
            {
                for (int y = 0; y < placer.Height; y++)
                {
                    if (tiles.TryGetSpawnedAt(x, y, ESurfaceObject.BigHouse, out var house))
                    {
                        houses.Add(new House(house!.Name, (x, y), house.Transform.Position, house.IsPendingDestroy, !placer.IsBusy(x, y)));
                    }
                }
            }

            f.Host.Step();
            var camera = Camera.Main!;
            var buildings = placer.objectivesParent!.Children
                .Where(t => !t.GameObject.IsPendingDestroy)
                .Select(t => t.GameObject.GetComponent<BuildingBase>()!)
                .Select(b => new Building(b.GameObject.Name, placer.CellOf(b.Transform), b.Transform.Position, OnScreen(camera, b)))
                .ToList();
            var clouds = new List<Cloud>();
            for (int x = 0; x < placer.Width; x++)
            {
                for (int y = 0; y < placer.Height; y++)
                {
                    if (tiles.TryGetSpawnedAt(x, y, ESurfaceObject.Cloud, out var cloud))
                    {
                        clouds.Add(new Cloud((x, y), cloud!.GetComponentsInChildren<CloudBehaviour>().Single().Root.Position));
                    }
                }
            }

            Levels.Add(new Level(level, tiles.Grid!.Map.Name, buildings, houses, clouds, Flat(camera.Transform.Right)));
        }

        var game = new[]
        {
            f.Scene.FindObjectOfType<GameScreen>(includeInactive: true)!.GameObject,
            f.Scene.FindObjectOfType<LevelPanel>(includeInactive: true)!.GameObject,
            f.Scene.FindObjectOfType<MagicPanel>(includeInactive: true)!.GameObject,
        };
        var bars = game.SelectMany(g => g.Transform.Children).Select(t => t.GameObject.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();
        TopBarBottom = bars.Where(r => r.AnchorMin.Y >= 1f).Min(r => r.ScreenRect.YMin);
        BottomBarsTop = bars.Where(r => r.AnchorMax.Y <= 0f).Max(r => r.ScreenRect.YMax);

        var lobby = f.Scene.FindObjectOfType<LobbyScreen>(includeInactive: true)!;
        StartButtonAtPeak = AtScale(lobby.startButton.GetComponent<RectTransform>()!, lobby.maxScale);
    }

    public List<Level> Levels { get; } = new();

    /// <summary>Screen height (pixels from the bottom) of the lowest edge of the bars along the top of the battle screen.</summary>
    public float TopBarBottom { get; }

    /// <summary>Screen height of the highest edge of the bars along the bottom of the battle screen (the spell bar).</summary>
    public float BottomBarsTop { get; }

    /// <summary>The lobby's start button on the screen at the peak of its pulse.</summary>
    public Rect StartButtonAtPeak { get; }

    /// <summary>A built level; its clouds are where their moving parts float at the level's first frame, and the view's right is flat.</summary>
    public sealed record Level(int Index, string Map, List<Building> Buildings, List<House> Houses, List<Cloud> Clouds, Vector3 ViewRight);

    /// <summary>A cloud's cell and where its moving part floats.</summary>
    public sealed record Cloud((int X, int Y) Cell, Vector3 Position);

    /// <summary>A building, its cell, where it stands and the screen rectangle its model and labels take.</summary>
    public sealed record Building(string Name, (int X, int Y) Cell, Vector3 Position, Rect Screen);

    /// <summary>A house the decorations placed, whether the build cleared it, and whether its cell lies in a building's disc.</summary>
    public sealed record House(string Name, (int X, int Y) Cell, Vector3 Position, bool Cleared, bool InDisc);

    // The ground its collider stands on, and every label and icon over it (hidden ones too, as they come and
    // go in play), drawn upright at their own size; a number is taken as two digits wide.
    private static Rect OnScreen(Camera camera, BuildingBase building)
    {
        var view = camera.Transform;
        var forward = Flat(view.Forward);
        var right = Flat(view.Right);
        float radius = building.GetComponent<CapsuleCollider>()?.Radius ?? 1f;
        var p = building.Transform.Position;
        var points = new List<Vector3> { p + right * radius, p - right * radius, p + forward * radius, p - forward * radius };
        foreach (var text in building.GetComponentsInChildren<WorldText>(includeInactive: true))
        {
            Around(points, text.Transform.Position, view, text.Size * 1.3f, text.Size);
        }

        foreach (var sprite in building.GetComponentsInChildren<WorldSprite>(includeInactive: true))
        {
            Around(points, sprite.Transform.Position, view, sprite.Size, sprite.Size);
        }

        var screen = points.Select(w => camera.WorldToScreenPoint(w)).ToList();
        return Rect.FromMinMax(new Vector2(screen.Min(s => s.X), screen.Min(s => s.Y)), new Vector2(screen.Max(s => s.X), screen.Max(s => s.Y)));
    }

    private static void Around(List<Vector3> points, Vector3 centre, Transform view, float width, float height)
    {
        var x = view.Right * (width * 0.5f);
        var y = view.Up * (height * 0.5f);
        points.AddRange(new[] { centre - x - y, centre + x - y, centre - x + y, centre + x + y });
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private static Rect AtScale(RectTransform rect, float scale)
    {
        var kept = rect.Transform.LocalScale;
        rect.Transform.LocalScale = Vector3.One;
        var r = rect.ScreenRect;
        rect.Transform.LocalScale = kept;
        var pivot = r.Min + r.Size * rect.Pivot;
        return Rect.FromMinMax(pivot + (r.Min - pivot) * scale, pivot + (r.Max - pivot) * scale);
    }
}
