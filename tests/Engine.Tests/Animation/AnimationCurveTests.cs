/*
 * Checks how a curve is sampled through Evaluate, for the constant and linear factories and for
 * hand-placed keys. Times outside the keys are expected to give the nearest end value.
 */
using Garrison.Engine.Animation;

namespace Garrison.Engine.Tests;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(4.2f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(99f, 1f)]
    public void Two_flat_keys_of_one_give_one_at_every_time(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Constant(0f, 10f, 1f).Evaluate(time), 6);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_runs_straight_between_its_keys_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 0.5f, 1f).Evaluate(time), 5);

    [Fact]
    public void Flat_tangents_ease_in_and_out_through_the_middle()
    {
        // The keys are passed out of time order, yet the values below expect 2 at time 0, 0 at 1
        // and 2 at 2.
        var curve = new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(0f, 2f), new Keyframe(2f, 2f));

        Assert.Equal(2f, curve.Evaluate(0f), 5);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0f, curve.Evaluate(1f), 5);
        // A straight line would already be down to 1.8 at time 0.1, so the 1.9 bound tells easing
        // from linear.
        Assert.True(curve.Evaluate(0.1f) > 1.9f, "a flat tangent leaves its key slowly");
    }
}
