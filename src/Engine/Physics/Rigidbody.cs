using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>Marks its object as a body: colliders on it and below it report it as theirs. No dynamics.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;
}
