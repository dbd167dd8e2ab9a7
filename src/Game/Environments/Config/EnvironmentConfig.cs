using System.Globalization;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;

namespace Garrison.Game.Environments.Config;

/// <summary>The height of the water surface and the tuning of the drifting clouds.</summary>
public sealed class EnvironmentConfig : Asset, IValidated
{
    // Water.

    /// <summary>Local height of a water tile's first mesh; each further mesh of the tile sits one unit lower.</summary>
    public float waterLevelOffset = -0.1f;

    // Clouds.

    /// <summary>Distance to the camera's right past which a cloud wraps back.</summary>
    public float cloudsMaxDist = 10f;

    public FloatPair cloudsHeights;
    public FloatPair cloudsPeriods;
    public FloatPair cloudsSpeed;
    public float cloudOffsetScale;
    public float cloudPeriodScale;
    public float cloudSpeedScale;

    public void Validate(ContentCheck check)
    {
        check.Positive(nameof(cloudsMaxDist), cloudsMaxDist);
        Range(check, nameof(cloudsHeights), cloudsHeights, mustBePositive: false);

        // A zero period divides the bobbing by zero and a negative range is drawn again every frame, which
        // moves every later draw of the level; both are refused here.
        Range(check, nameof(cloudsPeriods), cloudsPeriods, mustBePositive: true);
        Range(check, nameof(cloudsSpeed), cloudsSpeed, mustBePositive: true);
        check.Positive(nameof(cloudPeriodScale), cloudPeriodScale);
        check.Positive(nameof(cloudSpeedScale), cloudSpeedScale);
        check.AtLeast(nameof(cloudOffsetScale), cloudOffsetScale, 0f);
    }

    private static void Range(ContentCheck check, string field, FloatPair range, bool mustBePositive)
    {
        if (mustBePositive)
        {
            check.Positive(field + ".x", range.x);
        }

        if (!(range.y >= range.x))
        {
            throw check.Fail(field, string.Create(CultureInfo.InvariantCulture, $"must have y at least x (is {range})"));
        }
    }
}
