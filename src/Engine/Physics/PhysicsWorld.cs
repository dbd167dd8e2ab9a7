using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>
/// The colliders of a scene, for queries and begun trigger contacts; there are no dynamics.
/// <para>
/// Colliders are kept in a uniform grid over the x/z extent of the level (fitted to the colliders, or set
/// with <see cref="ConfigureGrid"/>); what lies outside it or covers too many cells is kept in a loose list
/// that every search tests. A collider keeps its cells until its shape leaves the enlarged box they were
/// chosen for, so walking soldiers change cells only now and then.
/// </para>
/// <para>
/// The world reads the transforms of its colliders at every physics step, at the first query after the
/// clock moved on (a new frame or a new step), and through <see cref="SyncTransforms"/>. Colliders that are
/// added, switched on or resized are taken at the next query. Between reads a collider is looked for where it
/// was last read, within its margin, and then tested where it is now; one moved further than that in the same
/// frame phase is found after the next read (call <see cref="SyncTransforms"/> to read at once).
/// </para>
/// <para>
/// Results do not depend on the grid: the nearest hit (ties to the earlier registered collider), ray hits
/// nearest first, overlaps in registration order, and begun contacts in registration order of the trigger,
/// then of the other collider.
/// </para>
/// </summary>
public sealed class PhysicsWorld : ISceneSystem, ISceneListener, ITransformListener
{
    /// <summary>How far, in cells, a collider's box may move before it changes cells.</summary>
    private const float MarginFraction = 0.25f;

    /// <summary>The margin of colliders that have not moved: just enough to cover rounding at cell edges.</summary>
    private const float StillMarginFraction = 1e-3f;

    /// <summary>Colliders covering more cells than this are tested by every search instead.</summary>
    private const int MaxCellsPerCollider = 128;

    private const int MaxCells = 1 << 16;

    private readonly List<Collider> colliders = new();
    private readonly List<int> queue = new();
    private readonly UniformGrid grid = new();
    private readonly ContactGrid contactGrid = new();
    private readonly List<TriggerContact> begun = new();
    private readonly List<ITriggerEnter> handlers = new();
    private ColliderState[] states = new ColliderState[16];
    private ColliderBox[] boxes = new ColliderBox[16];
    private WorldShape[] shapes = new WorldShape[16];
    private ContactInfo[] infos = new ContactInfo[16];
    private int[] marks = new int[16];
    private int mark;
    private int[] loose = new int[16];
    private int looseCount;
    private int outsideCount;
    private int[] found = new int[16];
    private float[] fitScratch = new float[16];
    private float[] hitDistances = new float[16];
    private int[] hitSlots = new int[16];
    private Vector3[] hitNormals = new Vector3[16];
    private bool gridPinned;
    private bool refitRequested;
    private int placedCount;
    // The triggers' partners of the last step, each trigger's run in registration order (see ContactInfo), and
    // the array the coming step writes into; the two swap after each step, so they stop growing at the most
    // contacts ever held at once.
    private int[] contactIds = new int[64];
    private int[] nextContactIds = new int[64];
    private int nextContactCount;

    /// <summary>
    /// Makes the physics of <paramref name="scene"/>: it hears of the scene's colliders, bodies and moves from now
    /// on (those already there too), and finds the begun contacts after the physics-step hooks of each step.
    /// </summary>
    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        scene.SetTransformListener(this);
        scene.AddSystem(this);
        scene.Subscribe(this);
    }

    internal Scene Scene { get; }

    /// <summary>Counts rigid bodies added and destroyed; with the scene's hierarchy version it tells a collider its body may have changed.</summary>
    internal int BodiesVersion { get; private set; }

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The side of a grid cell, or 0 before the grid is laid.</summary>
    public float GridCellSize => grid.IsBuilt ? grid.CellSize : 0f;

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

    void ISceneSystem.FixedStep() => Step();

    void ISceneListener.ComponentAdded(Component component)
    {
        switch (component)
        {
            case Collider collider:
                ObjectPhysics.Of(collider.Transform).Colliders.Add(collider);
                Register(collider);
                break;
            case Rigidbody:
                BodiesVersion++;
                break;
        }

        if (component is ITriggerEnter)
        {
            ObjectPhysics.Of(component.Transform).TriggerHandlers++;
        }
    }

    void ISceneListener.ComponentDestroying(Component component) => (component as Collider)?.StateChanged();

    void ISceneListener.ComponentDestroyed(Component component, bool withItsObject)
    {
        // With its object, the hierarchy version already tells the colliders below it, and the object's record goes with it.
        if (withItsObject)
        {
            return;
        }

        var record = component.Transform.ListenerState as ObjectPhysics;
        switch (component)
        {
            case Collider collider:
                record?.Colliders.Remove(collider);
                break;
            case Rigidbody:
                BodiesVersion++;
                break;
        }

        if (component is ITriggerEnter && record is not null)
        {
            record.TriggerHandlers--;
        }
    }

    void ISceneListener.LayerChanged(GameObject gameObject)
    {
        if (gameObject.Transform.ListenerState is ObjectPhysics record)
        {
            for (int i = 0; i < record.Colliders.Count; i++)
            {
                record.Colliders[i].StateChanged();
            }
        }
    }

    void ISceneListener.DestroyedRemoved() => RemoveDestroyed();

    void ITransformListener.Moved(Transform transform)
    {
        if (transform.ListenerState is ObjectPhysics { Colliders: { Count: > 0 } moved })
        {
            Moved(moved);
        }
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
            Array.Resize(ref marks, size);
        }

        states[slot] = default;
        shapes[slot] = default;
        infos[slot] = default;
        boxes[slot] = default;
        marks[slot] = 0;
        collider.world = this;
        collider.slot = slot;
        MarkChanged(collider);
    }

    internal void MarkChanged(Collider collider)
    {
        if (collider.world != this || collider.slot < 0)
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
            if (c.world == this && c.slot >= 0)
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
        if (!gridPinned && placedCount > 0 && (refitRequested || !grid.IsBuilt || outsideCount > Math.Max(16, placedCount / 8)))
        {
            FitGrid();
        }
    }

    /// <summary>Takes the collider's shape again if it moved or changed, and fixes its place; false when it is not live.</summary>
    private bool Refresh(int slot, bool force)
    {
        var c = colliders[slot];
        ref var state = ref states[slot];
        if (!c.IsLive)
        {
            if (state.Placement != ColliderPlacement.None)
            {
                Unplace(slot);
            }

            return false;
        }

        var transform = c.Transform;
        if (!force && state.HasShape && transform.version == state.PoseVersion)
        {
            // Not moved since the last read.
            if (state.Placement == ColliderPlacement.None)
            {
                Place(slot);
            }

            return true;
        }

        if (force || !state.HasShape)
        {
            ref var info = ref infos[slot];
            info.Object = c.GameObject;
            info.Id = c.registrationIndex;
            info.Layer = c.Layer;
            info.ExcludeLayers = c.ExcludeLayers;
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

        return true;
    }

    /// <summary>A candidate of a search: tested with its shape where it is now, even between reads.</summary>
    private ref WorldShape Current(int slot, Collider c)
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
    /// Lays the grid over the live colliders, with cells about twice the size of a typical collider. The few
    /// farthest out (2% on each side) are left outside, so a stray collider cannot stretch the grid thin.
    /// </summary>
    private void FitGrid()
    {
        refitRequested = false;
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
        float minX = fitScratch[stride + low];
        float minZ = fitScratch[2 * stride + low];
        float maxX = fitScratch[3 * stride + high];
        float maxZ = fitScratch[4 * stride + high];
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
    }

    private int NextMark()
    {
        if (++mark == int.MaxValue)
        {
            Array.Clear(marks);
            mark = 1;
        }

        return mark;
    }

    private static bool PrepareRay(Ray ray, float maxDistance, out Vector3 origin, out Vector3 direction)
    {
        origin = ray.Origin;
        float length = ray.Direction.Length();
        direction = length > 1e-12f && float.IsFinite(length) ? ray.Direction / length : Vector3.Zero;
        return direction != Vector3.Zero && maxDistance >= 0f &&
               float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z);
    }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of the mask; triggers are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (!PrepareRay(ray, maxDistance, out var origin, out var direction))
        {
            return false;
        }

        SyncTransforms();
        int m = NextMark();
        float bestDistance = maxDistance;
        int bestSlot = -1;
        var bestNormal = Vector3.Zero;
        for (int k = 0; k < looseCount; k++)
        {
            ref var box = ref boxes[loose[k]];
            if (Geometry.RayMeetsBox(box.FatMin, box.FatMax, origin, direction, maxDistance))
            {
                NearestRay(loose[k], m, origin, direction, maxDistance, layerMask, ref bestDistance, ref bestSlot, ref bestNormal);
            }
        }

        if (grid.ClipRay(origin, direction, maxDistance, out float t0, out float t1))
        {
            int layers = grid.LayersInUse & layerMask;
            var walk = grid.Walk(origin, direction, t0, t1);
            while (walk.MoveNext())
            {
                for (int rest = layers; rest != 0; rest &= rest - 1)
                {
                    var cell = grid.Cell(BitOperations.TrailingZeroCount(rest), walk.X, walk.Z);
                    for (int k = 0; k < cell.Length; k++)
                    {
                        ref readonly var entry = ref cell[k];
                        if (Geometry.RayMeetsBox(entry.Min, entry.Max, origin, direction, bestSlot < 0 ? maxDistance : bestDistance))
                        {
                            NearestRay(entry.Slot, m, origin, direction, maxDistance, layerMask, ref bestDistance, ref bestSlot, ref bestNormal);
                        }
                    }
                }

                // Whatever is only in later cells is met beyond this cell.
                if (bestSlot >= 0 && bestDistance < walk.Exit)
                {
                    break;
                }
            }
        }

        if (bestSlot < 0)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Collider = colliders[bestSlot],
            Distance = bestDistance,
            Point = origin + direction * bestDistance,
            Normal = bestNormal,
        };
        return true;
    }

    private void NearestRay(int slot, int m, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, ref float bestDistance, ref int bestSlot, ref Vector3 bestNormal)
    {
        if (!RayCandidate(slot, m, layerMask, out var c))
        {
            return;
        }

        if (Geometry.Raycast(Current(slot, c), origin, direction, maxDistance, out float d, out var normal) &&
            (bestSlot < 0 || d < bestDistance || (d == bestDistance && slot < bestSlot)))
        {
            bestDistance = d;
            bestSlot = slot;
            bestNormal = normal;
        }
    }

    /// <summary>Whether a collider whose box is on the ray is worth an exact test: not seen yet in this query, live, a solid, and on the mask.</summary>
    private bool RayCandidate(int slot, int m, int layerMask, out Collider c)
    {
        c = colliders[slot];
        if (marks[slot] == m)
        {
            return false;
        }

        marks[slot] = m;
        ref var info = ref infos[slot];
        return !info.IsTrigger && LayerMask.Contains(layerMask, info.Layer) && c.IsLive;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with hits of the ray, nearest first (ties in registration order), and
    /// returns their count; when there are more hits than room, the nearest ones are kept. Triggers are skipped
    /// and entries past the count are left as they were.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        int room = results.Length;
        if (room == 0 || !PrepareRay(ray, maxDistance, out var origin, out var direction))
        {
            return 0;
        }

        SyncTransforms();
        if (hitSlots.Length < room)
        {
            hitSlots = new int[room];
            hitDistances = new float[room];
            hitNormals = new Vector3[room];
        }

        int m = NextMark();
        int count = 0;
        for (int k = 0; k < looseCount; k++)
        {
            ref var box = ref boxes[loose[k]];
            if (Geometry.RayMeetsBox(box.FatMin, box.FatMax, origin, direction, maxDistance))
            {
                KeepRay(loose[k], m, origin, direction, maxDistance, layerMask, room, ref count);
            }
        }

        if (grid.ClipRay(origin, direction, maxDistance, out float t0, out float t1))
        {
            int layers = grid.LayersInUse & layerMask;
            var walk = grid.Walk(origin, direction, t0, t1);
            while (walk.MoveNext())
            {
                for (int rest = layers; rest != 0; rest &= rest - 1)
                {
                    var cell = grid.Cell(BitOperations.TrailingZeroCount(rest), walk.X, walk.Z);
                    for (int k = 0; k < cell.Length; k++)
                    {
                        ref readonly var entry = ref cell[k];
                        if (Geometry.RayMeetsBox(entry.Min, entry.Max, origin, direction, count == room ? hitDistances[room - 1] : maxDistance))
                        {
                            KeepRay(entry.Slot, m, origin, direction, maxDistance, layerMask, room, ref count);
                        }
                    }
                }

                if (count == room && hitDistances[room - 1] < walk.Exit)
                {
                    break;
                }
            }
        }

        for (int i = 0; i < count; i++)
        {
            float d = hitDistances[i];
            results[i] = new RaycastHit
            {
                Collider = colliders[hitSlots[i]],
                Distance = d,
                Point = origin + direction * d,
                Normal = hitNormals[i],
            };
        }

        return count;
    }

    private void KeepRay(int slot, int m, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, int room, ref int count)
    {
        if (!RayCandidate(slot, m, layerMask, out var c) ||
            !Geometry.Raycast(Current(slot, c), origin, direction, maxDistance, out float d, out var normal))
        {
            return;
        }

        int at;
        if (count < room)
        {
            at = count++;
        }
        else if (d < hitDistances[room - 1] || (d == hitDistances[room - 1] && slot < hitSlots[room - 1]))
        {
            at = room - 1;
        }
        else
        {
            return;
        }

        while (at > 0 && (d < hitDistances[at - 1] || (d == hitDistances[at - 1] && slot < hitSlots[at - 1])))
        {
            hitDistances[at] = hitDistances[at - 1];
            hitSlots[at] = hitSlots[at - 1];
            hitNormals[at] = hitNormals[at - 1];
            at--;
        }

        hitDistances[at] = d;
        hitSlots[at] = slot;
        hitNormals[at] = normal;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap or touch the capsule around the segment
    /// <paramref name="point0"/>-<paramref name="point1"/>, in registration order, and returns their count; when
    /// there are more than room, the earliest registered are kept.
    /// </summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        int room = results.Length;
        var query = WorldShape.Segment(ShapeKind.Capsule, point0, point1, radius);
        if (room == 0 || float.IsNaN(radius) || !float.IsFinite(query.Min.X + query.Min.Y + query.Min.Z + query.Max.X + query.Max.Y + query.Max.Z))
        {
            return 0;
        }

        SyncTransforms();
        if (found.Length < room)
        {
            found = new int[Math.Max(room, found.Length * 2)];
        }

        int m = NextMark();
        int count = 0;
        for (int k = 0; k < looseCount; k++)
        {
            if (boxes[loose[k]].FatOverlaps(query.Min, query.Max))
            {
                KeepOverlap(loose[k], m, query, layerMask, includeTriggers, room, ref count);
            }
        }

        if (grid.ClampedRange(query.Min, query.Max, out int x0, out int z0, out int x1, out int z1))
        {
            for (int rest = grid.LayersInUse & layerMask; rest != 0; rest &= rest - 1)
            {
                int layer = BitOperations.TrailingZeroCount(rest);
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        var cell = grid.Cell(layer, x, z);
                        for (int k = 0; k < cell.Length; k++)
                        {
                            ref readonly var entry = ref cell[k];
                            if (entry.Overlaps(query.Min, query.Max) && x == Math.Max(x0, entry.X0) && z == Math.Max(z0, entry.Z0))
                            {
                                KeepOverlap(entry.Slot, m, query, layerMask, includeTriggers, room, ref count);
                            }
                        }
                    }
                }
            }
        }

        for (int i = 0; i < count; i++)
        {
            results[i] = colliders[found[i]];
        }

        return count;
    }

    private void KeepOverlap(int slot, int m, in WorldShape query, int layerMask, bool includeTriggers, int room, ref int count)
    {
        if (marks[slot] == m)
        {
            return;
        }

        marks[slot] = m;
        var c = colliders[slot];
        if ((c.IsTrigger && !includeTriggers) || !c.IsLive || !LayerMask.Contains(layerMask, c.Layer) ||
            (count == room && slot > found[room - 1]) ||
            !Geometry.Overlap(query, Current(slot, c)))
        {
            return;
        }

        InsertSorted(slot, room, ref count);
    }

    /// <summary>Adds a slot to the sorted scratch list, keeping the <paramref name="room"/> smallest.</summary>
    private void InsertSorted(int slot, int room, ref int count)
    {
        int at;
        if (count < room)
        {
            at = count++;
        }
        else if (slot < found[room - 1])
        {
            at = room - 1;
        }
        else
        {
            return;
        }

        while (at > 0 && found[at - 1] > slot)
        {
            found[at] = found[at - 1];
            at--;
        }

        found[at] = slot;
    }

    /// <summary>
    /// Finds the trigger contacts that began in this step and calls their hooks. The contacts are found first,
    /// from the colliders as they are at the step; each callback then checks that both colliders are still live.
    /// </summary>
    internal void Step()
    {
        SyncTransforms();
        begun.Clear();
        if (found.Length < colliders.Count)
        {
            found = new int[Math.Max(colliders.Count, found.Length * 2)];
        }

        nextContactCount = 0;
        bool search = contactGrid.Build(grid, colliders.Count, boxes, infos);
        for (int i = 0; i < colliders.Count; i++)
        {
            ref var info = ref infos[i];
            if (!search || info.Placement == ColliderPlacement.None || !info.IsTrigger)
            {
                info.ContactCount = 0;
                continue;
            }

            int count = GatherPartners(i);
            SortFound(count);
            TakeContacts(i, count);
        }

        (contactIds, nextContactIds) = (nextContactIds, contactIds);

        for (int k = 0; k < begun.Count; k++)
        {
            var contact = begun[k];
            Notify(contact.Trigger, contact.Other);
            Notify(contact.Other, contact.Trigger);
        }

        begun.Clear();
    }

    /// <summary>
    /// Keeps the trigger's partners of this step (found, in registration order) as its contacts, and queues the
    /// ones it was not touching at the last step as begun. Both lists are in registration order, so one walk
    /// through them tells old from new.
    /// </summary>
    private void TakeContacts(int slot, int count)
    {
        var trigger = colliders[slot];
        ref var info = ref infos[slot];
        if (nextContactIds.Length < nextContactCount + count)
        {
            // Both arrays grow at once and with room to spare, so a busier moment later rarely needs more.
            int size = Math.Max(2 * (nextContactCount + count), 2 * nextContactIds.Length);
            Array.Resize(ref nextContactIds, size);
            Array.Resize(ref contactIds, size);
        }

        int before = info.ContactStart;
        int beforeEnd = before + info.ContactCount;
        int p = before;
        int start = nextContactCount;
        for (int k = 0; k < count; k++)
        {
            int id = infos[found[k]].Id;
            while (p < beforeEnd && contactIds[p] < id)
            {
                p++;
            }

            if (p == beforeEnd || contactIds[p] != id)
            {
                begun.Add(new TriggerContact(trigger, colliders[found[k]]));
            }

            nextContactIds[start + k] = id;
        }

        info.ContactStart = start;
        info.ContactCount = count;
        nextContactCount += count;
    }

    /// <summary>
    /// Finds the colliders touching a trigger into <see cref="found"/>, on the layers it makes contacts with:
    /// the loose ones one by one, the rest through the step's contact grid.
    /// </summary>
    private int GatherPartners(int i)
    {
        int count = 0;
        var min = boxes[i].Min;
        var max = boxes[i].Max;
        int accepted = ~infos[i].ExcludeLayers;
        for (int k = 0; k < looseCount; k++)
        {
            int slot = loose[k];
            if (slot != i && boxes[i].Overlaps(boxes[slot]) && LayerMask.Contains(accepted, infos[slot].Layer))
            {
                Partner(i, slot, ref count);
            }
        }

        for (int rest = contactGrid.Layers & accepted; rest != 0; rest &= rest - 1)
        {
            int layer = BitOperations.TrailingZeroCount(rest);
            contactGrid.Range(layer, min, max, out int bucket, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                var run = contactGrid.Run(bucket, z, x0, x1);
                for (int k = 0; k < run.Length; k++)
                {
                    ref readonly var entry = ref run[k];
                    if (entry.Overlaps(min, max) && entry.Slot != i)
                    {
                        Partner(i, entry.Slot, ref count);
                    }
                }
            }
        }

        return count;
    }

    /// <summary>Takes a collider whose box meets the trigger's as a partner if their shapes touch.</summary>
    private void Partner(int triggerSlot, int slot, ref int count)
    {
        ref var other = ref infos[slot];
        ref var trigger = ref infos[triggerSlot];

        // A pair of triggers is found once, from the one registered first.
        if (other.Placement == ColliderPlacement.None || other.Object == trigger.Object || (other.IsTrigger && slot < triggerSlot) ||
            LayerMask.Contains(other.ExcludeLayers, trigger.Layer) ||
            !Geometry.Overlap(shapes[triggerSlot], shapes[slot]))
        {
            return;
        }

        found[count++] = slot;
    }

    private void SortFound(int count)
    {
        for (int i = 1; i < count; i++)
        {
            int v = found[i];
            int j = i - 1;
            while (j >= 0 && found[j] > v)
            {
                found[j + 1] = found[j];
                j--;
            }

            found[j + 1] = v;
        }
    }

    private void Notify(Collider self, Collider other)
    {
        if (!self.IsLive || !other.IsLive)
        {
            return;
        }

        handlers.Clear();
        var owner = self.GameObject;
        if (ObjectPhysics.TriggerHandlersOf(owner) > 0)
        {
            owner.GetComponents(handlers);
        }

        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != owner && ObjectPhysics.TriggerHandlersOf(body.GameObject) > 0)
        {
            body.GameObject.GetComponents(handlers);
        }

        for (int k = 0; k < handlers.Count; k++)
        {
            var handler = handlers[k];
            if (handler is Component c && c.IsActiveAndEnabled && self.IsLive && other.IsLive)
            {
                handler.OnTriggerEnter(other);
            }
        }
    }
}
