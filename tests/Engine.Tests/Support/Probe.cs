using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>
/// A component that writes every hook it receives into a shared log as "object.Hook", and can run a test's
/// action inside any of them. Configure it through AddComponent's before-creation callback so the log is set
/// before its creation hook runs.
/// </summary>
public class Probe : Component, IUpdate, ILateUpdate, IFixedUpdate
{
    public List<string> Log { get; set; } = new();

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnLateUpdate { get; set; }

    public Action<Probe>? OnFixedUpdate { get; set; }

    /// <summary>Whether physics steps are written to the log; most tests leave them out.</summary>
    public bool LogFixedUpdate { get; set; }

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    public static Probe AddTo(GameObject go, List<string> log, Action<Probe>? configure = null) =>
        go.AddComponent<Probe>(p =>
        {
            p.Log = log;
            configure?.Invoke(p);
        });

    private void Write(string hook) => Log.Add($"{GameObject.Name}.{hook}");

    protected override void Awake()
    {
        Write("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void OnDisable() => Write("OnDisable");

    protected override void Start()
    {
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected override void OnDestroy() => Write("OnDestroy");

    public void Update()
    {
        Updates++;
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    public void LateUpdate()
    {
        Write("LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    public void FixedUpdate()
    {
        FixedUpdates++;
        if (LogFixedUpdate)
        {
            Write("FixedUpdate");
        }

        OnFixedUpdate?.Invoke(this);
    }
}
