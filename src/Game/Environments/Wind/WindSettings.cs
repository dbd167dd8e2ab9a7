using Garrison.Engine.Animation;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Environments.Wind;

/// <summary>The wind that grass and trees sway in: its heading and how it swings, and strength, gusts and flutter for each.</summary>
public sealed class WindSettings
{
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRendering;

    // Global.
    public float windGlobalStrengthScale = 0.5f;
    public float windGlobalStrengthScale2 = 1f;
    public float windDirection = 65f;
    public float windDirectionVariance = 25f;
    public float windDirectionVariancePeriod = 15f;
    public float windZoneIntensityOffset = 0.1f;
    public float windZoneIntensityBaseScale = 0.25f;
    public float windZoneIntensityGustScale = 0.5f;
    public bool windZoneIntensityFromGrass = true;

    // Grass base.
    public float windBaseStrength = 15f;
    public float windBaseStrengthOffset = 0.25f;
    public float windBaseStrengthPhase = 3f;
    public float windBaseStrengthPhase2;
    public float windBaseStrengthVariancePeriod = 10f;

    // Grass gust.
    public float windGustStrength = 25f;
    public float windGustStrengthOffset = 1f;
    public float windGustStrengthPhase = 3f;
    public float windGustStrengthPhase2 = 3f;
    public float windGustStrengthVariancePeriod = 2f;
    public float windGustInnerCosScale = 2f;
    public AnimationCurve windGustStrengthControl = AnimationCurve.Constant(0f, 10f, 1f);

    // Grass flutter.
    public float windFlutterStrength = 0.4f;
    public float windFlutterGustStrength = 0.2f;
    public float windFlutterGustStrengthOffset = 50f;
    public float windFlutterGustStrengthScale = 75f;
    public float windFlutterGustVariancePeriod = 0.25f;

    // Tree base.
    public float windTreeBaseStrength = 0.25f;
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
    public AnimationCurve windTreeGustStrengthControl = AnimationCurve.Constant(0f, 10f, 1f);

    // Tree flutter.
    public float windTreeFlutterStrength = 0.1f;
    public float windTreeFlutterGustStrength = 0.5f;
    public float windTreeFlutterGustStrengthOffset = 12.5f;
    public float windTreeFlutterGustStrengthScale = 25f;
    public float windTreeFlutterGustVariancePeriod = 0.1f;
}
