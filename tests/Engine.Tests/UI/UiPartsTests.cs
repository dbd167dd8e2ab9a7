/*
 * Checks smaller interface parts on a UiRig: fades by the tweens, the limits of an image's fill
 * and the life of a particle burst. Time passes only through the host's Run, so the seconds given
 * there decide what has finished when the values are read.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Timing;
using Garrison.Engine.Tweening;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

public sealed class UiPartsTests
{
    [Fact]
    public void Images_texts_and_groups_fade_through_the_tweens()
    {
        using var ui = new UiRig();
        var image = ui.Picture("Image", null, Vector2.Zero, Vector2.One);
        var label = image.GameObject.AddComponent<Label>();
        var group = image.GameObject.AddComponent<CanvasGroup>();
        label.Color = new Color(1f, 0f, 0f, 1f);

        Tweens.Fade(image, 0f, 1f);
        Tweens.Fade(group, 0.5f, 1f);
        Tweens.Color(label, new Color(0f, 0f, 1f, 1f), 1f);
        // Runs past the tweens' one second; the exact comparisons below hold only if each ends on
        // its target value.
        ui.Host.Run(1.1f);

        Assert.Equal(0f, image.Alpha);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), label.Color);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void An_image_keeps_its_fill_amount_within_zero_and_one(float set, float kept)
    {
        using var ui = new UiRig();
        var image = ui.Picture("Image", null, Vector2.Zero, Vector2.One);

        image.FillAmount = set;

        Assert.Equal(kept, image.FillAmount);
    }

    [Fact]
    public void A_burst_throws_its_flakes_per_burst_lets_them_fall_and_finishes_without_touching_the_seeded_generator()
    {
        using var ui = new UiRig();
        var burst = ui.Box("Burst", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One).AddComponent<UiParticleBurst>();
        burst.Count = 10;
        burst.Bursts = 2;
        burst.BurstInterval = 0.25f;
        // With equal limits each flake lives exactly one second, so the counts below do not hang
        // on chance.
        burst.MinLife = burst.MaxLife = 1f;
        burst.Direction = 90f;
        burst.Spread = 0f;
        var draws = new List<string>();
        // Collects what the seeded generator reports; the list must stay empty. Trace is static,
        // so the finally block clears it.
        Rng.Trace = draws.Add;
        try
        {
            burst.Play();
            // The first ten are thrown by Play itself, before any frame; the second ten follow at
            // 0.25 seconds.
            Assert.Equal(10, burst.AliveCount);
            ui.Host.Run(0.3f);
            Assert.Equal(20, burst.AliveCount);
            Assert.All(burst.Particles.ToArray(), p => Assert.True(p.Velocity.X == 0f || MathF.Abs(p.Velocity.X) < 1e-3f, "a zero spread throws straight up"));
            // This brings the time to 1.8 seconds, past the last deaths at about 0.25 + 1 = 1.25.
            ui.Host.Run(1.5f);
            Assert.False(burst.IsPlaying, "every flake should have died");
            Assert.Empty(draws);
        }
        finally
        {
            Rng.Trace = null;
        }
    }
}
