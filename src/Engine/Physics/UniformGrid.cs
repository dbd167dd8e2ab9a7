using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>
/// Square cells over the x/z extent of a level; each layer has its own lists of cells, and each cell lists the
/// colliders of that layer whose box lies on it, with that box. A search looks only at the layers it wants, so
/// weapons looking for bodies never wade through the other weapons around them. Height is not divided: the grid
/// keeps the lowest and highest point of what it holds so rays can be cut to that band.
/// </summary>
internal sealed class UniformGrid
{
    private const int Layers = 32;

    private readonly CellLists?[] layers = new CellLists?[Layers];
    private readonly int[] entriesPerLayer = new int[Layers];
    private int cellCapacity;

    public bool IsBuilt { get; private set; }

    public float MinX { get; private set; }

    public float MinZ { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public int SizeX { get; private set; }

    public int SizeZ { get; private set; }

    public float MaxX => MinX + SizeX * CellSize;

    public float MaxZ => MinZ + SizeZ * CellSize;

    public float MinY { get; private set; } = float.PositiveInfinity;

    public float MaxY { get; private set; } = float.NegativeInfinity;

    /// <summary>The layers that have at least one collider in the cells, as a mask.</summary>
    public int LayersInUse { get; private set; }

    /// <summary>Lays cells of <paramref name="cellSize"/> over the rectangle; it holds nothing afterwards.</summary>
    public void Build(float minX, float minZ, float maxX, float maxZ, float cellSize)
    {
        CellSize = cellSize;
        MinX = minX;
        MinZ = minZ;
        SizeX = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        SizeZ = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        int cells = SizeX * SizeZ;
        if (cellCapacity < cells)
        {
            // The layers' lists are made again, at the new size, when a layer is first used.
            cellCapacity = cells;
            Array.Clear(layers);
        }

        ClearItems();
        IsBuilt = true;
    }

    public void ClearItems()
    {
        foreach (var lists in layers)
        {
            lists?.Clear();
        }

        Array.Clear(entriesPerLayer);
        LayersInUse = 0;
        MinY = float.PositiveInfinity;
        MaxY = float.NegativeInfinity;
    }

    private int CellX(float x) => (int)MathF.Floor((x - MinX) / CellSize);

    private int CellZ(float z) => (int)MathF.Floor((z - MinZ) / CellSize);

    /// <summary>The cells a box covers, when it lies wholly inside the grid.</summary>
    public bool TryRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(min.X);
        z0 = CellZ(min.Z);
        x1 = CellX(max.X);
        z1 = CellZ(max.Z);
        return min.X >= MinX && min.Z >= MinZ && max.X < MaxX && max.Z < MaxZ && x0 >= 0 && z0 >= 0 && x1 < SizeX && z1 < SizeZ;
    }

    /// <summary>The cells of the grid a box covers, cut to the grid; false when it misses the grid.</summary>
    public bool ClampedRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, CellX(Math.Max(min.X, MinX)));
        z0 = Math.Max(0, CellZ(Math.Max(min.Z, MinZ)));
        x1 = Math.Min(SizeX - 1, CellX(Math.Min(max.X, MaxX)));
        z1 = Math.Min(SizeZ - 1, CellZ(Math.Min(max.Z, MaxZ)));
        return IsBuilt && max.X >= MinX && max.Z >= MinZ && min.X <= MaxX && min.Z <= MaxZ && x0 <= x1 && z0 <= z1;
    }

    public void ExtendHeight(float minY, float maxY)
    {
        MinY = MathF.Min(MinY, minY);
        MaxY = MathF.Max(MaxY, maxY);
    }

    public void Add(int layer, int slot, int x0, int z0, int x1, int z1, Vector3 min, Vector3 max)
    {
        ExtendHeight(min.Y, max.Y);
        var lists = layers[layer] ??= new CellLists(cellCapacity);
        var entry = new CellEntry { Slot = slot, X0 = x0, Z0 = z0, Min = min, Max = max };
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                lists.Add(z * SizeX + x, entry);
            }
        }

        entriesPerLayer[layer]++;
        LayersInUse |= 1 << layer;
    }

    /// <summary>Gives a listed collider a new box over the same cells.</summary>
    public void Update(int layer, int slot, int x0, int z0, int x1, int z1, Vector3 min, Vector3 max)
    {
        ExtendHeight(min.Y, max.Y);
        var lists = layers[layer]!;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var list = lists.Span(z * SizeX + x);
                for (int i = 0; i < list.Length; i++)
                {
                    if (list[i].Slot == slot)
                    {
                        list[i].Min = min;
                        list[i].Max = max;
                        break;
                    }
                }
            }
        }
    }

    public void Remove(int layer, int slot, int x0, int z0, int x1, int z1)
    {
        var lists = layers[layer]!;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                lists.Remove(z * SizeX + x, slot);
            }
        }

        if (--entriesPerLayer[layer] == 0)
        {
            LayersInUse &= ~(1 << layer);
        }
    }

    /// <summary>The colliders of one layer listed in a cell.</summary>
    public ReadOnlySpan<CellEntry> Cell(int layer, int x, int z)
    {
        var lists = layers[layer];
        return lists is null ? ReadOnlySpan<CellEntry>.Empty : lists.Span(z * SizeX + x);
    }

    /// <summary>Cuts a ray to the part inside the grid's rectangle and height band.</summary>
    public bool ClipRay(Vector3 origin, Vector3 direction, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        return IsBuilt && MinY <= MaxY &&
               Geometry.Slab(origin.X, direction.X, MinX, MaxX, ref t0, ref t1) &&
               Geometry.Slab(origin.Z, direction.Z, MinZ, MaxZ, ref t0, ref t1) &&
               Geometry.Slab(origin.Y, direction.Y, MinY, MaxY, ref t0, ref t1);
    }

    /// <summary>Starts a walk through the cells the ray crosses between <paramref name="t0"/> and <paramref name="t1"/>.</summary>
    public RayCellWalk Walk(Vector3 origin, Vector3 direction, float t0, float t1)
    {
        var p = origin + direction * t0;
        int x = Math.Clamp(CellX(p.X), 0, SizeX - 1);
        int z = Math.Clamp(CellZ(p.Z), 0, SizeZ - 1);
        return new RayCellWalk(this, origin, direction, x, z, t0, t1);
    }
}
