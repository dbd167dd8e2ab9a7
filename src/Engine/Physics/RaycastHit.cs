/*
 * Holds one ray hit; transform and body are read through the collider at each call, so Collider
 * must be set.
 */
using System.Numerics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
