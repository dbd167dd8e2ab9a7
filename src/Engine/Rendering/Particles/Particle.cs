using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Rendering.Particles;

/// <summary>One live particle; its position is in the system's space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
