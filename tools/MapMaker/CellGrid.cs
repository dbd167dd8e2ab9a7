namespace Garrison.MapMaker;

/// <summary>A square grid of flags, one per map cell, with the few shape operations maps are made with.</summary>
public sealed class CellGrid
{
    private readonly bool[,] cells;

    public CellGrid(int size) => cells = new bool[size, size];

    public int Size => cells.GetLength(0);

    public bool this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < Size && y < Size && cells[x, y];
        set => cells[x, y] = value;
    }

    public int Count
    {
        get
        {
            int n = 0;
            foreach (bool c in cells)
            {
                n += c ? 1 : 0;
            }

            return n;
        }
    }

    public CellGrid Copy()
    {
        var copy = new CellGrid(Size);
        Array.Copy(cells, copy.cells, cells.Length);
        return copy;
    }

    public static CellGrid From(int size, Func<int, int, bool> test)
    {
        var grid = new CellGrid(size);
        for (int x = 0; x < size; x++)
        {
            for (int y = 0; y < size; y++)
            {
                grid[x, y] = test(x, y);
            }
        }

        return grid;
    }

    public CellGrid Where(Func<int, int, bool> test) => From(Size, (x, y) => this[x, y] && test(x, y));

    public CellGrid Minus(CellGrid other) => From(Size, (x, y) => this[x, y] && !other[x, y]);

    public CellGrid Union(CellGrid other) => From(Size, (x, y) => this[x, y] || other[x, y]);

    /// <summary>Cells whose whole 3 x 3 block is set.</summary>
    public CellGrid Erode() => From(Size, (x, y) => AllAround(x, y, true));

    /// <summary>Cells with any set cell in their 3 x 3 block.</summary>
    public CellGrid Dilate() => From(Size, (x, y) => !AllAround(x, y, false));

    /// <summary>Keeps only cells that lie in some fully set 3 x 3 block: no strip of the shape is narrower than three cells.</summary>
    public CellGrid Open() => Erode().Dilate().Where((x, y) => this[x, y]);

    /// <summary>The set cells that touch an unset cell at a side or a corner.</summary>
    public CellGrid Ring() => Where((x, y) => !AllAround(x, y, true));

    /// <summary>Cells within <paramref name="radius"/> (Euclidean, between cell centres) of a set cell.</summary>
    public CellGrid Grow(float radius)
    {
        int r = (int)MathF.Ceiling(radius);
        return From(Size, (x, y) =>
        {
            for (int dx = -r; dx <= r; dx++)
            {
                for (int dy = -r; dy <= r; dy++)
                {
                    if (dx * dx + dy * dy <= radius * radius && this[x + dx, y + dy])
                    {
                        return true;
                    }
                }
            }

            return false;
        });
    }

    /// <summary>The cells at least <paramref name="radius"/> away from every unset cell: the reverse of <see cref="Grow"/>.</summary>
    public CellGrid Shrink(float radius)
    {
        int r = (int)MathF.Ceiling(radius);
        return From(Size, (x, y) =>
        {
            for (int dx = -r; dx <= r; dx++)
            {
                for (int dy = -r; dy <= r; dy++)
                {
                    // Past the border counts as unset, so a shape shrinks away from the border too.
                    if (dx * dx + dy * dy <= radius * radius && !this[x + dx, y + dy])
                    {
                        return false;
                    }
                }
            }

            return true;
        });
    }

    /// <summary>Chebyshev distance from each cell to the nearest unset cell (0 on unset cells), up to <paramref name="max"/>.</summary>
    public int[,] DepthInside(int max)
    {
        var depth = new int[Size, Size];
        var level = this;
        for (int d = 1; d <= max; d++)
        {
            for (int x = 0; x < Size; x++)
            {
                for (int y = 0; y < Size; y++)
                {
                    if (level[x, y])
                    {
                        depth[x, y] = d;
                    }
                }
            }

            level = level.Erode();
        }

        return depth;
    }

    /// <summary>The shape with every hole filled: unset cells that the map's border cannot reach become set.</summary>
    public CellGrid FillHoles()
    {
        var outside = From(Size, (x, y) => !this[x, y]);
        var filled = Copy();
        foreach (var group in outside.Components())
        {
            if (!group.Any(c => c.X == 0 || c.Y == 0 || c.X == Size - 1 || c.Y == Size - 1))
            {
                foreach (var (x, y) in group)
                {
                    filled[x, y] = true;
                }
            }
        }

        return filled;
    }

    /// <summary>The connected groups of set cells (sides only), each as a list of cells.</summary>
    public List<List<(int X, int Y)>> Components()
    {
        var seen = new bool[Size, Size];
        var groups = new List<List<(int, int)>>();
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                if (!this[x, y] || seen[x, y])
                {
                    continue;
                }

                var group = new List<(int, int)>();
                var stack = new Stack<(int X, int Y)>();
                stack.Push((x, y));
                seen[x, y] = true;
                while (stack.Count > 0)
                {
                    var (cx, cy) = stack.Pop();
                    group.Add((cx, cy));
                    foreach (var (nx, ny) in new[] { (cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1) })
                    {
                        if (this[nx, ny] && !seen[nx, ny])
                        {
                            seen[nx, ny] = true;
                            stack.Push((nx, ny));
                        }
                    }
                }

                groups.Add(group);
            }
        }

        return groups;
    }

    private bool AllAround(int x, int y, bool value)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (this[x + dx, y + dy] != value)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
