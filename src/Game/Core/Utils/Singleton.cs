using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Core.Utils;

/// <summary>
/// Makes a scene component the one reachable instance of its type. <see cref="Instance"/> finds it among the
/// active objects or creates it on a new object named "[T]" through the scene's container; a second object of
/// the type destroys itself at creation without running <see cref="OnCreated"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (!IsClaimed())
            {
                CreateInstance();
            }

            return instance!;
        }
    }

    /// <summary>The claimed instance, or null; never searches or creates.</summary>
    internal static T? Current => IsClaimed() ? instance : null;

    protected sealed override void Awake()
    {
        if (IsClaimed() && instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }

        if (!IsClaimed())
        {
            CreateInstance();
            if (instance != this)
            {
                Scene.Destroy(GameObject);
                return;
            }
        }

        OnCreated();
    }

    protected virtual void OnCreated()
    {
    }

    // An instance left over from a scene that is no longer the active one counts as none, like a destroyed one.
    private static bool IsClaimed() => instance.IsAlive() && instance.Scene == Scene.Active;

    private static void CreateInstance()
    {
        var scene = Scene.Active ?? throw new InvalidOperationException($"No active scene to find {typeof(T).Name} in.");
        instance = scene.FindObjectOfType<T>();
        if (instance.IsAlive())
        {
            return;
        }

        var context = scene.FindObjectOfType<SceneContext>()
                      ?? throw new InvalidOperationException($"Cannot create {typeof(T).Name}: the scene has no active SceneContext.");
        var host = new GameObject(scene, "[T]");
        instance = (T)context.Container.InstantiateComponent(typeof(T), host);
    }
}
