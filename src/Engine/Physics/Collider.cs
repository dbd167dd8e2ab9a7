namespace Garrison.Engine;

/// <summary>Base of the colliders: a shape on its object's layer, possibly a trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
