/*
 * Hands out idle elements by key, oldest return first, and instantiates one through the container
 * only when that key's queue is empty. OnAwake must have registered the templates before a key's
 * first element can be created. Pool files a returned element under its own Key and deactivates
 * it, until GetElement resets and reactivates it.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;

namespace Garrison.Game.Core.Utils;

/// <summary>Pools scene objects made from one template per key, each key with its own queue of idle elements.</summary>
public class MonoPoolCollection<T, TEnum> : Component
    where T : Component, IResetable, IKey<TEnum>
    where TEnum : struct, Enum
{
    [Inject]
    private DiContainer container = null!;

    private readonly Dictionary<TEnum, Queue<T>> spawnedDict = new();
    private readonly Dictionary<TEnum, ObjectTemplate> prefabsDict = new();
    /// <summary>
    /// Holds the same elements as the queues together, so a double return is found without scanning
    /// them; change both in step.
    /// </summary>
    private readonly HashSet<T> idle = new();

    /// <summary>The templates with the key of the component on each template's root.</summary>
    protected (TEnum Key, ObjectTemplate Template)[] prefabs = Array.Empty<(TEnum, ObjectTemplate)>();

    protected sealed override void Awake() => OnAwake();

    /// <summary>
    /// The templates are read only here, so a subclass must fill prefabs before this runs; a
    /// repeated key keeps the last template.
    /// </summary>
    protected virtual void OnAwake()
    {
        foreach (var (key, template) in prefabs)
        {
            prefabsDict[key] = template;
        }
    }

    public T GetElement(TEnum key)
    {
        var queue = QueueOf(key);
        if (queue.Count == 0)
        {
            if (!prefabsDict.TryGetValue(key, out var template))
            {
                throw new InvalidOperationException($"{GetType().Name} has no template for {key}; add one to its configuration.");
            }

            var created = container.Instantiate<T>(template);
            queue.Enqueue(created);
            idle.Add(created);
        }

        var element = queue.Dequeue();
        idle.Remove(element);
        element.OnReset();
        element.GameObject.SetActive(true);
        return element;
    }

    public virtual void Pool(T element)
    {
        // Key is read at the return, so an element whose Key differs from the one it was requested
        // by joins the other queue.
        var queue = QueueOf(element.Key);
        if (idle.Contains(element))
        {
            Log.Error($"{GetType().Name}: {element.GameObject.Name} is already in the pool; ignored.");
            return;
        }

        Tweens.Kill(element.Transform);
        queue.Enqueue(element);
        idle.Add(element);
        element.OnPool();
        element.GameObject.SetActive(false);
    }

    public bool HasTemplate(TEnum key) => prefabsDict.ContainsKey(key);

    private Queue<T> QueueOf(TEnum key)
    {
        if (!spawnedDict.TryGetValue(key, out var queue))
        {
            queue = new Queue<T>();
            spawnedDict[key] = queue;
        }

        return queue;
    }
}
