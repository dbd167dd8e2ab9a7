/*
 * Checks that a particle system emits when played, falls idle after its particles die and can be
 * played again. Burst prepares a system with one burst at time 0, and the tests advance it in
 * frames of 0.05 s.
 */
using Garrison.Engine.Rendering.Particles;

namespace Garrison.Engine.Tests;

public class ParticleSystemTests
{
    private readonly TestScene t = new(0.05f);

    private ParticleSystem Burst(int count, float lifetime)
    {
        var ps = t.Object("fx").AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.StartLifetime = lifetime;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_falls_idle_and_plays_again_when_asked()
    {
        var ps = Burst(5, 0.2f);
        t.Step();
        // Stepping alone emits nothing here; the particles appear inside the Play call below,
        // before any further step.
        Assert.Equal(0, ps.ParticleCount);

        for (int round = 0; round < 3; round++)
        {
            ps.Play();
            Assert.Equal(5, ps.ParticleCount);
            // Two steps reach 0.1 s of the 0.2 s lifetime, and three more reach 0.25 s, just past
            // it.
            t.Step(2);
            Assert.True(ps.ParticleCount == 5 && ps.IsPlaying, $"round {round}: the burst died before its lifetime");
            t.Step(3);
            Assert.True(ps.ParticleCount == 0 && !ps.IsPlaying, $"round {round}: the burst outlived its lifetime");

            // Idle frames in between must not keep it from playing again.
            t.Step(4);
        }
    }

    [Fact]
    public void A_system_switched_off_while_idle_plays_once_it_is_back_on()
    {
        var ps = Burst(3, 0.2f);
        ps.EmissionRate = 100f;
        ps.Loop = true;
        t.Step(2);
        ps.Enabled = false;
        t.Step();
        ps.Enabled = true;
        ps.Play();
        t.Step(3);
        // At 100 a second, 0.15 s yields about 15 particles, so more than the burst's 3 shows that
        // continuous emission resumed.
        Assert.True(ps.ParticleCount > 3, $"a looping system emitting 100 a second holds {ps.ParticleCount} particles after 0.15 s");
    }
}
