using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>
/// Base of the colliders: a shape on its object's layer, switched on and off with <see cref="Component.Enabled"/>.
/// A trigger collider takes no part in ray casts but reports begun contacts.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private int excludeLayers;
    private int contactGroup;

    /// <summary>The world this collider is registered with, and its place there; cleared when it is dropped.</summary>
    internal PhysicsWorld? world;
    internal int slot = -1;

    // The body last found above, and the count of body and hierarchy changes when it was found.
    private Rigidbody? body;
    private int bodyFoundAt = -1;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>
    /// Layers this collider makes no trigger contacts with (a mask; none by default). A pair is left out when
    /// either side excludes the other's layer; ray casts and overlap queries go by their own masks.
    /// </summary>
    public int ExcludeLayers
    {
        get => excludeLayers;
        set
        {
            if (excludeLayers != value)
            {
                excludeLayers = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// Colliders of the same group other than 0 make no trigger contacts with each other (0, the default, is no
    /// group): the soldiers of one team, whose weapons never act on each other, are not even paired.
    /// </summary>
    public int ContactGroup
    {
        get => contactGroup;
        set
        {
            if (contactGroup != value)
            {
                contactGroup = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// The rigid body on this object or the nearest parent: the body a hit or contact reports. Every begun contact
    /// asks for it, so the one found is kept until a body is added or destroyed or an object moves in the hierarchy.
    /// </summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            int changes = GameObject.Scene.HierarchyVersion + (world?.BodiesVersion ?? 0);
            if (bodyFoundAt != changes)
            {
                body = GameObject.GetComponentInParent<Rigidbody>(includeInactive: true);
                bodyFoundAt = changes;
            }

            return body;
        }
    }

    /// <summary>Whether the collider takes part in queries and contacts now.</summary>
    public bool IsLive => Enabled && GameObject.ActiveInHierarchy && !IsPendingDestroy;

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            ComputeShape(Transform.LocalToWorld, out var shape);
            return Bounds.FromMinMax(shape.Min, shape.Max);
        }
    }

    /// <summary>The shape in world space for the given placement of its object.</summary>
    internal abstract void ComputeShape(in Matrix4x4 localToWorld, out WorldShape shape);

    /// <summary>Whether this collider and another touch, from their transforms as they are now.</summary>
    internal bool Overlaps(Collider other)
    {
        ComputeShape(Transform.LocalToWorld, out var a);
        other.ComputeShape(other.Transform.LocalToWorld, out var b);
        return Geometry.Overlap(a, b);
    }

    /// <summary>Tells the world to take the new size, centre or flag at its next query.</summary>
    private protected void ShapeChanged() => world?.MarkChanged(this);

    protected override void OnEnable() => world?.MarkChanged(this);

    protected override void OnDisable() => world?.MarkChanged(this);

    /// <summary>Its layer or liveness changed without an enable hook (relayered, or about to be destroyed).</summary>
    internal void StateChanged() => world?.MarkChanged(this);
}
