using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Rendering.Particles;

/// <summary>
/// A small particle effect: while playing it emits its bursts and a steady rate over each cycle of
/// <see cref="Duration"/> seconds (again and again when looping), and every particle flies from a sphere of
/// <see cref="ShapeRadius"/> around <see cref="ShapeCenter"/>, slowed by nothing but pulled by
/// <see cref="Gravity"/>, fading out over its lifetime. Stopping ends the emission and lets live particles
/// finish; clearing removes them. Particles draw from a generator of their own, so effects never shift the
/// seeded game draws. The buffer is made at <see cref="MaxParticles"/> when the system wakes (a template has set
/// it up by then), and only made again at a play after <see cref="MaxParticles"/> changed, so a first play in
/// battle allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component, IUpdate
{
    // One list per thread: a scene and its renderer live on one thread, and tests run scenes side by side.
    [ThreadStatic]
    private static List<ParticleSystem>? withParticlesOfThread;
    private static uint seed = 0x9E3779B9u;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float time;
    private float emitCarry;
    private int nextBurst;
    private bool listed;

    // Its place in the list of systems with particles while listed, so leaving it costs the same however long it is.
    private int listIndex;

    public Color StartColor { get; set; } = Color.White;

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public float StartLifetime { get; set; } = 0.6f;

    public float StartSpeed { get; set; } = 1.5f;

    public float StartSize { get; set; } = 0.12f;

    /// <summary>Particles per second while emitting, on top of the bursts.</summary>
    public float EmissionRate { get; set; }

    public float ShapeRadius { get; set; }

    /// <summary>The centre of the sphere particles start in, in the system's own space.</summary>
    public Vector3 ShapeCenter { get; set; }

    /// <summary>Each particle's start velocity is this direction times the start speed, turned at random by up to <see cref="Spread"/> (0 none, 1 any way).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float Spread { get; set; } = 0.5f;

    public Vector3 Gravity { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public int MaxParticles { get; set; } = 48;

    public List<ParticleBurst> Bursts { get; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount => count;

    /// <summary>The live particles, in the system's space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Every system of any scene on this thread that has live particles, for the renderer.</summary>
    public static IReadOnlyList<ParticleSystem> WithParticles => ThreadList;

    private static List<ParticleSystem> ThreadList => withParticlesOfThread ??= new List<ParticleSystem>();

    /// <summary>Starts a new cycle; a system already playing keeps its particles and starts its cycle again.</summary>
    public void Play()
    {
        FitBuffer();

        IsPlaying = true;
        if (GameObjectOrNull is { } owner)
        {
            owner.Scene.SetUpdatesAwake(this, true);
        }

        IsEmitting = true;
        time = 0f;
        emitCarry = 0f;
        nextBurst = 0;
        EmitBursts(0f);
    }

    public void Stop()
    {
        IsEmitting = false;
        if (count == 0)
        {
            IsPlaying = false;
        }
    }

    public void Clear()
    {
        count = 0;
        Unlist();
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!IsPlaying && count == 0)
        {
            // Idle: the frame loop passes over this system until it plays again.
            if (GameObjectOrNull is { } owner)
            {
                owner.Scene.SetUpdatesAwake(this, false);
            }

            return;
        }

        Age(dt);
        if (IsEmitting)
        {
            time += dt;
            EmitBursts(time);
            emitCarry += EmissionRate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n; i++)
            {
                Emit();
            }

            if (time >= Duration)
            {
                if (Loop && Duration > 0f)
                {
                    time -= Duration;
                    nextBurst = 0;
                    EmitBursts(time);
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }

        if (!IsEmitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    public void Update() => Simulate(GameTime.DeltaTime);

    protected override void Awake() => FitBuffer();

    protected override void OnDestroy() => Unlist();

    private void FitBuffer()
    {
        if (particles.Length != Math.Max(0, MaxParticles))
        {
            Array.Resize(ref particles, Math.Max(0, MaxParticles));
            count = Math.Min(count, particles.Length);
        }
    }

    private void EmitBursts(float upTo)
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= upTo)
        {
            int n = Bursts[nextBurst].Count;
            for (int i = 0; i < n; i++)
            {
                Emit();
            }

            nextBurst++;
        }
    }

    private void Age(float dt)
    {
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (count == 0)
        {
            Unlist();
        }
    }

    private void Emit()
    {
        if (count >= particles.Length)
        {
            return;
        }

        var offset = ShapeCenter + RandomInSphere() * ShapeRadius;
        var dir = Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var turned = dir + RandomInSphere() * (2f * Spread);
        if (turned.LengthSquared() < 1e-8f)
        {
            turned = dir;
        }

        var velocity = Vector3.Normalize(turned) * StartSpeed * (0.6f + 0.4f * Next01());
        if (SimulationSpace == ParticleSpace.World)
        {
            offset = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(velocity);
        }

        particles[count++] = new Particle
        {
            Position = offset,
            Velocity = velocity,
            Lifetime = StartLifetime * (0.75f + 0.5f * Next01()),
            Size = StartSize * (0.7f + 0.6f * Next01()),
            Color = StartColor,
        };
        if (!listed)
        {
            listed = true;
            listIndex = ThreadList.Count;
            ThreadList.Add(this);
        }
    }

    private void Unlist()
    {
        if (listed)
        {
            listed = false;
            var list = ThreadList;
            int last = list.Count - 1;
            var moved = list[last];
            list[listIndex] = moved;
            moved.listIndex = listIndex;
            list.RemoveAt(last);
        }
    }

    private static Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private static float Next01()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) / 16777215f;
    }
}
