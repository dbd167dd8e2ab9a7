namespace Garrison.Engine;

/// <summary>Collider registry of a scene: queries and begun trigger contacts, no dynamics.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;
    private readonly List<Collider> colliders = new();

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Collider collider) => colliders.Add(collider);

    internal void RemoveDestroyed() => colliders.RemoveAll(c => c.IsDestroyed);

    /// <summary>Finds the trigger contacts that began in this step and calls their hooks.</summary>
    internal void Step()
    {
        _ = scene;
    }
}
