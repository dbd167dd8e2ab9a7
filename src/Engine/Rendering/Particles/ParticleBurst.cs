namespace Garrison.Engine.Rendering.Particles;

/// <summary>A number of particles emitted at once, this many seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
