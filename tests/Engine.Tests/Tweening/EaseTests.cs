/*
 * Pins five easing curves at 0, 0.5 and 1; the cubic middles are 0.5³ = 0.125 and 1 − 0.125, the
 * circular ones 1 − √0.75 and √0.75.
 */
using Garrison.Engine.Tweening;

namespace Garrison.Engine.Tests;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    public void Every_ease_starts_at_zero_ends_at_one_and_has_its_shape_at_the_middle(Ease ease, float middle)
    {
        Near.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f, $"{ease} at 0");
        Near.Equal(middle, Easing.Evaluate(ease, 0.5f), 1e-5f, $"{ease} at 0.5");
        Near.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f, $"{ease} at 1");
    }
}
