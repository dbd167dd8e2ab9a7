using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.UI;

/// <summary>
/// A simple 2D effect of the interface: <see cref="Play"/> throws <see cref="Count"/> flakes from the pivot in
/// a fan of directions (and again for each further burst), they fall with gravity, spin, shrink and fade.
/// Its randomness is its own, never the game's seeded generator, so effects change no level or battle.
/// </summary>
public sealed class UiParticleBurst : Component, IUpdate
{
    private static readonly Random Shared = new();
    private UiParticle[] particles = Array.Empty<UiParticle>();
    private int burstsLeft;
    private float nextBurst;

    public int Count { get; set; } = 24;

    /// <summary>How many bursts one play throws, <see cref="BurstInterval"/> seconds apart.</summary>
    public int Bursts { get; set; } = 1;

    public float BurstInterval { get; set; } = 0.3f;

    public float MinLife { get; set; } = 0.6f;

    public float MaxLife { get; set; } = 1.2f;

    public float MinSpeed { get; set; } = 300f;

    public float MaxSpeed { get; set; } = 700f;

    /// <summary>The middle direction in degrees, 90 straight up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The fan's full width in degrees.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in canvas units per second squared, y up.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -900f);

    /// <summary>Velocity kept per second (1 keeps all).</summary>
    public float Drag { get; set; } = 0.5f;

    public float MinSize { get; set; } = 16f;

    public float MaxSize { get; set; } = 32f;

    /// <summary>Size at death as a share of the size at birth.</summary>
    public float EndSize { get; set; } = 0.4f;

    public float MaxSpin { get; set; } = 360f;

    /// <summary>The colours flakes pick from.</summary>
    public Color[] Colors { get; set; } = { Color.White };

    /// <summary>The flake's picture; a plain square when none.</summary>
    public Texture2D? Sprite { get; set; }

    /// <summary>Flakes stretch along their motion (for confetti ribbons), 1 for square.</summary>
    public float Stretch { get; set; } = 1f;

    public bool IsPlaying => burstsLeft > 0 || AliveCount > 0;

    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < particles.Length; i++)
            {
                if (particles[i].Alive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public ReadOnlySpan<UiParticle> Particles => particles;

    public void Play()
    {
        int capacity = Math.Max(0, Count) * Math.Max(1, Bursts);
        if (particles.Length != capacity)
        {
            particles = new UiParticle[capacity];
        }

        burstsLeft = Math.Max(1, Bursts);
        nextBurst = 0f;
        Emit();
    }

    /// <summary>Throws no more flakes; those in the air finish their flight.</summary>
    public void Stop() => burstsLeft = 0;

    public void Clear()
    {
        burstsLeft = 0;
        Array.Clear(particles);
    }

    public void Update()
    {
        float dt = GameTime.DeltaTime;
        if (burstsLeft > 0)
        {
            nextBurst -= dt;
            if (nextBurst <= 0f)
            {
                Emit();
            }
        }

        float keep = MathF.Pow(Math.Clamp(Drag, 0f, 1f), dt);
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            p.Velocity = p.Velocity * keep + Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Emit()
    {
        if (burstsLeft <= 0)
        {
            return;
        }

        burstsLeft--;
        nextBurst = BurstInterval;
        int emitted = 0;
        for (int i = 0; i < particles.Length && emitted < Count; i++)
        {
            if (particles[i].Alive)
            {
                continue;
            }

            float angle = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
            float speed = Between(MinSpeed, MaxSpeed);
            particles[i] = new UiParticle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Life = Between(MinLife, MaxLife),
                Size = Between(MinSize, MaxSize),
                Rotation = Next() * 360f,
                Spin = (Next() * 2f - 1f) * MaxSpin,
                Color = Colors.Length == 0 ? Color.White : Colors[Shared.Next(Colors.Length)],
            };
            emitted++;
        }
    }

    private static float Next() => (float)Shared.NextDouble();

    private static float Between(float a, float b) => a + (b - a) * Next();
}
