/*
 * Picks the cells for each decoration kind from a finished map layout and returns them as a new
 * grid. Trees, rocks, shrubs, grass and water objects are decided cell by cell against a noise
 * threshold, while houses and clouds are placed one at a time with a minimum spacing. Noise draws
 * use the recipe's seed plus offsets that differ per kind, so kinds do not share a pattern. Only
 * Trees takes a grid of occupied cells; the other methods do not check against each other.
 */
namespace Garrison.MapMaker;

/// <summary>
/// Where each decoration kind may stand on a map: forests and shrubs inland, houses one row in from the shore,
/// rocks on the beach and in the shallows, lilies and buoys out on the water, clouds over the void.
/// </summary>
public static class Decorations
{
    public static CellGrid Trees(MapLayout m, CellGrid taken)
    {
        var depth = m.Land.DepthInside(3);
        // Depth 2 or more means the whole 3 x 3 block is land. Smooth noise above the Forest value
        // makes connected woods, so a higher value thins them, and the hash adds scattered single
        // trees.
        return m.Inland.Where((x, y) =>
            !taken[x, y] && depth[x, y] >= 2 &&
            (Noise.Smooth(m.Recipe.Seed + 100, x / 3.2f, y / 3.2f) > m.Recipe.Forest || Noise.Hash(m.Recipe.Seed + 101, x, y) < 0.05f));
    }

    public static CellGrid Houses(MapLayout m)
    {
        // The limit must stay above 2: with a limit of 2, cells deep inland would also read 2 and
        // pass the test for the second row.
        var depth = m.Land.DepthInside(3);
        var houses = new CellGrid(m.Size);
        var candidates = new List<(int X, int Y, float Order)>();
        for (int x = 0; x < m.Size; x++)
        {
            for (int y = 0; y < m.Size; y++)
            {
                if (depth[x, y] == 2 && m.Inland[x, y])
                {
                    candidates.Add((x, y, Noise.Hash(m.Recipe.Seed + 200, x, y)));
                }
            }
        }

        var placed = new List<(int X, int Y)>();
        foreach (var (x, y, _) in candidates.OrderBy(c => c.Order))
        {
            if (placed.Count >= m.Recipe.Houses)
            {
                break;
            }

            // Spacing is the larger of the two axis distances. With a house at (10, 10), (16, 12)
            // is refused at 6 and (17, 10) is accepted at 7. Fewer houses than asked for result
            // when candidates run out.
            if (placed.All(p => Math.Max(Math.Abs(p.X - x), Math.Abs(p.Y - y)) >= 7))
            {
                placed.Add((x, y));
                houses[x, y] = true;
            }
        }

        return houses;
    }

    public static CellGrid Rocks(MapLayout m)
    {
        // A radius of 1.5 reaches the eight surrounding cells, since a diagonal is about 1.41
        // away, but not a cell two steps off.
        var nearLand = m.Land.Grow(1.5f);
        return CellGrid.From(m.Size, (x, y) =>
        {
            float h = Noise.Hash(m.Recipe.Seed + 300, x, y);
            return (m.Shore[x, y] && h < 0.1f) || (m.Water[x, y] && !m.Land[x, y] && !m.Rim[x, y] && nearLand[x, y] && h < 0.07f);
        });
    }

    public static CellGrid Shrubs(MapLayout m) =>
        m.Inland.Where((x, y) => Noise.Hash(m.Recipe.Seed + 400, x, y) < 0.1f);

    public static CellGrid Grass(MapLayout m) =>
        m.Inland.Where((x, y) => Noise.Hash(m.Recipe.Seed + 500, x, y) < 0.28f);

    public static CellGrid WaterObjects(MapLayout m)
    {
        var nearLand = m.Land.Grow(1.5f);
        return m.Water.Where((x, y) =>
            !m.Land[x, y] && !m.Rim[x, y] && Noise.Hash(m.Recipe.Seed + 600, x, y) < (nearLand[x, y] ? 0.08f : 0.04f));
    }

    /// <summary>A few cells spread over the water and the void, away from the land.</summary>
    public static CellGrid Clouds(MapLayout m)
    {
        var clouds = new CellGrid(m.Size);
        // Keeps three cells clear on the low sides and four on the high ones, so a map smaller
        // than 8 gets no clouds.
        var free = CellGrid.From(m.Size, (x, y) => x >= 3 && y >= 3 && x < m.Size - 4 && y < m.Size - 4).Minus(m.Land.Grow(2.5f));
        var candidates = new List<(int X, int Y, float Order)>();
        for (int x = 0; x < m.Size; x++)
        {
            for (int y = 0; y < m.Size; y++)
            {
                if (free[x, y])
                {
                    candidates.Add((x, y, Noise.Hash(m.Recipe.Seed + 700, x, y)));
                }
            }
        }

        var placed = new List<(int X, int Y)>();
        foreach (var (x, y, _) in candidates.OrderBy(c => c.Order))
        {
            if (placed.Count >= m.Recipe.Clouds)
            {
                break;
            }

            // Here the axis distances are added: an offset of (5, 4) is just enough, (4, 4) is
            // not.
            if (placed.All(p => Math.Abs(p.X - x) + Math.Abs(p.Y - y) >= 9))
            {
                placed.Add((x, y));
                clouds[x, y] = true;
            }
        }

        return clouds;
    }
}
