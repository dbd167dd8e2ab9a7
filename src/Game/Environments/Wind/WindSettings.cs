/*
 * Holds the tunable numbers of the wind and checks them after loading. WindControlPass reads the
 * fields each time it runs, multiplies the strengths by the two global scales and the gusts also
 * by their curves, and sends the rest as they are. Validate checks the render stage, then the
 * numbers listed by Ranges, then the two gust curves, and throws at the first bad value. The
 * defaults below all lie inside those ranges.
 */
using System.Globalization;
using Garrison.Engine.Animation;
using Garrison.Engine.Rendering;
using Garrison.Game.Content;

namespace Garrison.Game.Environments.Wind;

/// <summary>
/// The wind that grass and trees sway in: its heading and how it swings, and strength, gusts and flutter for
/// each. Authored in configs/EnvironmentConfig.json; the strengths are centimetres of travel at the tip of a
/// plant, before the global scales.
/// </summary>
public sealed class WindSettings
{
    /// <summary>
    /// WindControlPass copies this into itself on each run.
    /// </summary>
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRendering;

    // Global.
    public float windGlobalStrengthScale = 0.5f;
    /// <summary>
    /// Multiplied with windGlobalStrengthScale, and the product scales base, gust and flutter
    /// strengths of grass and trees alike; zero in either one stills them all.
    /// </summary>
    public float windGlobalStrengthScale2 = 1f;
    /// <summary>
    /// Degrees about the vertical axis, measured from +Z; the centre that the variance swings
    /// around.
    /// </summary>
    public float windDirection = 65f;
    /// <summary>
    /// Degrees to either side of windDirection, so the defaults swing between 40 and 90.
    /// </summary>
    public float windDirectionVariance = 25f;
    /// <summary>
    /// Seconds for one full swing there and back; used as a divisor.
    /// </summary>
    public float windDirectionVariancePeriod = 15f;
    public float windZoneIntensityOffset = 0.1f;
    public float windZoneIntensityBaseScale = 0.25f;
    public float windZoneIntensityGustScale = 0.5f;
    public bool windZoneIntensityFromGrass = true;

    // Grass base.
    public float windBaseStrength = 15f;
    /// <summary>
    /// Sent to the shader without the global scales, like the other offsets, phases and periods.
    /// </summary>
    public float windBaseStrengthOffset = 0.25f;
    public float windBaseStrengthPhase = 3f;
    /// <summary>
    /// Starts at zero, which its range allows.
    /// </summary>
    public float windBaseStrengthPhase2;
    public float windBaseStrengthVariancePeriod = 10f;

    // Grass gust.
    public float windGustStrength = 25f;
    public float windGustStrengthOffset = 1f;
    public float windGustStrengthPhase = 3f;
    public float windGustStrengthPhase2 = 3f;
    public float windGustStrengthVariancePeriod = 2f;
    public float windGustInnerCosScale = 2f;
    /// <summary>
    /// Multiplies windGustStrength, evaluated at the wind's current time; a constant 1 leaves the
    /// strength as authored.
    /// </summary>
    public AnimationCurve windGustStrengthControl = AnimationCurve.Constant(0f, 10f, 1f);

    // Grass flutter.
    public float windFlutterStrength = 0.4f;
    /// <summary>
    /// Takes the global scales but not the gust curve, unlike windGustStrength.
    /// </summary>
    public float windFlutterGustStrength = 0.2f;
    public float windFlutterGustStrengthOffset = 50f;
    public float windFlutterGustStrengthScale = 75f;
    public float windFlutterGustVariancePeriod = 0.25f;

    // Tree base.
    public float windTreeBaseStrength = 0.25f;
    /// <summary>
    /// The tree fields mirror the grass ones and fill the same slots of their own matrix, so a
    /// field added to one group needs a matching place in the other to keep the layouts alike.
    /// </summary>
    public float windTreeBaseStrengthOffset = 1f;
    public float windTreeBaseStrengthPhase = 0.5f;
    public float windTreeBaseStrengthPhase2;
    public float windTreeBaseStrengthVariancePeriod = 6f;

    // Tree gust.
    public float windTreeGustStrength = 3f;
    public float windTreeGustStrengthOffset = 1f;
    public float windTreeGustStrengthPhase = 2f;
    public float windTreeGustStrengthPhase2 = 3f;
    public float windTreeGustStrengthVariancePeriod = 4f;
    public float windTreeGustInnerCosScale = 2f;
    /// <summary>
    /// Separate from the grass curve, so tree gusts can be shaped without changing the grass.
    /// </summary>
    public AnimationCurve windTreeGustStrengthControl = AnimationCurve.Constant(0f, 10f, 1f);

    // Tree flutter.
    public float windTreeFlutterStrength = 0.1f;
    public float windTreeFlutterGustStrength = 0.5f;
    public float windTreeFlutterGustStrengthOffset = 12.5f;
    public float windTreeFlutterGustStrengthScale = 25f;
    public float windTreeFlutterGustVariancePeriod = 0.1f;

    /// <summary>
    /// Refuses values outside the ranges the wind is made for; a period of zero would divide the sway by zero.
    /// <paramref name="prefix"/> names the settings in the file ("wind").
    /// </summary>
    public void Validate(ContentCheck check, string prefix)
    {
        // A number in the enum's type can lie outside its named members, so the stage needs its
        // own check.
        if (!Enum.IsDefined(renderPassEvent))
        {
            throw check.Fail($"{prefix}.{nameof(renderPassEvent)}", $"is not a render stage (is {(int)renderPassEvent})");
        }

        foreach (var (field, value, min, max) in Ranges())
        {
            // Written as a negated "inside" test so that NaN, for which both comparisons are
            // false, is refused too. Both bounds are allowed.
            if (!(value >= min && value <= max))
            {
                // The invariant culture keeps the decimal point on every machine. With prefix
                // "wind" and a windDirectionVariancePeriod of 0, the field is
                // "wind.windDirectionVariancePeriod" and the text "must be from 0.01 to 20 (is
                // 0)".
                throw check.Fail($"{prefix}.{field}", string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max} (is {value})"));
            }
        }

        Curve(check, $"{prefix}.{nameof(windGustStrengthControl)}", windGustStrengthControl);
        Curve(check, $"{prefix}.{nameof(windTreeGustStrengthControl)}", windTreeGustStrengthControl);
    }

    /// <summary>
    /// Yields each numeric setting with its inclusive bounds, reading the value as the loop in
    /// Validate reaches it. A new float field goes unchecked until it gets a line here, and the
    /// order decides which of several bad values is reported.
    /// </summary>
    private IEnumerable<(string Field, float Value, float Min, float Max)> Ranges()
    {
        yield return (nameof(windGlobalStrengthScale), windGlobalStrengthScale, 0f, 1f);
        // With the other scale capped at 1, the combined factor stays within 0 to 3.
        yield return (nameof(windGlobalStrengthScale2), windGlobalStrengthScale2, 0f, 3f);
        // Negative headings are refused; 0 and 360 are both accepted and point the same way.
        yield return (nameof(windDirection), windDirection, 0f, 360f);
        yield return (nameof(windDirectionVariance), windDirectionVariance, 0f, 30f);
        // Periods start at 0.01 rather than 0 because they serve as divisors.
        yield return (nameof(windDirectionVariancePeriod), windDirectionVariancePeriod, 0.01f, 20f);
        yield return (nameof(windZoneIntensityOffset), windZoneIntensityOffset, 0f, 5f);
        yield return (nameof(windZoneIntensityBaseScale), windZoneIntensityBaseScale, 0f, 5f);
        yield return (nameof(windZoneIntensityGustScale), windZoneIntensityGustScale, 0f, 5f);
        yield return (nameof(windBaseStrength), windBaseStrength, 0f, 75f);
        yield return (nameof(windBaseStrengthOffset), windBaseStrengthOffset, 0f, 3f);
        yield return (nameof(windBaseStrengthPhase), windBaseStrengthPhase, 0f, 10f);
        yield return (nameof(windBaseStrengthPhase2), windBaseStrengthPhase2, 0f, 10f);
        yield return (nameof(windBaseStrengthVariancePeriod), windBaseStrengthVariancePeriod, 0.01f, 20f);
        yield return (nameof(windGustStrength), windGustStrength, 0f, 75f);
        yield return (nameof(windGustStrengthOffset), windGustStrengthOffset, 0f, 5f);
        yield return (nameof(windGustStrengthPhase), windGustStrengthPhase, 0f, 10f);
        yield return (nameof(windGustStrengthPhase2), windGustStrengthPhase2, 0f, 10f);
        yield return (nameof(windGustStrengthVariancePeriod), windGustStrengthVariancePeriod, 0.01f, 10f);
        yield return (nameof(windGustInnerCosScale), windGustInnerCosScale, 0f, 5f);
        yield return (nameof(windFlutterStrength), windFlutterStrength, 0f, 10f);
        yield return (nameof(windFlutterGustStrength), windFlutterGustStrength, 0f, 10f);
        yield return (nameof(windFlutterGustStrengthOffset), windFlutterGustStrengthOffset, 0f, 75f);
        yield return (nameof(windFlutterGustStrengthScale), windFlutterGustStrengthScale, 0f, 75f);
        yield return (nameof(windFlutterGustVariancePeriod), windFlutterGustVariancePeriod, 0.01f, 2f);
        // Tree bounds are often tighter than the grass ones: base strength stops at 10 here
        // against 75 for grass, so values cannot simply be copied across.
        yield return (nameof(windTreeBaseStrength), windTreeBaseStrength, 0f, 10f);
        yield return (nameof(windTreeBaseStrengthOffset), windTreeBaseStrengthOffset, 0f, 5f);
        yield return (nameof(windTreeBaseStrengthPhase), windTreeBaseStrengthPhase, 0f, 2f);
        yield return (nameof(windTreeBaseStrengthPhase2), windTreeBaseStrengthPhase2, 0f, 2f);
        yield return (nameof(windTreeBaseStrengthVariancePeriod), windTreeBaseStrengthVariancePeriod, 0.01f, 20f);
        yield return (nameof(windTreeGustStrength), windTreeGustStrength, 0f, 10f);
        yield return (nameof(windTreeGustStrengthOffset), windTreeGustStrengthOffset, 0f, 5f);
        yield return (nameof(windTreeGustStrengthPhase), windTreeGustStrengthPhase, 0f, 10f);
        yield return (nameof(windTreeGustStrengthPhase2), windTreeGustStrengthPhase2, 0f, 10f);
        yield return (nameof(windTreeGustStrengthVariancePeriod), windTreeGustStrengthVariancePeriod, 0.01f, 10f);
        yield return (nameof(windTreeGustInnerCosScale), windTreeGustInnerCosScale, 0f, 5f);
        yield return (nameof(windTreeFlutterStrength), windTreeFlutterStrength, 0f, 5f);
        yield return (nameof(windTreeFlutterGustStrength), windTreeFlutterGustStrength, 0f, 5f);
        yield return (nameof(windTreeFlutterGustStrengthOffset), windTreeFlutterGustStrengthOffset, 0f, 75f);
        yield return (nameof(windTreeFlutterGustStrengthScale), windTreeFlutterGustStrengthScale, 0f, 75f);
        yield return (nameof(windTreeFlutterGustVariancePeriod), windTreeFlutterGustVariancePeriod, 0.01f, 2f);
    }

    // A gust curve scales a strength: it needs keys, and finite ones.
    private static void Curve(ContentCheck check, string field, AnimationCurve? curve)
    {
        // The null test comes first so that a missing curve gives this message instead of a null
        // reference error.
        if (curve is null || curve.Keys.Count == 0)
        {
            throw check.Fail(field, "must have at least one key");
        }

        for (int i = 0; i < curve.Keys.Count; i++)
        {
            var k = curve.Keys[i];
            // Tangents are checked as well as time and value, so a key with an infinite tangent is
            // refused.
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
            {
                // The index counts from zero: a bad third grass key is reported as
                // "wind.windGustStrengthControl.keys[2]".
                throw check.Fail($"{field}.keys[{i}]", "must hold finite numbers");
            }
        }
    }
}
