using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>
/// The scene-singleton pattern the game's managers follow: find an active one by type or create "[T]" through
/// the scene's container; a second object of the type removes itself in its creation step.
/// </summary>
public abstract class TestSingleton<T> : Component where T : TestSingleton<T>, new()
{
    private static T? instance;

    public static int CreatedCount { get; private set; }

    public static T Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                CreateInstance();
            }

            return instance!;
        }
    }

    /// <summary>Static state outlives a test's scene, so every test starts by forgetting it.</summary>
    public static void Forget()
    {
        instance = null;
        CreatedCount = 0;
    }

    private static void CreateInstance()
    {
        var scene = Scene.Active!;
        instance = scene.FindObjectOfType<T>();
        if (instance is not null)
        {
            return;
        }

        var context = scene.FindObjectOfType<SceneContext>()
                      ?? throw new InvalidOperationException("No active scene context to create a manager with.");
        instance = context.Container.InstantiateComponent<T>(new GameObject(scene, "[T]"));
    }

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            CreateInstance();
        }

        if (instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }

        CreatedCount++;
        OnCreated();
    }

    protected virtual void OnCreated()
    {
    }
}
