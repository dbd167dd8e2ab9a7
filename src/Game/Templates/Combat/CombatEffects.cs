using Garrison.Engine.Maths;
using Garrison.Engine.Rendering.Particles;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Templates.Combat;

/// <summary>The particle effects of fights and spells, each on a child object of its own.</summary>
public static class CombatEffects
{
    /// <summary>A one-off burst: all its particles at once, then nothing until it is played again.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color color, int count, float speed, float size,
        float lifetime, Vector3 at = default, float spread = 0.8f, float gravity = 0f, float shape = 0f) =>
        Burst(Child(parent, name, at), color, count, speed, size, lifetime, spread, gravity, shape);

    /// <summary>
    /// A burst on an object of its own choosing, centred on a point of that object: a crowd's soldiers each carry
    /// several, and every object they carry is one more to move and keep placed each frame.
    /// </summary>
    public static ParticleSystem Burst(GameObject host, Color color, int count, float speed, float size,
        float lifetime, float spread = 0.8f, float gravity = 0f, float shape = 0f, Vector3 center = default)
    {
        var ps = Burst(host.AddComponent<ParticleSystem>(), color, count, speed, size, lifetime, spread, gravity, shape);
        ps.ShapeCenter = center;
        return ps;
    }

    private static ParticleSystem Burst(ParticleSystem ps, Color color, int count, float speed, float size,
        float lifetime, float spread, float gravity, float shape)
    {
        ps.StartColor = color;
        ps.Duration = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartLifetime = lifetime;
        ps.Spread = spread;
        ps.ShapeRadius = shape;
        ps.Gravity = new Vector3(0f, -gravity, 0f);
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    /// <summary>A steady flow over <paramref name="duration"/> seconds that moves with its object (a flying spell's trail or glow).</summary>
    public static ParticleSystem Stream(Transform parent, string name, Color color, float rate, float duration, float speed,
        float size, float lifetime, Vector3 at = default, float spread = 0.5f, float shape = 0f, ParticleSpace space = ParticleSpace.World)
    {
        var ps = Child(parent, name, at);
        ps.StartColor = color;
        ps.Duration = duration;
        ps.EmissionRate = rate;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartLifetime = lifetime;
        ps.Spread = spread;
        ps.ShapeRadius = shape;
        ps.SimulationSpace = space;
        ps.MaxParticles = (int)MathF.Ceiling(rate * lifetime * 1.6f) + 4;
        return ps;
    }

    private static ParticleSystem Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<ParticleSystem>();
    }

    public static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"{hex} is not a colour.", nameof(hex));
}
