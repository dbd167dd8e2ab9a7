using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Water;

namespace Garrison.Game.Environments.Tiles;

/// <summary>
/// Turns a level map into the world of a level, in one call: first the surface tiles (a centre tile on every
/// painted cell, a contour piece chosen and turned by the pattern of contour cells around each contour cell),
/// then the decorations, kind after kind in ascending priority. Every placed object is filed per layer in an
/// N x N grid that other parts of the level query. All randomness comes from the seeded global generator, in
/// scan order, so a seed always yields the same world.
/// </summary>
public sealed class TileGenerator : Component
{
    public const string CouldNotFindTile = "couldn't find tile for coord: ({0},{1})";

    private static readonly Func<PixelSurroundingsData, bool> Solo = static p => p.IsSolo;
    private static readonly Func<PixelSurroundingsData, bool> EndTwoSided = static p => p.IsEndTwoSided;
    private static readonly Func<PixelSurroundingsData, bool> InnerCorner = static p => p.CouldBeInnerCorner;
    private static readonly Func<PixelSurroundingsData, bool> EdgeTwoSided = static p => p.IsEdgeTwoSided;
    private static readonly Func<PixelSurroundingsData, bool> Corner = static p => p.IsCorner;
    private static readonly Func<PixelSurroundingsData, bool> Edge = static p => p.IsEdge;

    [Inject]
    private DiContainer container = null!;

    /// <summary>Added to the position of every surface tile (not of decorations).</summary>
    public Vector3 surfaceOffset;

    /// <summary>The index, in the decoration kinds, of the kind being generated.</summary>
    public int drawnPrefabIndex;

    /// <summary>The parent of every surface tile.</summary>
    public Transform? surfaceParent;

    public LevelMapConfig? levelMap;

    [Inject]
    private TilesConfig tilesConfig = null!;

    [Inject]
    private EnvironmentConfig envConfig = null!;

    private Texture2D? paintedTexture;
    private Texture2D? currentTexture;
    private Texture2D? contourTexture;
    private readonly List<GameObject> gos = new();
    private readonly Dictionary<ESurfaceObject, GameObject?[,]> placedGOs = new();

    // The layers in the order they were first prepared: the all-layers lookup reports in this order.
    private readonly List<ESurfaceObject> layerOrder = new();

    public TilesConfig TilesConfig => tilesConfig;

    public EnvironmentConfig EnvConfig => envConfig;

    /// <summary>The mask of cells taken in the last pass; white where painted.</summary>
    public Texture2D? PaintedTexture => paintedTexture;

    private IReadOnlyList<SurfaceObjectPrefab> surfaceObjectPrefabsData => tilesConfig.prefabsTextureData;

    private SurfaceTileData[] surfaceTileDatas => tilesConfig.surfaceTileDatas;

    private SurfaceObjectPrefab CurrentPrefabData => surfaceObjectPrefabsData[drawnPrefabIndex % surfaceObjectPrefabsData.Count];

    private int N => levelMap!.textureSize;

    /// <summary>Builds the world of a map: the old tiles go at once, then the surface and decoration passes run.</summary>
    public void Generate(LevelMapConfig config)
    {
        levelMap = config;
        surfaceParent?.DestroyAllChildren(immediate: true);
        RegenerateAll();
    }

    /// <summary>Every object placed at a cell, one per layer, in the order the layers were first prepared; the list is reused.</summary>
    public bool TryGetSpawnedAt(int x, int y, out List<GameObject> gos)
    {
        this.gos.Clear();
        foreach (var layer in layerOrder)
        {
            var grid = placedGOs[layer];
            if (InGrid(grid, x, y) && grid[x, y].IsAlive())
            {
                this.gos.Add(grid[x, y]!);
            }
        }

        gos = this.gos;
        return gos.Count > 0;
    }

    /// <summary>The object a layer holds at a cell; none for a layer without a grid or a cell outside it.</summary>
    public bool TryGetSpawnedAt(int x, int y, ESurfaceObject surfaceObject, out GameObject? go)
    {
        go = null;
        if (placedGOs.TryGetValue(surfaceObject, out var grid) && InGrid(grid, x, y) && grid[x, y].IsAlive())
        {
            go = grid[x, y];
        }

        return go is not null;
    }

    /// <summary>A new list of the clouds of the last build, x outer and y inner.</summary>
    public List<GameObject> GetClouds()
    {
        var clouds = new List<GameObject>();
        if (!placedGOs.TryGetValue(ESurfaceObject.Cloud, out var grid))
        {
            return clouds;
        }

        for (int x = 0; x < grid.GetLength(0); x++)
        {
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                if (grid[x, y].IsAlive())
                {
                    clouds.Add(grid[x, y]!);
                }
            }
        }

        return clouds;
    }

    /// <summary>Whether a decoration with this surface filter may stand on a cell, judged by the map's painting layers.</summary>
    public bool CanSpawnBySurfaceFilter(int x, int y, ESurfaceMask surfaceMask)
    {
        if ((surfaceMask & ESurfaceMask.Ground) != 0 && GetTexture(ESurface.Ground).GetPixel(x, y).R > 0.5f)
        {
            return true;
        }

        if ((surfaceMask & ESurfaceMask.Water) != 0 && GetTexture(ESurface.Water).GetPixel(x, y).B > 0.5f)
        {
            return true;
        }

        return (surfaceMask & ESurfaceMask.Everything) != 0;
    }

    private void RegenerateAll()
    {
        GenerateSurfaceFromTexture();
        GeneratePrefabs();
    }

    private void GenerateSurfaceFromTexture()
    {
        var sets = surfaceTileDatas;
        for (int s = 0; s < sets.Length; s++)
        {
            var set = sets[s];
            PrepareSpawning(true, set.type.ToSurfaceObject(), destroy: s == 0);
            SetTextureType(set.type);
            ResetPainted();
            var painting = currentTexture!;
            int n = N;
            for (int x = 0; x < n; x++)
            {
                for (int y = 0; y < n; y++)
                {
                    var pixel = painting.GetPixel(x, y);
                    if (pixel.A <= 0.5f)
                    {
                        continue;
                    }

                    if (IsPainted(x, y))
                    {
                        // An inner corner of this pass claimed the cell: half the time it stays with the corner.
                        float r = Rng.Range(0f, 1f);
                        if (r <= 0.5f)
                        {
                            continue;
                        }

                        if (TryGetSpawnedAt(x, y, out var spawned))
                        {
                            foreach (var go in spawned)
                            {
                                Scene.Destroy(go);
                            }
                        }

                        paintedTexture!.SetPixel(x, y, Color.Clear);
                    }

                    if (pixel.R >= set.color.R && pixel.G >= set.color.G && pixel.B >= set.color.B)
                    {
                        SpawnSurfacePrefab(x, y, set, painting);
                    }
                }
            }
        }

        paintedTexture?.Apply();
    }

    private void GeneratePrefabs()
    {
        drawnPrefabIndex = 0;
        var kinds = surfaceObjectPrefabsData;
        bool first = true;
        foreach (var kind in kinds.OrderBy(k => k.priority))
        {
            if (first)
            {
                ResetPainted();
                first = false;
            }

            drawnPrefabIndex = IndexOf(kinds, kind);
            SetTextureType(drawnPrefabIndex);
            PrepareSpawning(false, kind.Type, destroy: true);
            var mask = currentTexture!;
            int n = N;
            for (int x = 0; x < n; x++)
            {
                for (int y = 0; y < n; y++)
                {
                    if (mask.GetPixel(x, y).A > 0.5f)
                    {
                        SpawnPrefabsPrefab(x, y, mask);
                    }
                }
            }
        }

        paintedTexture?.Apply();
    }

    private void PrepareSpawning(bool isSurface, ESurfaceObject surfaceObject, bool destroy)
    {
        if (destroy)
        {
            GetPrefabParent(isSurface)?.DestroyAllChildren(immediate: false);
        }

        if (!placedGOs.ContainsKey(surfaceObject))
        {
            layerOrder.Add(surfaceObject);
        }

        placedGOs[surfaceObject] = new GameObject?[N, N];
    }

    private void SetTextureType(ESurface surface)
    {
        currentTexture = levelMap!.GetSurfaceTexture(surface, out var contour);
        contourTexture = contour;
    }

    private void SetTextureType(int prefabIndex)
    {
        currentTexture = levelMap!.GetPrefabTexture(surfaceObjectPrefabsData[prefabIndex].key);
        contourTexture = null;
    }

    // Sized by the map rather than by the layer last read, which may belong to another map or to none.
    private void ResetPainted()
    {
        int n = Math.Max(1, N);
        paintedTexture = new Texture2D(n, n) { FilterMode = FilterMode.Point, Name = "painted" };
        paintedTexture.Fill(Color.Clear);
    }

    private void SpawnSurfacePrefab(int x, int y, SurfaceTileData tileData, Texture2D texture)
    {
        var template = tileData.center;
        var rotation = Quaternion.Identity;
        var contour = contourTexture!.GetPixel(x, y);
        if (contour.R > 0.5f && contour.B < 0.5f)
        {
            template = GetContourPrefab(x, y, tileData, out rotation);
        }

        if (template is null)
        {
            return;
        }

        var go = container.Instantiate(template, GetPrefabParent(true));
        go.Transform.Position = new Vector3(
            x - texture.Width / 2 + 0.5f + surfaceOffset.X,
            surfaceOffset.Y,
            y - texture.Height / 2 + 0.5f + surfaceOffset.Z);
        go.Transform.Rotation = rotation;
        placedGOs[tileData.type.ToSurfaceObject()][x, y] = go;
        go.GetComponent<WaterMeshUVsFixer>()?.FixUVs(envConfig.waterLevelOffset);
    }

    private ObjectTemplate? GetContourPrefab(int x, int y, SurfaceTileData data, out Quaternion extraRotation)
    {
        var painting = currentTexture!;
        var p = GetPixelSurroundings(x, y, painting.Height, painting.Width);
        var piece = MatchContour(p, out int index);
        var template = piece switch
        {
            ContourPiece.Solo => data.solo,
            ContourPiece.EndTwoSided => data.endTwoSided,
            ContourPiece.InnerCorner => ClaimInnerCorner(x, y, index, data, painting),
            ContourPiece.EdgeTwoSided => data.edgeTwoSided,
            ContourPiece.Corner => data.corner,
            ContourPiece.Edge => data.edge,
            _ => null,
        };
        if (piece == ContourPiece.None)
        {
            Log.Warning(string.Format(CouldNotFindTile, x, y));
        }

        Paint(x, y);
        paintedTexture!.Apply();
        extraRotation = Quat.AngleAxis(-90f * index, Vector3.UnitY);
        return template;
    }

    /// <summary>
    /// The contour piece a pattern of contour neighbours calls for, and the quarter turns (the index) at which its
    /// test held; inner corners count three turns more. The tests are tried in a fixed order, each at all turns.
    /// </summary>
    internal static ContourPiece MatchContour(PixelSurroundingsData p, out int index)
    {
        if (CheckForAllRotations(Solo, p, out index))
        {
            return ContourPiece.Solo;
        }

        if (CheckForAllRotations(EndTwoSided, p, out index))
        {
            return ContourPiece.EndTwoSided;
        }

        if (CheckForAllRotations(InnerCorner, p, out index))
        {
            index += 3;
            return ContourPiece.InnerCorner;
        }

        if (CheckForAllRotations(EdgeTwoSided, p, out index))
        {
            return ContourPiece.EdgeTwoSided;
        }

        if (CheckForAllRotations(Corner, p, out index))
        {
            return ContourPiece.Corner;
        }

        if (CheckForAllRotations(Edge, p, out index))
        {
            return ContourPiece.Edge;
        }

        index = 0;
        return ContourPiece.None;
    }

    /// <summary>Picks the inner-corner variant by where the painting goes on, and claims the corner's two side cells.</summary>
    private ObjectTemplate? ClaimInnerCorner(int x, int y, int index, SurfaceTileData data, Texture2D painting)
    {
        var (dx, dy) = (index % 4) switch
        {
            0 => (1, 1),
            1 => (-1, 1),
            2 => (-1, -1),
            _ => (1, -1),
        };
        bool alongX = painting.GetPixel(x + 2 * dx, y).A > 0.5f;
        bool alongZ = painting.GetPixel(x, y + 2 * dy).A > 0.5f;
        bool sameSign = dx == dy;
        var template = (alongX, alongZ) switch
        {
            (true, true) => data.innerCorner_None,
            (false, false) => data.innerCornerXZ,
            (true, false) => sameSign ? data.innerCornerZ : data.innerCornerX,
            (false, true) => sameSign ? data.innerCornerX : data.innerCornerZ,
        };

        var grid = placedGOs[data.type.ToSurfaceObject()];
        ClearSideCell(grid, x + dx, y);
        ClearSideCell(grid, x, y + dy);
        Paint(x + dx, y);
        Paint(x, y + dy);
        return template;
    }

    // A side cell that already took its tile in this pass gives it up to the corner at once.
    private void ClearSideCell(GameObject?[,] grid, int x, int y)
    {
        if (IsWhite(x, y) && InGrid(grid, x, y) && grid[x, y].IsAlive())
        {
            Scene.DestroyImmediate(grid[x, y]!);
        }
    }

    private PixelSurroundingsData GetPixelSurroundings(int x, int y, int height, int width)
    {
        var contour = contourTexture!;
        bool At(int cx, int cy) => contour.GetPixel(cx, cy).R > 0.5f;
        var p = new PixelSurroundingsData
        {
            bl = At(x - 1, y - 1),
            l = At(x - 1, y),
            tl = At(x - 1, y + 1),
            b = At(x, y - 1),
            c = At(x, y),
            t = At(x, y + 1),
            br = At(x + 1, y - 1),
            r = At(x + 1, y),
            tr = At(x + 1, y + 1),
        };

        // Past the border of the map there is no contour, whatever the wrapped read found there.
        if (x - 1 < 0)
        {
            p.bl = p.l = p.tl = false;
        }

        if (x + 1 >= width)
        {
            p.br = p.r = p.tr = false;
        }

        if (y - 1 < 0)
        {
            p.bl = p.b = p.br = false;
        }

        if (y + 1 >= height)
        {
            p.tl = p.t = p.tr = false;
        }

        return p;
    }

    private static bool CheckForAllRotations(Func<PixelSurroundingsData, bool> test, PixelSurroundingsData p, out int index)
    {
        for (index = 0; index < 4; index++)
        {
            if (test(p))
            {
                return true;
            }

            p.RotatePixelsClockWise90();
        }

        index = 0;
        return false;
    }

    private void SpawnPrefabsPrefab(int x, int y, Texture2D texture)
    {
        var kind = CurrentPrefabData;
        if (IsPainted(x, y) || !CanSpawnBySurfaceFilter(x, y, kind.surfaceMask))
        {
            return;
        }

        float p = Rng.Range(0f, 1f);
        if (p > kind.probability)
        {
            return;
        }

        Paint(x, y);
        int t = Rng.Range(0, kind.prefabs.Length);
        var go = container.Instantiate(kind.prefabs[t], GetPrefabParent(false));
        float jx = Rng.Range(-1f, 1f);
        float jz = Rng.Range(-1f, 1f);

        var (gx, gy) = (kind.gridSize.x, kind.gridSize.y);
        if (gx >= 0)
        {
            for (int i = 0; i <= gx; i++)
            {
                for (int j = 0; j <= gy; j++)
                {
                    Paint(x - gx / 2 + i, y - gy / 2 + j);
                }
            }
        }

        go.Transform.Position = new Vector3(
            x - texture.Width / 2 + 0.5f + 0.2f * jx,
            0f,
            y - texture.Height / 2 + 0.5f + 0.2f * jz);
        float a = Rng.Range(0f, 360f);
        go.Transform.Rotation = Quat.AngleAxis(a, Vector3.UnitY);
        placedGOs[kind.Type][x, y] = go;
    }

    private Transform? GetPrefabParent(bool isSurface)
    {
        if (isSurface)
        {
            return surfaceParent;
        }

        string name = $"[{CurrentPrefabData.prefabs[0].Name}_PrefabsParent({drawnPrefabIndex % surfaceObjectPrefabsData.Count})]";
        var parent = Transform.Find(name);
        if (parent is null)
        {
            parent = new GameObject(Scene, name).Transform;
            parent.SetParent(Transform, worldPositionStays: true);
        }

        return parent;
    }

    private Texture2D GetTexture(ESurface surface) => levelMap!.GetSurfaceTexture(surface, out _);

    private bool IsPainted(int x, int y) => paintedTexture!.GetPixel(x, y).A > 0.5f;

    private bool IsWhite(int x, int y) => paintedTexture!.GetPixel(x, y).Distance(Color.White) < 0.1f;

    private void Paint(int x, int y) => paintedTexture!.SetPixel(x, y, Color.White);

    private static bool InGrid(GameObject?[,] grid, int x, int y) =>
        x >= 0 && y >= 0 && x < grid.GetLength(0) && y < grid.GetLength(1);

    private static int IndexOf(IReadOnlyList<SurfaceObjectPrefab> kinds, SurfaceObjectPrefab kind)
    {
        for (int i = 0; i < kinds.Count; i++)
        {
            if (ReferenceEquals(kinds[i], kind))
            {
                return i;
            }
        }

        return -1;
    }
}
