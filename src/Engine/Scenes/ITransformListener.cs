namespace Garrison.Engine.Scenes;

/// <summary>
/// Hears of transforms whose world placement went stale: the one subsystem that places things by their
/// transforms (the physics world) subscribes, and marks the transforms it wants to hear of through
/// <see cref="Transform.ListenerState"/>.
/// </summary>
public interface ITransformListener
{
    void Moved(Transform transform);
}
