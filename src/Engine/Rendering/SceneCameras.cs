using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering;

/// <summary>
/// The cameras of a scene in the order they were added, so finding the main one reads a handful of cameras
/// instead of every component of the scene; billboards, clouds and the interface ask for it every frame.
/// </summary>
public sealed class SceneCameras : ISceneSystem, ISceneListener
{
    private readonly List<Camera> cameras = new();

    public SceneCameras(Scene scene)
    {
        scene.AddSystem(this);
        scene.Subscribe(this);
    }

    /// <summary>The first camera, in the order they were added, that is enabled on an active object and tagged "MainCamera".</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy && c.GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    void ISceneListener.ComponentAdded(Component component)
    {
        if (component is Camera camera)
        {
            cameras.Add(camera);
        }
    }

    void ISceneListener.DestroyedRemoved() => cameras.RemoveAll(static c => c.IsDestroyed);
}
