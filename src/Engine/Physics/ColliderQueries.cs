using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Physics;

/// <summary>
/// Ray casts and capsule overlaps over the registry. A search visits the loose colliders one by one and the
/// grid's cells along the ray or under the shape; a collider in several cells is tested once (a mark per
/// query). Results do not depend on the grid: the nearest hit (ties to the earlier registered collider), ray
/// hits nearest first, overlaps in registration order.
/// </summary>
internal sealed class ColliderQueries
{
    private readonly ColliderRegistry r;
    private int[] marks = new int[16];
    private int mark;
    private int[] found = new int[16];
    private float[] hitDistances = new float[16];
    private int[] hitSlots = new int[16];
    private Vector3[] hitNormals = new Vector3[16];

    public ColliderQueries(ColliderRegistry registry) => r = registry;

    /// <summary>What a ray walk tells the searches: a collider whose box the ray meets, and how far a hit still counts.</summary>
    private interface IRayVisitor
    {
        /// <summary>Whether the search has all it can keep, so only hits nearer than <see cref="Reach"/> matter.</summary>
        bool Settled { get; }

        float Reach { get; }

        void Visit(int slot);
    }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of the mask; triggers are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareRay(ray, maxDistance, out var origin, out var direction))
        {
            return false;
        }

        r.SyncTransforms();
        var nearest = new NearestHit(this, NextMark(), origin, direction, maxDistance, layerMask);
        WalkRay(ref nearest, origin, direction, maxDistance, layerMask);
        if (nearest.BestSlot < 0)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Collider = r.colliders[nearest.BestSlot],
            Distance = nearest.BestDistance,
            Point = origin + direction * nearest.BestDistance,
            Normal = nearest.BestNormal,
        };
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with hits of the ray, nearest first (ties in registration order), and
    /// returns their count; when there are more hits than room, the nearest ones are kept. Triggers are skipped
    /// and entries past the count are left as they were.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        int room = results.Length;
        if (room == 0 || !PrepareRay(ray, maxDistance, out var origin, out var direction))
        {
            return 0;
        }

        r.SyncTransforms();
        if (hitSlots.Length < room)
        {
            hitSlots = new int[room];
            hitDistances = new float[room];
            hitNormals = new Vector3[room];
        }

        var nearestFirst = new NearestHits(this, NextMark(), origin, direction, maxDistance, layerMask, room);
        WalkRay(ref nearestFirst, origin, direction, maxDistance, layerMask);
        int count = nearestFirst.Count;
        for (int i = 0; i < count; i++)
        {
            float d = hitDistances[i];
            results[i] = new RaycastHit
            {
                Collider = r.colliders[hitSlots[i]],
                Distance = d,
                Point = origin + direction * d,
                Normal = hitNormals[i],
            };
        }

        return count;
    }

    /// <summary>
    /// The one walk of a ray through the registry: the loose colliders whose boxes it meets, then the grid's cells
    /// in the order the ray crosses them, stopping once the search is settled on hits nearer than the next cell.
    /// </summary>
    private void WalkRay<TVisitor>(ref TVisitor visitor, Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
        where TVisitor : struct, IRayVisitor
    {
        for (int k = 0; k < r.looseCount; k++)
        {
            ref var box = ref r.boxes[r.loose[k]];
            if (Geometry.RayMeetsBox(box.FatMin, box.FatMax, origin, direction, maxDistance))
            {
                visitor.Visit(r.loose[k]);
            }
        }

        var grid = r.grid;
        if (!grid.ClipRay(origin, direction, maxDistance, out float t0, out float t1))
        {
            return;
        }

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
                    if (Geometry.RayMeetsBox(entry.Min, entry.Max, origin, direction, visitor.Settled ? visitor.Reach : maxDistance))
                    {
                        visitor.Visit(entry.Slot);
                    }
                }
            }

            // Whatever is only in later cells is met beyond this cell.
            if (visitor.Settled && visitor.Reach < walk.Exit)
            {
                break;
            }
        }
    }

    /// <summary>Keeps the nearest hit: settled once it has one.</summary>
    private struct NearestHit(ColliderQueries q, int m, Vector3 origin, Vector3 direction, float maxDistance, int layerMask) : IRayVisitor
    {
        public float BestDistance;
        public int BestSlot = -1;
        public Vector3 BestNormal;

        public readonly bool Settled => BestSlot >= 0;

        // Read only once a hit is kept, so it needs no start value.
        public readonly float Reach => BestDistance;

        public void Visit(int slot)
        {
            if (!q.RayCandidate(slot, m, layerMask, out var c))
            {
                return;
            }

            if (Geometry.Raycast(q.r.Current(slot, c), origin, direction, maxDistance, out float d, out var normal) &&
                (BestSlot < 0 || d < BestDistance || (d == BestDistance && slot < BestSlot)))
            {
                BestDistance = d;
                BestSlot = slot;
                BestNormal = normal;
            }
        }
    }

    /// <summary>Keeps the nearest hits that fit, in the query's scratch lists: settled once they are full.</summary>
    private struct NearestHits(ColliderQueries q, int m, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, int room) : IRayVisitor
    {
        public int Count;

        public readonly bool Settled => Count == room;

        public readonly float Reach => q.hitDistances[room - 1];

        public void Visit(int slot)
        {
            if (!q.RayCandidate(slot, m, layerMask, out var c) ||
                !Geometry.Raycast(q.r.Current(slot, c), origin, direction, maxDistance, out float d, out var normal))
            {
                return;
            }

            var distances = q.hitDistances;
            var slots = q.hitSlots;
            var normals = q.hitNormals;
            int at;
            if (Count < room)
            {
                at = Count++;
            }
            else if (d < distances[room - 1] || (d == distances[room - 1] && slot < slots[room - 1]))
            {
                at = room - 1;
            }
            else
            {
                return;
            }

            while (at > 0 && (d < distances[at - 1] || (d == distances[at - 1] && slot < slots[at - 1])))
            {
                distances[at] = distances[at - 1];
                slots[at] = slots[at - 1];
                normals[at] = normals[at - 1];
                at--;
            }

            distances[at] = d;
            slots[at] = slot;
            normals[at] = normal;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap or touch the capsule around the segment
    /// <paramref name="point0"/>-<paramref name="point1"/>, in registration order, and returns their count; when
    /// there are more than room, the earliest registered are kept.
    /// </summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int room = results.Length;
        var query = WorldShape.Segment(ShapeKind.Capsule, point0, point1, radius);
        if (room == 0 || float.IsNaN(radius) || !float.IsFinite(query.Min.X + query.Min.Y + query.Min.Z + query.Max.X + query.Max.Y + query.Max.Z))
        {
            return 0;
        }

        r.SyncTransforms();
        if (found.Length < room)
        {
            found = new int[Math.Max(room, found.Length * 2)];
        }

        int m = NextMark();
        int count = 0;
        for (int k = 0; k < r.looseCount; k++)
        {
            if (r.boxes[r.loose[k]].FatOverlaps(query.Min, query.Max))
            {
                KeepOverlap(r.loose[k], m, query, layerMask, includeTriggers, room, ref count);
            }
        }

        if (r.grid.ClampedRange(query.Min, query.Max, out int x0, out int z0, out int x1, out int z1))
        {
            for (int rest = r.grid.LayersInUse & layerMask; rest != 0; rest &= rest - 1)
            {
                int layer = BitOperations.TrailingZeroCount(rest);
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        var cell = r.grid.Cell(layer, x, z);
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
            results[i] = r.colliders[found[i]];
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
        var c = r.colliders[slot];
        if ((c.IsTrigger && !includeTriggers) || !c.IsLive || !LayerMask.Contains(layerMask, c.Layer) ||
            (count == room && slot > found[room - 1]) ||
            !Geometry.Overlap(query, r.Current(slot, c)))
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

    /// <summary>Whether a collider whose box is on the ray is worth an exact test: not seen yet in this query, live, a solid, and on the mask.</summary>
    private bool RayCandidate(int slot, int m, int layerMask, out Collider c)
    {
        c = r.colliders[slot];
        if (marks[slot] == m)
        {
            return false;
        }

        marks[slot] = m;
        ref var info = ref r.infos[slot];
        return !info.IsTrigger && LayerMask.Contains(layerMask, info.Layer) && c.IsLive;
    }

    private int NextMark()
    {
        if (marks.Length < r.Count)
        {
            marks = new int[Math.Max(r.Count, marks.Length * 2)];
        }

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
}
