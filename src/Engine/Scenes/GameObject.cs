namespace Garrison.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag of its own and one derived from its parents,
/// a transform and an ordered list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    /// <summary>Counts the times this object went inactive, so a routine can tell it was switched off in between.</summary>
    internal int deactivations;

    public GameObject(string name = "GameObject", Transform? parent = null, bool active = true)
        : this(Scene.Active ?? throw new InvalidOperationException("No scene is active."), name, parent, active)
    {
    }

    public GameObject(Scene scene, string name, Transform? parent = null, bool active = true)
    {
        Scene = scene;
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        scene.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            ActiveInHierarchy = active;
        }
    }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer 0..31; the scene's listeners hear of a change (the physics world files colliders by it).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }

            layer = value;
            Scene.LayerChanged(this);
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public override bool IsPendingDestroy => pendingDestroy || destroyed;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component; <paramref name="beforeAwake"/> runs after it is registered and before its creation hook
    /// (the container fills injected fields there).
    /// </summary>
    public T AddComponent<T>(Action<T>? beforeAwake) where T : Component, new()
    {
        var component = new T();
        AttachComponent(component, beforeAwake is null ? null : c => beforeAwake((T)c));
        return component;
    }

    public Component AddComponent(Type type, Action<Component>? beforeAwake = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component, beforeAwake);
        return component;
    }

    private void AttachComponent(Component component, Action<Component>? beforeAwake)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}.");
        }

        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        beforeAwake?.Invoke(component);
        RefreshComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object's components of type T and those of its descendants, depth first, parents first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        PropagateActivation();
    }

    /// <summary>Recomputes the derived active flag of this subtree and runs the hooks of what changed.</summary>
    internal void PropagateActivation()
    {
        if (destroyed)
        {
            return;
        }

        var parent = Transform.Parent;
        bool now = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (!now)
        {
            deactivations++;
        }

        RunHooks(now);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.PropagateActivation();
        }
    }

    /// <summary>Runs the creation and enable or disable hooks of every component, as long as the object stays in that state.</summary>
    internal void RunHooks(bool active)
    {
        for (int i = 0; i < components.Count && ActiveInHierarchy == active && !destroyed; i++)
        {
            RefreshComponent(components[i]);
        }
    }

    /// <summary>Brings one component's hooks in line with the object's state: creation, then enable or disable.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        bool live = ActiveInHierarchy && !Scene.Loading;
        if (live && !c.awoken)
        {
            c.awoken = true;
            c.CallAwake();
        }

        bool shouldEnable = live && c.Enabled && ActiveInHierarchy && !c.destroyed;
        if (shouldEnable && !c.enableHooked)
        {
            c.enableHooked = true;
            Scene.HooksEnabled(c);
            c.CallOnEnable();
        }
        else if (!shouldEnable && c.enableHooked)
        {
            c.enableHooked = false;
            Scene.HooksDisabled(c);
            c.CallOnDisable();
        }
    }

    internal void RemoveDestroyedComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed()
    {
        destroyed = true;
        pendingDestroy = true;
        ActiveInHierarchy = false;
    }
}
