/*
 * Answers the physics queries the slow way, by looping over all registered colliders, to give
 * reference results for the world's own queries. Each method filters by liveness and layer, then
 * applies the exact Geometry test to freshly computed shapes. Result order follows registration
 * order, so lists can be compared item by item.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

/// <summary>The queries answered by testing every collider, in registration order: what the grid must agree with.</summary>
internal static class BruteForce
{
    private static WorldShape Shape(Collider c)
    {
        // Computes the shape from the current transform on each call, so a collider moved since
        // the last step is tested where it is now.
        c.ComputeShape(c.Transform.LocalToWorld, out var s);
        return s;
    }

    /// <summary>
    /// Rays pass through triggers, whereas Overlaps below accepts them.
    /// </summary>
    private static bool RayCandidate(Collider c, int mask) => c.IsLive && !c.IsTrigger && LayerMask.Contains(mask, c.Layer);

    public static List<(Collider Collider, float Distance)> RayHits(PhysicsWorld world, Ray ray, float maxDistance, int mask)
    {
        // With a unit direction, distances come out in world units whatever length the ray's
        // direction had.
        var direction = Vector3.Normalize(ray.Direction);
        var hits = new List<(Collider, float, int)>();
        for (int i = 0; i < world.Colliders.Count; i++)
        {
            var c = world.Colliders[i];
            if (RayCandidate(c, mask) && Geometry.Raycast(Shape(c), ray.Origin, direction, maxDistance, out float d, out _))
            {
                hits.Add((c, d, i));
            }
        }

        // Nearest first; hits at equal distance fall back to their registration index, which keeps
        // the order fixed.
        return hits.OrderBy(h => h.Item2).ThenBy(h => h.Item3).Select(h => (h.Item1, h.Item2)).ToList();
    }

    public static List<Collider> Overlaps(PhysicsWorld world, Vector3 p0, Vector3 p1, float radius, int mask)
    {
        var query = WorldShape.Segment(ShapeKind.Capsule, p0, p1, radius);
        return world.Colliders.Where(c => c.IsLive && LayerMask.Contains(mask, c.Layer) && Geometry.Overlap(query, Shape(c))).ToList();
    }

    /// <summary>Overlapping (trigger, other) pairs in the order their contacts are reported.</summary>
    public static List<(Collider Trigger, Collider Other)> TriggerPairs(PhysicsWorld world)
    {
        var pairs = new List<(Collider, Collider)>();
        var all = world.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.IsTrigger || !t.IsLive)
            {
                continue;
            }

            for (int j = 0; j < all.Count; j++)
            {
                var o = all[j];
                // Two triggers form one pair, listed under the one registered first: triggers 2
                // and 5 give (2, 5) and not (5, 2). A solid collider is kept at any index. An
                // exclusion on either side is enough to drop the pair, and contact group 0 means
                // no group.
                if (j == i || !o.IsLive || o.GameObject == t.GameObject || (o.IsTrigger && j < i) ||
                    LayerMask.Contains(t.ExcludeLayers, o.Layer) || LayerMask.Contains(o.ExcludeLayers, t.Layer) ||
                    (t.ContactGroup != 0 && t.ContactGroup == o.ContactGroup))
                {
                    continue;
                }

                if (Geometry.Overlap(Shape(t), Shape(o)))
                {
                    pairs.Add((t, o));
                }
            }
        }

        return pairs;
    }
}
