using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Game.Core.Utils;

/// <summary>Turns its object about one of its own axes at a steady speed.</summary>
public sealed class ConstantRotate : Component, IUpdate
{
    /// <summary>The axis in the object's own frame.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    public void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Quat.AngleAxis(speed * GameTime.DeltaTime, axis);
}
