using Garrison.Engine.Rendering.Particles;

namespace Garrison.Game.Magic;

/// <summary>One effect that flies into place during a spell's first phase.</summary>
public sealed class MoveFXData
{
    /// <summary>The effect that flies; its object is a child of the projectile.</summary>
    public ParticleSystem ps = null!;

    /// <summary>Kept with the entry but not read: every flight starts from the projectile's own start point.</summary>
    public Vector3 moveFrom;

    /// <summary>Added to both ends of the flight.</summary>
    public Vector3 offset;

    /// <summary>Seconds before the flight starts; the effect plays at once all the same.</summary>
    public float delay;
}
