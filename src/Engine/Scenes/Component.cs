using Garrison.Engine.Timing;

namespace Garrison.Engine.Scenes;

/// <summary>
/// Base of everything attached to a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once: when the component is added to an active object, or at the first activation
/// of its inactive object; fields marked [Inject] are filled before it, and the component is already findable.</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object (right after Awake
/// the first time); <see cref="OnDisable"/> when that ends.</item>
/// <item><see cref="Start"/> once, at the first frame in which the component is active and enabled, before its
/// first per-frame call.</item>
/// <item>The opt-in frame hooks (<see cref="IUpdate"/>, <see cref="ILateUpdate"/>, <see cref="IFixedUpdate"/>, and
/// the subsystems' own, such as trigger contacts) while the component is active, enabled and not being destroyed.</item>
/// <item><see cref="OnDestroy"/>, if Awake ran, when the object is actually destroyed (at the end of the frame for
/// <see cref="Scene.Destroy(EngineObject)"/>); no other hook runs after a destruction was asked for.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    internal bool awoken;
    internal bool enableHooked;
    internal bool started;
    internal bool startQueued;
    internal int registrationIndex;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The object this component is attached to, or null before it is attached.</summary>
    internal GameObject? GameObjectOrNull => gameObject;

    public Scene Scene => GameObject.Scene;

    public override bool IsDestroyed => destroyed || (gameObject?.IsDestroyed ?? true);

    public override bool IsPendingDestroy => pendingDestroy || destroyed || (gameObject?.IsPendingDestroy ?? true);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (gameObject is not null)
            {
                gameObject.RefreshComponent(this);
            }
        }
    }

    /// <summary>True while the frame hooks of this component run: enabled on an active object, not being destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is not null && gameObject.ActiveInHierarchy && !IsPendingDestroy;

    public string Tag => GameObject.Tag;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Name = owner.Name;
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallOnDestroy() => OnDestroy();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);
}

/// <summary>Called every frame after the start hooks.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>Called every frame after all per-frame work, delays and tweens.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}

/// <summary>Called every fixed physics step of <see cref="GameTime.FixedDeltaTime"/> seconds.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
