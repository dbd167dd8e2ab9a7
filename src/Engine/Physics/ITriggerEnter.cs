namespace Garrison.Engine.Physics;

/// <summary>
/// Called when a trigger contact between a collider of this object (or of one whose rigid body is this object)
/// and another one begins, while the component is active, enabled and not being destroyed.
/// </summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
