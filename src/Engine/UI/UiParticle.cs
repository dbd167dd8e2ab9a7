using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.UI;

/// <summary>One flake of a burst, in canvas units relative to the emitter's pivot.</summary>
public struct UiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    public readonly bool Alive => Age < Life;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life <= 0f ? 1f : Math.Clamp(Age / Life, 0f, 1f);
}
