using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>
/// The colliders kept in the grid's cells on the layers some trigger makes contacts with, sorted afresh at each
/// physics step into one flat array of their exact boxes: by layer, then by contact group, then by the cell under
/// the lowest corner of the box, so each collider is listed once and a row of cells is one run of the array. The
/// trigger search walks the rows under a trigger's box, widened towards the low side by the largest box of the
/// layer, in every group but its own: a crowd of one team never looks through itself. The first few groups of a
/// step have a part of their own; colliders of no group and of any further group share part 0, which every
/// search walks. The cells are half the grid's where that stays small, since crowds of small colliders are what
/// the search meets most.
/// </summary>
internal sealed class ContactGrid
{
    private const int MaxCells = 1 << 16;
    private const int LayerCount = 32;
    private const int MaxParts = 8;

    private readonly int[] layerBase = new int[LayerCount];
    private readonly Vector3[] largest = new Vector3[LayerCount];
    private Entry[] entries = new Entry[16];
    private int[] starts = new int[1];
    private int[] keys = new int[16];
    private readonly int[] partGroups = new int[MaxParts];
    private int cellsPerPart;
    private float minX;
    private float minZ;
    private float inverseCell;
    private int sizeX;
    private int sizeZ;

    internal struct Entry
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Slot;
        public int Group;

        public readonly bool Overlaps(Vector3 min, Vector3 max) =>
            Min.X <= max.X && Max.X >= min.X && Min.Z <= max.Z && Max.Z >= min.Z && Min.Y <= max.Y && Max.Y >= min.Y;
    }

    /// <summary>The layers that have colliders in this step's grid, as a mask.</summary>
    public int Layers { get; private set; }

    /// <summary>The parts of each layer: part 0 for no group (and groups beyond the first few), then one per group.</summary>
    public int Parts { get; private set; } = 1;

    /// <summary>The part that holds the colliders of <paramref name="group"/>; 0 when it has none of its own.</summary>
    public int PartOf(int group)
    {
        if (group != 0)
        {
            for (int p = 1; p < Parts; p++)
            {
                if (partGroups[p] == group)
                {
                    return p;
                }
            }
        }

        return 0;
    }

    /// <summary>
    /// Sorts the colliders kept in cells; false, with nothing sorted, when no live trigger needs a search.
    /// </summary>
    public bool Build(UniformGrid grid, int count, ColliderBox[] boxes, ContactInfo[] infos)
    {
        Layers = 0;
        Parts = 1;
        bool anyTrigger = false;
        int present = 0;
        int wanted = 0;
        Array.Clear(largest);
        for (int slot = 0; slot < count; slot++)
        {
            ref var info = ref infos[slot];
            if (info.Placement == ColliderPlacement.None)
            {
                continue;
            }

            if (info.IsTrigger)
            {
                anyTrigger = true;
                wanted |= ~info.ExcludeLayers;
            }

            if (info.Placement == ColliderPlacement.Cells)
            {
                int layer = info.Layer;
                present |= 1 << layer;
                ref var box = ref boxes[slot];
                largest[layer] = Vector3.Max(largest[layer], box.Max - box.Min);

                // The groups met first get parts of their own.
                if (info.Group != 0 && Parts < MaxParts && PartOf(info.Group) == 0)
                {
                    partGroups[Parts++] = info.Group;
                }
            }
        }

        // Only the layers some trigger makes contacts with are sorted: weapons looking for bodies leave the
        // ground's tiles out.
        int layersMask = present & wanted;

        if (!anyTrigger || !grid.IsBuilt)
        {
            return anyTrigger;
        }

        int gridCells = grid.SizeX * grid.SizeZ;
        int used = BitOperations.PopCount((uint)layersMask) * Parts;
        bool fine = (long)gridCells * 4 * Math.Max(1, used) <= MaxCells;
        float cell = fine ? grid.CellSize * 0.5f : grid.CellSize;
        minX = grid.MinX;
        minZ = grid.MinZ;
        inverseCell = 1f / cell;
        sizeX = fine ? grid.SizeX * 2 : grid.SizeX;
        sizeZ = fine ? grid.SizeZ * 2 : grid.SizeZ;
        int cells = sizeX * sizeZ;
        cellsPerPart = cells;
        int buckets = 0;
        for (int rest = layersMask; rest != 0; rest &= rest - 1)
        {
            layerBase[BitOperations.TrailingZeroCount(rest)] = buckets;
            buckets += cells * Parts;
        }

        if (starts.Length < buckets + 1)
        {
            starts = new int[buckets + 1];
        }

        if (keys.Length < count)
        {
            keys = new int[Math.Max(count, keys.Length * 2)];
        }

        // Counting sort: the sizes of the buckets, the ends of the buckets, then the entries filled from the
        // back, which leaves each bucket's start behind and the entries of a bucket in slot order.
        Array.Clear(starts, 0, buckets + 1);
        int listed = 0;
        for (int slot = 0; slot < count; slot++)
        {
            ref var info = ref infos[slot];
            if (info.Placement != ColliderPlacement.Cells || (layersMask & (1 << info.Layer)) == 0)
            {
                keys[slot] = -1;
                continue;
            }

            ref var box = ref boxes[slot];
            int key = layerBase[info.Layer] + (PartOf(info.Group) * cells) + (CellZ(box.Min.Z) * sizeX) + CellX(box.Min.X);
            keys[slot] = key;
            starts[key]++;
            listed++;
        }

        for (int b = 1; b < buckets; b++)
        {
            starts[b] += starts[b - 1];
        }

        starts[buckets] = listed;

        if (entries.Length < listed)
        {
            entries = new Entry[Math.Max(listed, entries.Length * 2)];
        }

        for (int slot = count - 1; slot >= 0; slot--)
        {
            int key = keys[slot];
            if (key < 0)
            {
                continue;
            }

            ref var box = ref boxes[slot];
            entries[--starts[key]] = new Entry { Min = box.Min, Max = box.Max, Slot = slot, Group = infos[slot].Group };
        }

        Layers = layersMask;
        return true;
    }

    /// <summary>The rows and columns of one layer's cells that may hold boxes meeting the box from min to max.</summary>
    public void Range(int layer, Vector3 min, Vector3 max, out int bucket, out int x0, out int x1, out int z0, out int z1)
    {
        bucket = layerBase[layer];
        var reach = largest[layer];
        x0 = CellX(min.X - reach.X);
        z0 = CellZ(min.Z - reach.Z);
        x1 = CellX(max.X);
        z1 = CellZ(max.Z);
    }

    /// <summary>The entries of one part of a layer in one row, from column x0 to column x1.</summary>
    public ReadOnlySpan<Entry> Run(int bucket, int part, int z, int x0, int x1)
    {
        int row = bucket + (part * cellsPerPart) + (z * sizeX);
        int from = starts[row + x0];
        return new ReadOnlySpan<Entry>(entries, from, starts[row + x1 + 1] - from);
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - minX) * inverseCell), 0, sizeX - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - minZ) * inverseCell), 0, sizeZ - 1);
}
