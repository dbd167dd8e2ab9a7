using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>The physics queries of the active scene.</summary>
public static class PhysicsQueries
{
    private static PhysicsWorld World => (Scene.Active ?? throw new InvalidOperationException("No scene is active.")).Physics;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Hits of the ray into <paramref name="results"/>, nearest first; returns their count.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything) =>
        World.RaycastNonAlloc(ray, results, maxDistance, layerMask);

    /// <summary>Colliders overlapping the capsule into <paramref name="results"/>, in registration order; returns their count.</summary>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = LayerMask.Everything) =>
        World.OverlapCapsule(point0, point1, radius, results, layerMask);

    /// <summary>Makes the next queries see every transform change made since the last physics step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
