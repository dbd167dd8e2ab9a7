using System.Numerics;

namespace Garrison.Engine;

/// <summary>
/// The colliders of a scene, for queries and begun trigger contacts; there are no dynamics. At every physics
/// step a trigger collider that starts to overlap another live collider calls <see cref="ITriggerEnter"/> on the
/// components of both objects (and of their rigid bodies' objects), each callback re-checking that both are live.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;
    private readonly List<Collider> colliders = new();
    private readonly List<ITriggerEnter> handlers = new();
    private HashSet<long> contacts = new();
    private HashSet<long> previous = new();
    private int nextId;
    private readonly Dictionary<Collider, int> ids = new();

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Collider collider)
    {
        colliders.Add(collider);
        ids[collider] = nextId++;
    }

    internal void RemoveDestroyed()
    {
        colliders.RemoveAll(c => c.IsDestroyed);
        foreach (var dead in ids.Keys.Where(c => c.IsDestroyed).ToList())
        {
            ids.Remove(dead);
        }
    }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of the mask; triggers are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything)
    {
        hit = default;
        bool found = false;
        float best = float.MaxValue;
        ray = new Ray(ray.Origin, ray.Direction.Normalized());
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || c.IsTrigger || !LayerMask.Contains(layerMask, c.Layer))
            {
                continue;
            }

            if (c.Raycast(ray, maxDistance, out float d, out var normal) && d < best)
            {
                best = d;
                found = true;
                hit = new RaycastHit { Collider = c, Distance = d, Point = ray.GetPoint(d), Normal = normal };
            }
        }

        return found;
    }

    /// <summary>Fills <paramref name="results"/> with hits of the ray, in no particular order, and returns their count.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything)
    {
        int count = 0;
        ray = new Ray(ray.Origin, ray.Direction.Normalized());
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || c.IsTrigger || !LayerMask.Contains(layerMask, c.Layer))
            {
                continue;
            }

            if (c.Raycast(ray, maxDistance, out float d, out var normal))
            {
                results[count++] = new RaycastHit { Collider = c, Distance = d, Point = ray.GetPoint(d), Normal = normal };
            }
        }

        return count;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that overlap the capsule and returns their count.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        int count = 0;
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || (c.IsTrigger && !includeTriggers) || !LayerMask.Contains(layerMask, c.Layer))
            {
                continue;
            }

            if (c.OverlapsCapsule(point0, point1, radius))
            {
                results[count++] = c;
            }
        }

        return count;
    }

    /// <summary>Finds the trigger contacts that began in this step and calls their hooks.</summary>
    internal void Step()
    {
        (previous, contacts) = (contacts, previous);
        contacts.Clear();
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsLive)
            {
                continue;
            }

            for (int j = 0; j < n; j++)
            {
                var other = colliders[j];
                if (i == j || !other.IsLive || other.GameObject == trigger.GameObject || (other.IsTrigger && j < i))
                {
                    continue;
                }

                if (!trigger.Overlaps(other))
                {
                    continue;
                }

                long key = PairKey(ids[trigger], ids[other]);
                if (!contacts.Add(key) || previous.Contains(key))
                {
                    continue;
                }

                Notify(trigger, other);
                Notify(other, trigger);
            }
        }

        _ = scene;
    }

    private void Notify(Collider self, Collider other)
    {
        if (!self.IsLive || !other.IsLive)
        {
            return;
        }

        handlers.Clear();
        self.GameObject.GetComponents(handlers);
        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != self.GameObject)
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

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
