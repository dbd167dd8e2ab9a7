using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Grid;
using Garrison.Game.Environments.Water;

namespace Garrison.Game.Environments.Tiles;

/// <summary>
/// Turns a level map into the world of a level, in one call: first the surface tiles (a centre tile on every
/// painted cell, a contour piece chosen and turned by the pattern of contour cells around each contour cell),
/// then the decorations, kind after kind in ascending priority. Every placed object is filed per layer in the
/// map grid's cells, which the rest of the level build queries. All randomness comes from the seeded global
/// generator, in scan order, so a seed always yields the same world.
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

    /// <summary>The parent of every surface tile, handed over by the level build.</summary>
    public Transform? surfaceParent;

    [Inject]
    private TilesConfig tilesConfig = null!;

    [Inject]
    private EnvironmentConfig envConfig = null!;

    private Texture2D? paintedTexture;
    private MapGrid? grid;
    private readonly List<GameObject> gos = new();

    public TilesConfig TilesConfig => tilesConfig;

    public EnvironmentConfig EnvConfig => envConfig;

    /// <summary>The grid of the map built last; none before the first build.</summary>
    public MapGrid? Grid => grid;

    /// <summary>The mask of cells taken in the last pass; white where painted.</summary>
    public Texture2D? PaintedTexture => paintedTexture;

    private IReadOnlyList<SurfaceObjectPrefab> surfaceObjectPrefabsData => tilesConfig.prefabsTextureData;

    private SurfaceTileData[] surfaceTileDatas => tilesConfig.surfaceTileDatas;

    private SurfaceObjectPrefab CurrentPrefabData => surfaceObjectPrefabsData[drawnPrefabIndex % surfaceObjectPrefabsData.Count];

    private int N => grid!.Size;

    /// <summary>
    /// Builds the world of a map on its grid, the tiles under <paramref name="tilesParent"/>: the old tiles go at
    /// once, then the surface and decoration passes run and file what they place in the grid.
    /// </summary>
    public void Generate(MapGrid mapGrid, Transform? tilesParent)
    {
        ArgumentNullException.ThrowIfNull(mapGrid);
        grid = mapGrid;
        surfaceParent = tilesParent;
        surfaceParent?.DestroyAllChildren(immediate: true);
        RegenerateAll();
    }

    /// <summary>Every object placed at a cell, one per layer, in the order the layers were first prepared; the list is reused.</summary>
    public bool TryGetSpawnedAt(int x, int y, out List<GameObject> gos)
    {
        this.gos.Clear();
        grid?.Placed.CollectAt(x, y, this.gos);
        gos = this.gos;
        return gos.Count > 0;
    }

    /// <summary>The object a layer holds at a cell; none for a layer without a grid or a cell outside it.</summary>
    public bool TryGetSpawnedAt(int x, int y, ESurfaceObject surfaceObject, out GameObject? go)
    {
        go = null;
        return grid is not null && grid.Placed.TryGet(x, y, surfaceObject, out go);
    }

    /// <summary>A new list of the clouds of the last build, x outer and y inner.</summary>
    public List<GameObject> GetClouds()
    {
        var clouds = new List<GameObject>();
        grid?.Placed.CollectLayer(ESurfaceObject.Cloud, clouds);
        return clouds;
    }

    /// <summary>Whether a decoration with this surface filter may stand on a cell, judged by the map's painting layers.</summary>
    public bool CanSpawnBySurfaceFilter(int x, int y, ESurfaceMask surfaceMask) => grid!.PassesSurfaceFilter(x, y, surfaceMask);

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
            ResetPainted();
            var cells = grid!;
            int n = N;
            for (int x = 0; x < n; x++)
            {
                for (int y = 0; y < n; y++)
                {
                    if (!cells.IsPainted(set.type, x, y))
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

                    if (cells.ReachesThreshold(set.type, x, y, set.color))
                    {
                        SpawnSurfacePrefab(x, y, set);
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
            PrepareSpawning(false, kind.Type, destroy: true);
            var cells = grid!;
            string key = kind.key;
            int n = N;
            for (int x = 0; x < n; x++)
            {
                for (int y = 0; y < n; y++)
                {
                    if (cells.IsDecorationCandidate(key, x, y))
                    {
                        SpawnPrefabsPrefab(x, y);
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

        grid!.Placed.Prepare(surfaceObject);
    }

    // Sized by the map rather than by the layer last read, which may belong to another map or to none.
    private void ResetPainted()
    {
        int n = Math.Max(1, N);
        paintedTexture = new Texture2D(n, n) { FilterMode = FilterMode.Point, Name = "painted" };
        paintedTexture.Fill(Color.Clear);
    }

    private void SpawnSurfacePrefab(int x, int y, SurfaceTileData tileData)
    {
        var template = tileData.center;
        var rotation = Quaternion.Identity;
        if (grid!.IsContourCell(tileData.type, x, y))
        {
            template = GetContourPrefab(x, y, tileData, out rotation);
        }

        if (template is null)
        {
            return;
        }

        var go = container.Instantiate(template, GetPrefabParent(true));
        go.Transform.Position = grid!.CellCentre(x, y) + surfaceOffset;
        go.Transform.Rotation = rotation;
        grid!.Placed.Set(tileData.type.ToSurfaceObject(), x, y, go);
        go.GetComponent<WaterMeshUVsFixer>()?.FixUVs(envConfig.waterLevelOffset);
    }

    private ObjectTemplate? GetContourPrefab(int x, int y, SurfaceTileData data, out Quaternion extraRotation)
    {
        var p = GetPixelSurroundings(x, y, data.type);
        var piece = MatchContour(p, out int index);
        var template = piece switch
        {
            ContourPiece.Solo => data.solo,
            ContourPiece.EndTwoSided => data.endTwoSided,
            ContourPiece.InnerCorner => ClaimInnerCorner(x, y, index, data),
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
    private ObjectTemplate? ClaimInnerCorner(int x, int y, int index, SurfaceTileData data)
    {
        var (dx, dy) = (index % 4) switch
        {
            0 => (1, 1),
            1 => (-1, 1),
            2 => (-1, -1),
            _ => (1, -1),
        };
        bool alongX = grid!.IsPainted(data.type, x + 2 * dx, y);
        bool alongZ = grid!.IsPainted(data.type, x, y + 2 * dy);
        bool sameSign = dx == dy;
        var template = (alongX, alongZ) switch
        {
            (true, true) => data.innerCorner_None,
            (false, false) => data.innerCornerXZ,
            (true, false) => sameSign ? data.innerCornerZ : data.innerCornerX,
            (false, true) => sameSign ? data.innerCornerX : data.innerCornerZ,
        };

        var layer = data.type.ToSurfaceObject();
        ClearSideCell(layer, x + dx, y);
        ClearSideCell(layer, x, y + dy);
        Paint(x + dx, y);
        Paint(x, y + dy);
        return template;
    }

    // A side cell that already took its tile in this pass gives it up to the corner at once.
    private void ClearSideCell(ESurfaceObject layer, int x, int y)
    {
        if (IsWhite(x, y) && grid!.Placed.TryGet(x, y, layer, out var tile))
        {
            Scene.DestroyImmediate(tile!);
        }
    }

    private PixelSurroundingsData GetPixelSurroundings(int x, int y, ESurface surface)
    {
        var cells = grid!;
        bool At(int cx, int cy) => cells.IsContourNeighbour(surface, cx, cy);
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
        if (!cells.Contains(x - 1, y))
        {
            p.bl = p.l = p.tl = false;
        }

        if (!cells.Contains(x + 1, y))
        {
            p.br = p.r = p.tr = false;
        }

        if (!cells.Contains(x, y - 1))
        {
            p.bl = p.b = p.br = false;
        }

        if (!cells.Contains(x, y + 1))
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

    private void SpawnPrefabsPrefab(int x, int y)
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

        go.Transform.Position = grid!.CellCentre(x, y) + new Vector3(0.2f * jx, 0f, 0.2f * jz);
        float a = Rng.Range(0f, 360f);
        go.Transform.Rotation = Quat.AngleAxis(a, Vector3.UnitY);
        grid!.Placed.Set(kind.Type, x, y, go);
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

    private bool IsPainted(int x, int y) => paintedTexture!.GetPixel(x, y).A > 0.5f;

    private bool IsWhite(int x, int y) => paintedTexture!.GetPixel(x, y).Distance(Color.White) < 0.1f;

    private void Paint(int x, int y) => paintedTexture!.SetPixel(x, y, Color.White);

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
