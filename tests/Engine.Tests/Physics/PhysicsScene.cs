/*
 * Sets up a scene with a headless host for the physics tests and offers short helpers to fill it.
 * Object creates and places a game object, and Sphere, Box and Capsule build on it by adding one
 * collider each. Tests then query World directly or advance time with StepPhysics. Contacts of
 * objects passed to Listen gather in one shared Log, which Written joins for messages.
 */
using System.Numerics;
using Garrison.Engine.Physics;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Tests;

/// <summary>A fresh scene with helpers that place colliders; the world is the scene's.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Scene = EngineScene.Create();
        Host = new HeadlessHost(Scene);
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Scene.Physics;

    /// <summary>
    /// Shared by the listeners, so it shows the order of contacts across objects and not just
    /// within one.
    /// </summary>
    public List<string> Log { get; } = new();

    public GameObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(Scene, name, parent);
        // Set after the parent is attached, so a child ends up at the given position and not at an
        // offset from its parent.
        go.Transform.Position = position;
        return go;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var go = Object(name, position);
        go.Layer = layer;
        var c = go.AddComponent<SphereCollider>();
        // Shape and trigger flag are assigned once the component is attached, so the world has to
        // respect changes made after that. Box and Capsule do the same.
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Vector3? scale = null, int layer = 0, bool trigger = false)
    {
        var go = Object(name, position);
        go.Layer = layer;
        // Null stands for no turn, since Quaternion.Identity is not a constant and cannot be a
        // default argument.
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var go = Object(name, position);
        go.Layer = layer;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = axis;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Adds a component that writes "object&lt;-other" into the log at each begun contact.</summary>
    public ContactLog Listen(GameObject go, Action<Collider>? onContact = null) =>
        go.AddComponent<ContactLog>(l =>
        {
            // Replaces the component's own list with the scene's; without this its lines would not
            // reach Log.
            l.Log = Log;
            l.OnContact = onContact;
        });

    /// <summary>Runs one frame of 0.02 s, which is exactly one physics step.</summary>
    public void StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Scene.Frame(GameTime.FixedDeltaTime);
        }
    }

    public string Written => string.Join(" ", Log);
}
