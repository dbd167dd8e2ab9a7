using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>
/// What the physics world keeps for one object, on its transform: the colliders a change of its placement
/// concerns, and how many of its components hear of trigger contacts (the step passes over objects with none).
/// </summary>
internal sealed class ObjectPhysics
{
    public readonly List<Collider> Colliders = new(1);

    public int TriggerHandlers;

    public static ObjectPhysics Of(Transform transform)
    {
        if (transform.ListenerState is not ObjectPhysics record)
        {
            record = new ObjectPhysics();
            transform.ListenerState = record;
        }

        return record;
    }

    public static int TriggerHandlersOf(GameObject gameObject) =>
        gameObject.Transform.ListenerState is ObjectPhysics record ? record.TriggerHandlers : 0;
}
