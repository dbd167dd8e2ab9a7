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
    private readonly ColliderRegistry registry;
    private readonly ColliderQueries queries;
    private readonly TriggerContacts contacts;

    /// <summary>
    /// Makes the physics of <paramref name="scene"/>: it hears of the scene's colliders, bodies and moves from now
    /// on (those already there too), and finds the begun contacts after the physics-step hooks of each step.
    /// </summary>
    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        registry = new ColliderRegistry(this);
        queries = new ColliderQueries(registry);
        contacts = new TriggerContacts(registry);
        scene.SetTransformListener(this);
        scene.AddSystem(this);
        scene.Subscribe(this);
    }

    internal Scene Scene { get; }

    /// <summary>Counts rigid bodies added and destroyed; with the scene's hierarchy version it tells a collider its body may have changed.</summary>
    internal int BodiesVersion { get; private set; }

    public IReadOnlyList<Collider> Colliders => registry.colliders;

    /// <summary>Colliders outside the grid or over too many of its cells, which every search tests one by one.</summary>
    internal int LooseCount => registry.looseCount;

    /// <summary>How many times the grid was fitted to the colliders.</summary>
    internal int GridFits => registry.Fits;

    /// <summary>The side of a grid cell, or 0 before the grid is laid.</summary>
    public float GridCellSize => registry.grid.IsBuilt ? registry.grid.CellSize : 0f;

    /// <summary>
    /// Lays the grid over <paramref name="bounds"/> (only its x/z extent counts) with square cells of
    /// <paramref name="cellSize"/>, and keeps it so; colliders outside it still work, tested one by one.
    /// </summary>
    public void ConfigureGrid(Bounds bounds, float cellSize) => registry.ConfigureGrid(bounds, cellSize);

    /// <summary>Lets the world fit its grid to the colliders again (the default), at the next read of the transforms.</summary>
    public void UseAutomaticGrid() => registry.UseAutomaticGrid();

    /// <summary>
    /// Takes up every change since the last look: the colliders whose transforms changed, and those switched, resized
    /// or added; so queries see every move made before them. The rest of the colliders are not visited.
    /// </summary>
    public void SyncTransforms() => registry.SyncTransforms();

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of the mask; triggers are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything) =>
        queries.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>
    /// Fills <paramref name="results"/> with hits of the ray, nearest first (ties in registration order), and
    /// returns their count; when there are more hits than room, the nearest ones are kept. Triggers are skipped
    /// and entries past the count are left as they were.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.MaxValue, int layerMask = LayerMask.Everything) =>
        queries.RaycastNonAlloc(ray, results, maxDistance, layerMask);

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap or touch the capsule around the segment
    /// <paramref name="point0"/>-<paramref name="point1"/>, in registration order, and returns their count; when
    /// there are more than room, the earliest registered are kept.
    /// </summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        queries.OverlapCapsule(point0, point1, radius, results, layerMask, includeTriggers);

    /// <summary>Tells the world to look at the collider again at its next read: it was switched, resized, relayered or is going.</summary>
    internal void MarkChanged(Collider collider) => registry.MarkChanged(collider);

    /// <summary>Finds the trigger contacts that began since the last step and calls their hooks.</summary>
    internal void Step() => contacts.Step();

    void ISceneSystem.FixedStep() => Step();

    void ISceneListener.ComponentAdded(Component component)
    {
        switch (component)
        {
            case Collider collider:
                ObjectPhysics.Of(collider.Transform).Colliders.Add(collider);
                registry.Register(collider);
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

    void ISceneListener.DestroyedRemoved() => registry.RemoveDestroyed();

    void ITransformListener.Moved(Transform transform)
    {
        if (transform.ListenerState is ObjectPhysics { Colliders: { Count: > 0 } moved })
        {
            registry.Moved(moved);
        }
    }
}
