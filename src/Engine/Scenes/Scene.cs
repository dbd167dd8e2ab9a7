using System.Runtime.InteropServices;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Scenes;

/// <summary>
/// The running world: the scene objects, the registry of their components and the frame loop. One frame, in
/// this order: physics steps (fixed-step hooks, then each system's fixed step: begun trigger contacts; a frame
/// that falls further behind than <see cref="GameTime.MaxFixedStepsPerFrame"/> steps drops the rest), start
/// hooks of components that have not started, per-frame hooks, the systems' frame stage (due delays and
/// routines, then tweens), after-frame hooks, drawing (by the host), the systems' end of frame (end-of-frame
/// continuations), then the destruction of what was destroyed during the frame. Hooks run in the order their
/// components were added, every frame the same. The subsystems add themselves (<see cref="AddSystem"/>,
/// <see cref="Subscribe"/>, <see cref="SetTransformListener"/>); the scene names none of them.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> all = new();
    private readonly List<Component> startPending = new();
    private readonly HookList<IUpdate> updates = new(HookKind.Update);
    private readonly HookList<ILateUpdate> lateUpdates = new(HookKind.LateUpdate);
    private readonly HookList<IFixedUpdate> fixedUpdates = new(HookKind.FixedUpdate);
    private List<EngineObject> destroyQueue = new();
    private List<EngineObject> destroying = new();
    private int registrations;

    private int deadComponents;
    private readonly List<ISceneSystem> systems = new();
    private readonly List<ISceneListener> listeners = new();

    /// <summary>A bare scene: objects, components and the frame loop, with no subsystem added yet.</summary>
    public Scene()
    {
        GameTime.Reset();
        Active = this;
    }

    /// <summary>The scene that game code works in; set when a scene is created.</summary>
    public static Scene? Active { get; private set; }

    /// <summary>Counts reparentings and destructions of objects, so what depends on the hierarchy can tell it changed.</summary>
    public int HierarchyVersion { get; internal set; }

    /// <summary>The one listener told of every transform whose placement went stale, if any.</summary>
    internal ITransformListener? TransformListener { get; private set; }

    /// <summary>Adds a subsystem to the frame loop's stages, behind those added before.</summary>
    public void AddSystem(ISceneSystem system) => systems.Add(system);

    /// <summary>The added subsystem of type T, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Tells <paramref name="listener"/> of components from now on; those already registered are told at once, in order.</summary>
    public void Subscribe(ISceneListener listener)
    {
        listeners.Add(listener);
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].destroyed)
            {
                listener.ComponentAdded(all[i]);
            }
        }
    }

    /// <summary>Makes <paramref name="listener"/> the one that hears of stale transforms; there can be only one.</summary>
    public void SetTransformListener(ITransformListener listener)
    {
        if (TransformListener is not null && TransformListener != listener)
        {
            throw new InvalidOperationException("The scene already has a transform listener.");
        }

        TransformListener = listener;
    }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>While true, objects are built and flagged active but no creation or enable hook runs yet.</summary>
    public bool Loading { get; private set; }

    /// <summary>Called by the host after the after-frame hooks: the desktop window draws here.</summary>
    public Action? Draw { get; set; }

    public void BeginLoad() => Loading = true;

    /// <summary>Ends loading: every active object, in hierarchy order, runs the hooks it was holding back.</summary>
    public void EndLoad()
    {
        Loading = false;
        foreach (var root in roots.ToArray())
        {
            WakeSubtree(root);
        }
    }

    private static void WakeSubtree(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        go.RunHooks(true);
        foreach (var child in go.Transform.children.ToArray())
        {
            WakeSubtree(child.GameObject);
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    public void Frame(float deltaTime)
    {
        GameTime.BeginFrame(deltaTime);

        for (int steps = 0; GameTime.NextFixedStepDue(); steps++)
        {
            if (steps == GameTime.MaxFixedStepsPerFrame)
            {
                GameTime.DropDueFixedSteps();
                break;
            }

            GameTime.EnterFixedStep();
            try
            {
                for (int i = 0, n = fixedUpdates.Count; i < n; i++)
                {
                    if (fixedUpdates.TryRunnable(i, Loading, out var hook))
                    {
                        hook.FixedUpdate();
                    }
                }

                for (int i = 0; i < systems.Count; i++)
                {
                    systems[i].FixedStep();
                }
            }
            finally
            {
                GameTime.ExitFixedStep();
            }
        }

        RunStarts();
        for (int i = 0, n = updates.Count; i < n; i++)
        {
            if (updates.TryRunnable(i, Loading, out var hook))
            {
                hook.Update();
            }
        }

        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Frame();
        }

        for (int i = 0, n = lateUpdates.Count; i < n; i++)
        {
            if (lateUpdates.TryRunnable(i, Loading, out var hook))
            {
                hook.LateUpdate();
            }
        }

        Draw?.Invoke();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].EndOfFrame();
        }

        FlushDestroyed();
    }

    private void RunStarts()
    {
        int n = startPending.Count;
        if (n == 0)
        {
            return;
        }

        // Queued as they were first enabled; they start in the order they were added.
        CollectionsMarshal.AsSpan(startPending)[..n].Sort(ByRegistration);
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var c = startPending[i];
            if (c.destroyed)
            {
                continue;
            }

            if (c.awoken && c.IsActiveAndEnabled)
            {
                c.started = true;
                c.startQueued = false;
                RefreshHooks(c);
                c.CallStart();
            }
            else if (c.awoken && !c.enableHooked)
            {
                // Switched off before its first frame (a pooled object): it queues again when it is enabled, so
                // an idle pool costs the frames nothing.
                c.startQueued = false;
            }
            else
            {
                startPending[kept++] = c;
            }
        }

        // Components added by start hooks were appended behind the ones scanned; keep them for the next frame.
        int appended = startPending.Count - n;
        for (int i = 0; i < appended; i++)
        {
            startPending[kept++] = startPending[n + i];
        }

        startPending.RemoveRange(kept, startPending.Count - kept);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void Register(Component c)
    {
        c.registrationIndex = registrations++;
        all.Add(c);
        if (c is IUpdate)
        {
            updates.Add(c);
        }

        if (c is ILateUpdate)
        {
            lateUpdates.Add(c);
        }

        if (c is IFixedUpdate)
        {
            fixedUpdates.Add(c);
        }

        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].ComponentAdded(c);
        }
    }

    internal void LayerChanged(GameObject go)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].LayerChanged(go);
        }
    }

    /// <summary>A component's enable hook is about to run: its frame hooks may run, and it waits for its start.</summary>
    internal void HooksEnabled(Component c)
    {
        RefreshHooks(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startPending.Add(c);
        }
    }

    /// <summary>A component's disable hook is about to run: its frame hooks are skipped until it is enabled again.</summary>
    internal void HooksDisabled(Component c) => SetReady(c, false);

    /// <summary>Its frame hooks run while it is enabled on an active object, started and not being destroyed.</summary>
    private void RefreshHooks(Component c) => SetReady(c, c.enableHooked && c.started && !c.IsPendingDestroy);

    private void SetReady(Component c, bool ready)
    {
        updates.SetReady(c, ready);
        lateUpdates.SetReady(c, ready);
        fixedUpdates.SetReady(c, ready);
    }

    /// <summary>
    /// Lets a component that has nothing to do leave its per-frame hook out until it has work again; enabling it
    /// wakes it as well.
    /// </summary>
    internal void SetUpdatesAwake(Component c, bool awake) =>
        updates.SetReady(c, awake && c.enableHooked && c.started && !c.IsPendingDestroy);

    private static readonly Comparison<Component> ByRegistration = static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex);

    /// <summary>The first component of type T in the order of registration; active objects only unless asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on an active object that <paramref name="match"/> accepts, without allocating.</summary>
    internal T? FindObjectOfType<T>(Func<T, bool> match) where T : class
    {
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && match(t))
            {
                return t;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                results.Add(t);
            }
        }

        return results;
    }

    /// <summary>Marks an object or component for destruction at the end of the frame; it gets no further callbacks.</summary>
    public void Destroy(EngineObject obj)
    {
        if (obj.IsPendingDestroy)
        {
            return;
        }

        MarkPending(obj);
        destroyQueue.Add(obj);
    }

    private void MarkPending(EngineObject obj)
    {
        obj.pendingDestroy = true;
        if (obj is Component component)
        {
            SetReady(component, false);
            Destroying(component);
        }
        else if (obj is GameObject go)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                SetReady(components[i], false);
                Destroying(components[i]);
            }

            foreach (var child in go.Transform.children)
            {
                MarkPending(child.GameObject);
            }
        }
    }

    private void Destroying(Component c)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].ComponentDestroying(c);
        }
    }

    /// <summary>Destroys an object or component at once.</summary>
    public void DestroyImmediate(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                if (go.destroyed)
                {
                    return;
                }

                go.Transform.DetachForDestroy();
                DestroySubtree(go);
                break;
            case Component c:
                if (!c.destroyed)
                {
                    DestroyComponent(c, withItsObject: false);
                }

                break;
        }
    }

    private void DestroySubtree(GameObject go)
    {
        HierarchyVersion++;
        foreach (var child in go.Transform.children.ToArray())
        {
            DestroySubtree(child.GameObject);
        }

        go.MarkDestroyed();
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].ObjectDestroyed(go);
        }

        foreach (var c in go.Components)
        {
            DestroyComponent(c, withItsObject: true);
        }
    }

    /// <summary>
    /// Destroys a component for good: its listeners hear of it, then its destroy hook runs. One destroyed on its
    /// own leaves its object's list first.
    /// </summary>
    private void DestroyComponent(Component c, bool withItsObject)
    {
        c.pendingDestroy = true;
        c.destroyed = true;
        SetReady(c, false);
        if (!withItsObject)
        {
            c.GameObject.RemoveDestroyedComponent(c);
        }

        deadComponents++;
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].ComponentDestroyed(c, withItsObject);
        }

        // A component that woke gets its destroy hook even if its object was deactivated since (a pooled object).
        if (c.awoken)
        {
            c.CallOnDestroy();
        }
    }

    private void FlushDestroyed()
    {
        if (destroyQueue.Count > 0)
        {
            // Destroys asked for by destroy hooks queue behind this batch, for the next frame.
            (destroying, destroyQueue) = (destroyQueue, destroying);
            for (int i = 0; i < destroying.Count; i++)
            {
                DestroyImmediate(destroying[i]);
            }

            destroying.Clear();
        }

        if (deadComponents > 0)
        {
            deadComponents = 0;
            all.RemoveAll(c => c.destroyed);
            updates.RemoveDestroyed();
            lateUpdates.RemoveDestroyed();
            fixedUpdates.RemoveDestroyed();
            startPending.RemoveAll(c => c.destroyed);
            for (int i = 0; i < listeners.Count; i++)
            {
                listeners[i].DestroyedRemoved();
            }
        }
    }

    /// <summary>Builds a template's hierarchy without injection (the container's Instantiate injects).</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        template.Create(this, parent, null);

    /// <summary>Destroys every object at once; the scene stops being the active one.</summary>
    public void Close()
    {
        foreach (var root in roots.ToArray())
        {
            DestroyImmediate(root);
        }

        FlushDestroyed();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Close();
        }

        if (Active == this)
        {
            Active = null;
        }
    }
}
