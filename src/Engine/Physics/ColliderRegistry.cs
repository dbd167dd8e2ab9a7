using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Physics;

/// <summary>
/// The world's registry of colliders and their placement: a slot per collider with its last read shape and
/// box, the uniform grid over the x/z extent of the level (fitted to the colliders, or pinned with
/// <see cref="ConfigureGrid"/>) and the loose list of what lies outside it or covers too many cells. A
/// collider keeps its cells until its shape leaves the enlarged box they were chosen for, so walking soldiers
/// change cells only now and then. Changes wait in a queue until the next look (<see cref="SyncTransforms"/>).
/// </summary>
internal sealed class ColliderRegistry
{
    /// <summary>How far, in cells, a collider's box may move before it changes cells.</summary>
    private const float MarginFraction = 0.25f;

    /// <summary>The margin of colliders that have not moved: just enough to cover rounding at cell edges.</summary>
    private const float StillMarginFraction = 1e-3f;

    /// <summary>Colliders covering more cells than this are tested by every search instead.</summary>
    private const int MaxCellsPerCollider = 128;

    private const int MaxCells = 1 << 16;

    private readonly PhysicsWorld world;
    private readonly List<int> queue = new();
    private ColliderState[] states = new ColliderState[16];
    private float[] fitScratch = new float[16];
    private int outsideCount;

    // Colliders left outside by the last fit: strays far off that a new fit would leave out again.
    private int outsideAfterFit;
    private bool gridPinned;
    private bool refitRequested;
    private int placedCount;

    // Per slot, in registration order; the queries and the trigger search read them.
    internal readonly List<Collider> colliders = new();
    internal readonly UniformGrid grid = new();
    internal ColliderBox[] boxes = new ColliderBox[16];
    internal WorldShape[] shapes = new WorldShape[16];
    internal ContactInfo[] infos = new ContactInfo[16];
    internal int[] loose = new int[16];
    internal int looseCount;

    public ColliderRegistry(PhysicsWorld world) => this.world = world;

    public int Count => colliders.Count;

    /// <summary>How many times the grid was fitted to the colliders.</summary>
    internal int Fits { get; private set; }

    /// <summary>
    /// Lays the grid over <paramref name="bounds"/> (only its x/z extent counts) with square cells of
    /// <paramref name="cellSize"/>, and keeps it so; colliders outside it still work, tested one by one.
    /// </summary>
    public void ConfigureGrid(Bounds bounds, float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The grid's cell size must be a positive number.");
        }

        var min = bounds.Min;
        var max = bounds.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(bounds), bounds, "The grid's bounds must be finite.");
        }

        double cells = Math.Ceiling((max.X - min.X) / cellSize) * Math.Ceiling((max.Z - min.Z) / cellSize);
        if (cells > MaxCells * 16.0)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, $"A grid of {cells} cells is too fine; choose a larger cell size.");
        }

        gridPinned = true;
        grid.Build(min.X, min.Z, max.X, max.Z, cellSize);
        ReplaceAll();
    }

    /// <summary>Lets the world fit its grid to the colliders again (the default), at the next read of the transforms.</summary>
    public void UseAutomaticGrid()
    {
        gridPinned = false;
        refitRequested = true;
    }

    internal void Register(Collider collider)
    {
        int slot = colliders.Count;
        colliders.Add(collider);
        if (states.Length <= slot)
        {
            int size = states.Length * 2;
            Array.Resize(ref states, size);
            Array.Resize(ref shapes, size);
            Array.Resize(ref infos, size);
            Array.Resize(ref boxes, size);
        }

        states[slot] = default;
        shapes[slot] = default;
        infos[slot] = default;
        boxes[slot] = default;
        collider.world = world;
        collider.slot = slot;
        MarkChanged(collider);
    }

    internal void MarkChanged(Collider collider)
    {
        if (collider.world != world || collider.slot < 0)
        {
            return;
        }

        ref var state = ref states[collider.slot];
        state.Pending = true;
        Queue(collider.slot);
    }

    /// <summary>The object's transform (or one above it) changed: its colliders are looked at again at the next query.</summary>
    internal void Moved(List<Collider> moved)
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (c.world == world && c.slot >= 0)
            {
                Queue(c.slot);
            }
        }
    }

    private void Queue(int slot)
    {
        ref var state = ref states[slot];
        if (!state.Queued)
        {
            state.Queued = true;
            queue.Add(slot);
        }
    }

    internal void RemoveDestroyed()
    {
        int count = colliders.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed)
            {
                c.world = null;
                c.slot = -1;
                continue;
            }

            if (kept != i)
            {
                colliders[kept] = c;
                states[kept] = states[i];
                shapes[kept] = shapes[i];
                infos[kept] = infos[i];
                boxes[kept] = boxes[i];
            }

            c.slot = kept;
            kept++;
        }

        if (kept == count)
        {
            return;
        }

        colliders.RemoveRange(kept, count - kept);

        // Slots moved: queue again, at their new slots, the colliders still waiting for a look.
        queue.Clear();
        for (int i = 0; i < kept; i++)
        {
            if (states[i].Queued)
            {
                queue.Add(i);
            }
        }

        grid.ClearItems();
        ReplaceAll();
    }

    /// <summary>
    /// Takes up every change since the last look: the colliders whose transforms changed, and those switched, resized
    /// or added; so queries see every move made before them. The rest of the colliders are not visited.
    /// </summary>
    public void SyncTransforms()
    {
        for (int k = 0; k < queue.Count; k++)
        {
            int slot = queue[k];
            ref var state = ref states[slot];
            if (state.Queued)
            {
                bool force = state.Pending;
                state.Queued = false;
                state.Pending = false;
                Refresh(slot, force);
            }
        }

        queue.Clear();
        // Every search tests the loose colliders one by one, so a fit is made again before many more have left the grid.
        if (!gridPinned && placedCount > 0 && (refitRequested || !grid.IsBuilt || outsideCount > outsideAfterFit + Math.Max(16, placedCount / 64)))
        {
            FitGrid();
        }
    }

    /// <summary>Takes the collider's shape again if it moved or changed, and fixes its place; one that is not live leaves its place.</summary>
    private void Refresh(int slot, bool force)
    {
        var c = colliders[slot];
        ref var state = ref states[slot];
        if (!c.IsLive)
        {
            if (state.Placement != ColliderPlacement.None)
            {
                Unplace(slot);
            }

            return;
        }

        var transform = c.Transform;
        if (!force && state.HasShape && transform.version == state.PoseVersion)
        {
            // Not moved since the last read.
            if (state.Placement == ColliderPlacement.None)
            {
                Place(slot);
            }

            return;
        }

        if (force || !state.HasShape)
        {
            ref var info = ref infos[slot];
            info.Object = c.GameObject;
            info.Id = c.registrationIndex;
            info.Layer = c.Layer;
            info.ExcludeLayers = c.ExcludeLayers;
            info.Group = c.ContactGroup;
            info.IsTrigger = c.IsTrigger;
        }

        var pose = transform.LocalToWorld;
        state.PoseVersion = transform.version;
        if (force || !state.HasShape || pose != state.Pose)
        {
            ref var shape = ref shapes[slot];
            c.ComputeShape(pose, out shape);
            state.Pose = pose;
            state.HasShape = true;
            boxes[slot].Min = shape.Min;
            boxes[slot].Max = shape.Max;
            Place(slot);
        }
        else if (state.Placement == ColliderPlacement.None)
        {
            Place(slot);
        }
    }

    /// <summary>A candidate of a search: tested with its shape where it is now, even between reads.</summary>
    internal ref WorldShape Current(int slot, Collider c)
    {
        ref var state = ref states[slot];
        ref var shape = ref shapes[slot];
        var transform = c.Transform;
        if (transform.version == state.PoseVersion)
        {
            return ref shape;
        }

        var pose = transform.LocalToWorld;
        state.PoseVersion = transform.version;
        if (pose != state.Pose)
        {
            c.ComputeShape(pose, out shape);
            state.Pose = pose;
            boxes[slot].Min = shape.Min;
            boxes[slot].Max = shape.Max;
            state.Pending = true;
            Queue(slot);
        }

        return ref shape;
    }

    private void Place(int slot)
    {
        ref var state = ref states[slot];
        ref var box = ref boxes[slot];
        var min = box.Min;
        var max = box.Max;
        bool inside = min.X >= box.FatMin.X && min.Y >= box.FatMin.Y && min.Z >= box.FatMin.Z &&
                      max.X <= box.FatMax.X && max.Y <= box.FatMax.Y && max.Z <= box.FatMax.Z;
        int layer = colliders[slot].Layer;
        if (state.Placement == ColliderPlacement.Cells && inside && state.GridLayer == layer)
        {
            return;
        }

        // What stays put is kept tight; what has moved once gets room to move on without changing cells.
        if (state.Placement != ColliderPlacement.None && !inside)
        {
            state.Moves = true;
        }

        float cellSize = grid.IsBuilt ? grid.CellSize : 1f;
        var margin = new Vector3(cellSize * (state.Moves ? MarginFraction : StillMarginFraction));
        box.FatMin = min - margin;
        box.FatMax = max + margin;
        if (!grid.IsBuilt || !grid.TryRange(box.FatMin, box.FatMax, out int x0, out int z0, out int x1, out int z1))
        {
            MakeLoose(slot, true);
            return;
        }

        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            MakeLoose(slot, false);
            return;
        }

        if (state.Placement == ColliderPlacement.Cells && state.GridLayer == layer && state.X0 == x0 && state.Z0 == z0 && state.X1 == x1 && state.Z1 == z1)
        {
            grid.Update(layer, slot, x0, z0, x1, z1, box.FatMin, box.FatMax);
            return;
        }

        Unplace(slot);
        grid.Add(layer, slot, x0, z0, x1, z1, box.FatMin, box.FatMax);
        SetPlacement(slot, ColliderPlacement.Cells);
        state.GridLayer = layer;
        state.X0 = x0;
        state.Z0 = z0;
        state.X1 = x1;
        state.Z1 = z1;
    }

    private void MakeLoose(int slot, bool outside)
    {
        ref var state = ref states[slot];
        if (state.Placement != ColliderPlacement.Loose)
        {
            Unplace(slot);
            if (loose.Length == looseCount)
            {
                Array.Resize(ref loose, looseCount * 2);
            }

            loose[looseCount] = slot;
            state.LooseIndex = looseCount++;
            SetPlacement(slot, ColliderPlacement.Loose);
            state.Outside = false;
        }

        if (state.Outside != outside)
        {
            state.Outside = outside;
            outsideCount += outside ? 1 : -1;
        }
    }

    private void Unplace(int slot)
    {
        ref var state = ref states[slot];
        switch (state.Placement)
        {
            case ColliderPlacement.Cells:
                grid.Remove(state.GridLayer, slot, state.X0, state.Z0, state.X1, state.Z1);
                break;
            case ColliderPlacement.Loose:
                int last = loose[--looseCount];
                loose[state.LooseIndex] = last;
                states[last].LooseIndex = state.LooseIndex;
                if (state.Outside)
                {
                    outsideCount--;
                    state.Outside = false;
                }

                break;
        }

        SetPlacement(slot, ColliderPlacement.None);
    }

    private void SetPlacement(int slot, ColliderPlacement placement)
    {
        ref var state = ref states[slot];
        placedCount += (placement != ColliderPlacement.None ? 1 : 0) - (state.Placement != ColliderPlacement.None ? 1 : 0);
        state.Placement = placement;
        infos[slot].Placement = placement;
    }

    /// <summary>Puts every placed collider in the (new or emptied) grid again.</summary>
    private void ReplaceAll()
    {
        looseCount = 0;
        outsideCount = 0;
        placedCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            ref var state = ref states[i];
            if (state.Placement != ColliderPlacement.None)
            {
                state.Placement = ColliderPlacement.None;
                infos[i].Placement = ColliderPlacement.None;
                state.Outside = false;
                Place(i);
            }
        }
    }

    /// <summary>
    /// Lays the grid over the live colliders, with cells about twice the size of a typical collider. The core is
    /// where all but the farthest 2% on each side lie; what lies further out is taken in up to one width of the
    /// core beyond it, so a crowd in the middle of the ground cannot leave the ground's tiles out, while a stray
    /// collider far off cannot stretch the grid thin.
    /// </summary>
    private void FitGrid()
    {
        refitRequested = false;
        Fits++;
        int n = 0;
        if (fitScratch.Length < colliders.Count * 5)
        {
            fitScratch = new float[Math.Max(colliders.Count * 5, fitScratch.Length * 2)];
        }

        int stride = colliders.Count;
        for (int i = 0; i < colliders.Count; i++)
        {
            ref var state = ref states[i];
            if (state.Placement == ColliderPlacement.None)
            {
                continue;
            }

            var sMin = shapes[i].Min;
            var sMax = shapes[i].Max;
            if (!float.IsFinite(sMin.X) || !float.IsFinite(sMin.Z) || !float.IsFinite(sMax.X) || !float.IsFinite(sMax.Z))
            {
                continue;
            }

            fitScratch[n] = MathF.Max(sMax.X - sMin.X, sMax.Z - sMin.Z);
            fitScratch[stride + n] = sMin.X;
            fitScratch[2 * stride + n] = sMin.Z;
            fitScratch[3 * stride + n] = sMax.X;
            fitScratch[4 * stride + n] = sMax.Z;
            n++;
        }

        if (n == 0)
        {
            return;
        }

        for (int k = 0; k < 5; k++)
        {
            Array.Sort(fitScratch, k * stride, n);
        }

        int low = n * 2 / 100;
        int high = n - 1 - low;
        float reach = MathF.Max(fitScratch[3 * stride + high] - fitScratch[stride + low], fitScratch[4 * stride + high] - fitScratch[2 * stride + low]);
        float minX = Lowest(stride, low, reach);
        float minZ = Lowest(2 * stride, low, reach);
        float maxX = Highest(3 * stride, n, high, reach);
        float maxZ = Highest(4 * stride, n, high, reach);
        float cell = MathF.Max(fitScratch[n / 2] * 2f, 1e-2f);
        float pad = cell + 0.1f * MathF.Max(maxX - minX, maxZ - minZ);
        float width = maxX - minX + 2f * pad;
        float depth = maxZ - minZ + 2f * pad;
        while (MathF.Ceiling(width / cell) * MathF.Ceiling(depth / cell) > MaxCells)
        {
            cell *= 1.25f;
        }

        grid.Build(minX - pad, minZ - pad, maxX + pad, maxZ + pad, cell);
        ReplaceAll();
        outsideAfterFit = outsideCount;
    }

    // The lowest of the sorted values from start that lies within reach below the core's edge at start + low.
    private float Lowest(int start, int low, float reach)
    {
        float edge = fitScratch[start + low] - reach;
        int k = 0;
        while (k < low && fitScratch[start + k] < edge)
        {
            k++;
        }

        return fitScratch[start + k];
    }

    // The highest of the sorted values that lies within reach above the core's edge at start + high.
    private float Highest(int start, int n, int high, float reach)
    {
        float edge = fitScratch[start + high] + reach;
        int k = n - 1;
        while (k > high && fitScratch[start + k] > edge)
        {
            k--;
        }

        return fitScratch[start + k];
    }
}
