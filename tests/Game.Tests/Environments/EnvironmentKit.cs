using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Grid;
using Garrison.Game.Environments.Tiles;

namespace Garrison.Game.Tests;

/// <summary>
/// Small level maps drawn as text, and a scene with a tile generator on them. In a drawing the first row is the
/// top of the map (the highest y), as a map looks from above.
/// </summary>
public static class EnvironmentKit
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Magenta = new(255, 0, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>A layer from rows of characters; <paramref name="legend"/> gives each character's pixel.</summary>
    public static Texture2D Layer(string[] rows, Func<char, Color32> legend)
    {
        int n = rows.Length;
        var t = new Texture2D(rows[0].Length, n);
        for (int row = 0; row < n; row++)
        {
            for (int x = 0; x < rows[row].Length; x++)
            {
                t.SetPixel32(x, n - 1 - row, legend(rows[row][x]));
            }
        }

        return t;
    }

    /// <summary>A painting: '#' painted white, anything else transparent.</summary>
    public static Texture2D Painting(params string[] rows) => Layer(rows, c => c == '#' ? White : Clear);

    /// <summary>A contour layer: 'C' contour (red), 'M' neighbour only (magenta), anything else black.</summary>
    public static Texture2D Contour(params string[] rows) => Layer(rows, c => c switch
    {
        'C' => Red,
        'M' => Magenta,
        _ => Black,
    });

    /// <summary>An N x N layer with the given cells set to <paramref name="color"/>, the rest transparent.</summary>
    public static Texture2D Cells(int n, Color32 color, params (int X, int Y)[] cells)
    {
        var t = new Texture2D(n, n);
        foreach (var (x, y) in cells)
        {
            t.SetPixel32(x, y, color);
        }

        return t;
    }

    public static Texture2D Full(int n, Color32 color)
    {
        var t = new Texture2D(n, n);
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                t.SetPixel32(x, y, color);
            }
        }

        return t;
    }

    public static LevelMapConfig Map(int n, string name = "test")
    {
        var map = new LevelMapConfig { textureSize = n, Name = name };
        return map;
    }

    /// <summary>A template that builds an empty object named after it.</summary>
    public static ObjectTemplate Named(string name) => new(name, _ => { });

    /// <summary>A tile set whose ten templates are named after their fields.</summary>
    public static SurfaceTileData TileSet(ESurface type, Color? threshold = null) => new()
    {
        type = type,
        color = threshold ?? new Color(0f, 0f, 0f, 0f),
        center = Named("center"),
        corner = Named("corner"),
        edge = Named("edge"),
        edgeTwoSided = Named("edgeTwoSided"),
        endTwoSided = Named("endTwoSided"),
        innerCorner_None = Named("innerCorner_None"),
        innerCornerXZ = Named("innerCornerXZ"),
        innerCornerX = Named("innerCornerX"),
        innerCornerZ = Named("innerCornerZ"),
        solo = Named("solo"),
    };

    public static SurfaceObjectPrefab Kind(string name, ESurfaceObject type, int priority = 0, int gx = 1, int gy = 1, float probability = 1f, ESurfaceMask mask = ESurfaceMask.Everything) => new()
    {
        Type = type,
        gridSize = new IntPair(gx, gy),
        priority = priority,
        probability = probability,
        surfaceMask = mask,
        prefabs = new[] { Named(name) },
    };

    /// <summary>The yaw of a rotation in degrees, -180..180.</summary>
    public static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * Quat.Rad2Deg;
    }
}

/// <summary>A bare scene with a tile generator, its tiles' parent and the two configurations it reads.</summary>
public sealed class TileBench : IDisposable
{
    private readonly MiniScene mini;

    public TileBench(TilesConfig tiles, EnvironmentConfig? environment = null)
    {
        Tiles = tiles;
        Environment = environment ?? new EnvironmentConfig();
        mini = new MiniScene(c =>
        {
            c.BindInstance(Tiles);
            c.BindInstance(Environment);
        });
        var root = new GameObject(mini.Scene, "Environment");
        Generator = mini.Container.InstantiateComponent<TileGenerator>(root);
        TilesParent = new GameObject(mini.Scene, "Tiles", root.Transform).Transform;
    }

    public Transform TilesParent { get; }

    public TilesConfig Tiles { get; }

    public EnvironmentConfig Environment { get; }

    public TileGenerator Generator { get; }

    public Scene Scene => mini.Scene;

    public HeadlessHost Host => mini.Host;

    public static TileBench ForGround(Color? threshold = null) =>
        new(new TilesConfig { surfaceTileDatas = new[] { EnvironmentKit.TileSet(ESurface.Ground, threshold) } });

    /// <summary>Builds a map's world on a grid of its own, as a level build does.</summary>
    public void Generate(LevelMapConfig map) => Generator.Generate(new MapGrid(map), TilesParent);

    public GameObject? Ground(int x, int y) =>
        Generator.TryGetSpawnedAt(x, y, ESurfaceObject.SurfaceGround, out var go) ? go : null;

    public void Dispose() => mini.Dispose();
}
