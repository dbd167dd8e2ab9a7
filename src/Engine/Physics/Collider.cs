namespace Garrison.Engine;

/// <summary>
/// Base of the colliders: a shape on its object's layer, switched on and off with <see cref="Component.Enabled"/>.
/// A trigger collider takes no part in ray casts by default but reports begun contacts.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>The rigid body on this object or the nearest parent: the body a hit or contact reports.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>Whether the collider takes part in queries and contacts now.</summary>
    public bool IsLive => Enabled && GameObject.ActiveInHierarchy && !IsPendingDestroy;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Distance along the ray to the shape's surface, if it is hit within <paramref name="maxDistance"/>.</summary>
    internal abstract bool Raycast(Ray ray, float maxDistance, out float distance, out System.Numerics.Vector3 normal);

    /// <summary>Whether the shape and a capsule between two points overlap.</summary>
    internal abstract bool OverlapsCapsule(System.Numerics.Vector3 p0, System.Numerics.Vector3 p1, float radius);

    /// <summary>Whether two colliders touch.</summary>
    internal abstract bool Overlaps(Collider other);

    /// <summary>The shape as a world-space capsule (a sphere is a capsule of zero length; a box is approximated by its bounds).</summary>
    internal abstract void GetWorldCapsule(out System.Numerics.Vector3 p0, out System.Numerics.Vector3 p1, out float radius);
}
