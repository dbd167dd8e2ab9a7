using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;

namespace Garrison.Game.Core.Utils;

/// <summary>
/// Pools the scene objects made from one template. It grows by one element when asked while none is idle,
/// never pre-fills, caps or shrinks, and hands idle elements out in the order they came back.
/// </summary>
public class MonoPool<T> : Component where T : Component, IResetable
{
    [Inject]
    private DiContainer container = null!;

    private readonly Queue<T> spawned = new();
    private readonly HashSet<T> idle = new();

    public ObjectTemplate? prefab;

    public int IdleCount => spawned.Count;

    public T GetElement()
    {
        if (spawned.Count == 0)
        {
            var template = prefab ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject.Name} has no template to create elements from.");
            var created = container.Instantiate<T>(template);
            spawned.Enqueue(created);
            idle.Add(created);
        }

        var element = spawned.Dequeue();
        idle.Remove(element);
        element.OnReset();
        element.GameObject.SetActive(true);
        return element;
    }

    public virtual void Pool(T element)
    {
        // A second return would queue the element twice and later hand one object to two users.
        if (idle.Contains(element))
        {
            Log.Error($"{GetType().Name}: {element.GameObject.Name} is already in the pool; ignored.");
            return;
        }

        Tweens.Kill(element.Transform);
        spawned.Enqueue(element);
        idle.Add(element);
        element.OnPool();
        element.GameObject.SetActive(false);
    }

    public bool IsIdle(T element) => idle.Contains(element);
}
