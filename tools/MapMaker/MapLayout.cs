namespace Garrison.MapMaker;

/// <summary>
/// The cells of one map, worked out from its recipe: the land (at least three cells across everywhere, clear of
/// the border so nothing wraps), its shore ring, the sea a little beyond the land with its rim, and the cells of
/// each decoration kind.
/// </summary>
public sealed class MapLayout
{
    /// <summary>Cells between the map's border and the land: the sea's two, and two more so no probe or footprint wraps.</summary>
    public const int Margin = 4;

    /// <summary>How far the sea reaches past the land, in cells.</summary>
    public const float SeaReach = 2.3f;

    /// <summary>Bays of the sea narrower than twice this are filled, so the void never cuts into the water.</summary>
    public const float Closing = 3f;

    public MapLayout(MapRecipe recipe, int size)
    {
        Recipe = recipe;
        Size = size;
        Land = MakeLand(recipe, size);
        Shore = Land.Ring();
        Sea = Land.Grow(SeaReach + Closing).Shrink(Closing).Open().Union(Land).FillHoles();
        Rim = Sea.Ring();
        Inland = Land.Minus(Shore);
        Water = Sea.Minus(Inland);
        Check();
    }

    public MapRecipe Recipe { get; }

    public int Size { get; }

    public CellGrid Land { get; }

    /// <summary>The land's contour: land cells touching non-land at a side or a corner.</summary>
    public CellGrid Shore { get; }

    public CellGrid Inland { get; }

    /// <summary>Everything the water slab covers: the water and the land on it.</summary>
    public CellGrid Sea { get; }

    /// <summary>The sea's contour: its cells touching the void.</summary>
    public CellGrid Rim { get; }

    /// <summary>The water painting: the sea without the inland (the shore cells keep water under their beaches).</summary>
    public CellGrid Water { get; }

    private static CellGrid MakeLand(MapRecipe recipe, int size)
    {
        var land = CellGrid.From(size, (x, y) =>
            x >= Margin && y >= Margin && x < size - Margin && y < size - Margin && recipe.Land[x, y] > 0f);
        for (int round = 0; round < 20; round++)
        {
            land = land.Open();
            foreach (var group in land.Components())
            {
                if (group.Count < 12)
                {
                    foreach (var (x, y) in group)
                    {
                        land[x, y] = false;
                    }
                }
            }

            var bad = ContourCheck.Unmatched(land.Ring(), CellGrid.From(size, (x, y) => !land[x, y]).Union(land.Ring()));
            if (bad.Count == 0)
            {
                return land;
            }

            foreach (var (x, y) in bad)
            {
                land[x, y] = false;
            }
        }

        throw new InvalidOperationException($"Map {recipe.Name}: the shore still has cells no tile fits after 20 rounds; change its shape.");
    }

    private void Check()
    {
        var bad = ContourCheck.Unmatched(Rim, CellGrid.From(Size, (x, y) => !Sea[x, y]).Union(Rim));
        if (bad.Count > 0)
        {
            throw new InvalidOperationException($"Map {Recipe.Name}: no tile fits the sea's rim at {string.Join(", ", bad)}; change its shape.");
        }

        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                if (Sea[x, y] && (x < 2 || y < 2 || x >= Size - 2 || y >= Size - 2))
                {
                    throw new InvalidOperationException($"Map {Recipe.Name}: the sea reaches the border at ({x},{y}); the wrapped reads there would see the far side.");
                }

                if (Rim[x, y] && Land[x, y])
                {
                    throw new InvalidOperationException($"Map {Recipe.Name}: land touches the sea's rim at ({x},{y}); the rim's corners would claim its tiles.");
                }
            }
        }
    }
}
