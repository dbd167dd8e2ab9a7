using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Environments.Config;

namespace Garrison.Game.Environments.Grid;

/// <summary>
/// The cells of one level map, made once per level build and handed to every pass of it: what each layer's
/// pixels mean, where a cell stands in the world, and what the build has placed on each cell. Cell (x, y) is
/// pixel column x and row y of every layer and one world unit a side; the map's +y is the world's +z. Reads
/// outside 0..N-1 wrap round, as the layers' own reads do, and the passes rely on it near the border.
/// </summary>
/// <remarks>
/// A layer is taken from the map the first time a test needs it, so a map that lacks a layer no pass reads is
/// never repaired or warned about.
/// </remarks>
public sealed class MapGrid
{
    private const float Half = 0.5f;

    private readonly Texture2D?[] paintings = new Texture2D?[2];
    private readonly Texture2D?[] contours = new Texture2D?[2];
    private readonly Dictionary<string, Texture2D> decorationMasks = new(StringComparer.Ordinal);
    private readonly int half;

    public MapGrid(LevelMapConfig map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Map = map;
        Size = map.textureSize;
        half = Size / 2;
        Placed = new PlacedObjects(Size);
    }

    public LevelMapConfig Map { get; }

    /// <summary>N, the side of the map in cells.</summary>
    public int Size { get; }

    /// <summary>The objects the build has filed per layer and cell: tiles, then decorations.</summary>
    public PlacedObjects Placed { get; }

    /// <summary>Whether a cell lies on the map, not on a wrapped read of it.</summary>
    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Size && y < Size;

    /// <summary>A surface's painting layer marks the cell (alpha above one half).</summary>
    public bool IsPainted(ESurface surface, int x, int y) => Painting(surface).GetPixel(x, y).A > Half;

    /// <summary>The cell's paint is at least the threshold in red, green and blue; alpha is not compared.</summary>
    public bool ReachesThreshold(ESurface surface, int x, int y, Color threshold)
    {
        var pixel = Painting(surface).GetPixel(x, y);
        return pixel.R >= threshold.R && pixel.G >= threshold.G && pixel.B >= threshold.B;
    }

    /// <summary>The cell itself is on the surface's contour: red, and not blue (a magenta cell is only a neighbour).</summary>
    public bool IsContourCell(ESurface surface, int x, int y)
    {
        var pixel = Contour(surface).GetPixel(x, y);
        return pixel.R > Half && pixel.B < Half;
    }

    /// <summary>The cell counts as contour for the cells around it: red, whatever its blue.</summary>
    public bool IsContourNeighbour(ESurface surface, int x, int y) => Contour(surface).GetPixel(x, y).R > Half;

    /// <summary>A ground cell: painted on the ground layer.</summary>
    public bool IsGround(int x, int y) => IsPainted(ESurface.Ground, x, y);

    /// <summary>A cell on the ground's contour.</summary>
    public bool IsGroundContour(int x, int y) => IsContourCell(ESurface.Ground, x, y);

    /// <summary>Ground off the contour, where buildings and grown trees may stand.</summary>
    public bool IsUsable(int x, int y) => IsGround(x, y) && !IsGroundContour(x, y);

    /// <summary>The number of usable cells of the map.</summary>
    public int CountUsableCells()
    {
        int count = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (IsUsable(x, y))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Whether a decoration with this surface filter may stand on a cell: each bit of the filter is a test of its
    /// own, ground wanting red on the ground painting and water blue on the water painting, and
    /// <see cref="ESurfaceMask.Everything"/> letting it stand anywhere.
    /// </summary>
    public bool PassesSurfaceFilter(int x, int y, ESurfaceMask filter)
    {
        if ((filter & ESurfaceMask.Ground) != 0 && Painting(ESurface.Ground).GetPixel(x, y).R > Half)
        {
            return true;
        }

        if ((filter & ESurfaceMask.Water) != 0 && Painting(ESurface.Water).GetPixel(x, y).B > Half)
        {
            return true;
        }

        return (filter & ESurfaceMask.Everything) != 0;
    }

    /// <summary>The mask of the decoration kind keyed <paramref name="kindKey"/> offers the cell (alpha above one half).</summary>
    public bool IsDecorationCandidate(string kindKey, int x, int y) => DecorationMask(kindKey).GetPixel(x, y).A > Half;

    /// <summary>The middle of a cell on the ground plane, where its tile and decorations stand.</summary>
    public Vector3 CellCentre(int x, int y) => new(x - half + Half, 0f, y - half + Half);

    /// <summary>The corner of a cell towards -x and -z on the ground plane, where a building or a grown tree stands.</summary>
    public Vector3 CellCorner(int x, int y) => new(x - half, 0f, y - half);

    /// <summary>The cell whose square holds a point of the ground plane: its corner, its centre and all between.</summary>
    public (int X, int Y) CellAt(Vector3 position) =>
        ((int)MathF.Floor(position.X) + half, (int)MathF.Floor(position.Z) + half);

    private Texture2D Painting(ESurface surface) => paintings[Load(surface)]!;

    private Texture2D Contour(ESurface surface) => contours[Load(surface)]!;

    // A surface's two layers come from the map together, in one ask, the first time either is read.
    private int Load(ESurface surface)
    {
        int i = IndexOf(surface);
        if (paintings[i] is null)
        {
            paintings[i] = Map.GetSurfaceTexture(surface, out var contour);
            contours[i] = contour;
        }

        return i;
    }

    private Texture2D DecorationMask(string kindKey)
    {
        if (!decorationMasks.TryGetValue(kindKey, out var mask))
        {
            mask = Map.GetPrefabTexture(kindKey);
            decorationMasks.Add(kindKey, mask);
        }

        return mask;
    }

    private static int IndexOf(ESurface surface) => surface switch
    {
        ESurface.Ground => 0,
        ESurface.Water => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(surface), surface, "A map has ground and water layers only."),
    };
}
