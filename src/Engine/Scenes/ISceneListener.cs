namespace Garrison.Engine.Scenes;

/// <summary>
/// Hears of components as they join and leave the scene, so that a subsystem keeps its own registry of what
/// concerns it instead of the scene core keeping it. Listeners hear in the order they subscribed.
/// </summary>
public interface ISceneListener
{
    /// <summary>A component was attached and registered; its creation hook has not run yet.</summary>
    void ComponentAdded(Component component)
    {
    }

    /// <summary>A component was marked for destruction, itself or with its object: no hook of it runs from now on.</summary>
    void ComponentDestroying(Component component)
    {
    }

    /// <summary>
    /// A component is destroyed for good, just before its destroy hook: on its own (its object lives on and no
    /// longer lists it) or with its object, after <see cref="ObjectDestroyed"/> for that object.
    /// </summary>
    void ComponentDestroyed(Component component, bool withItsObject)
    {
    }

    /// <summary>An object is destroyed for good, before its components are.</summary>
    void ObjectDestroyed(GameObject gameObject)
    {
    }

    /// <summary>An object's layer changed.</summary>
    void LayerChanged(GameObject gameObject)
    {
    }

    /// <summary>The components destroyed in this frame have left the scene's lists.</summary>
    void DestroyedRemoved()
    {
    }
}
