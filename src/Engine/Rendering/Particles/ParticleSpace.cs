namespace Garrison.Engine.Rendering.Particles;

/// <summary>Whether live particles follow their system's transform (local) or stay where they were emitted (world).</summary>
public enum ParticleSpace
{
    Local = 0,
    World = 1,
}
