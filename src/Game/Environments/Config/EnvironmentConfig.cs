using System.Globalization;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Wind;

namespace Garrison.Game.Environments.Config;

/// <summary>The water's height and its colour in each theme, the tuning of the drifting clouds, and the wind.</summary>
public sealed class EnvironmentConfig : Asset, IValidated
{
    // Water.

    /// <summary>Local height of a water tile's first mesh; each further mesh of the tile sits one unit lower.</summary>
    public float waterLevelOffset = -0.1f;

    /// <summary>The sea's colour in each theme, one entry per theme.</summary>
    public List<WaterTint> waterTints = new();

    // Clouds.

    /// <summary>Distance to the camera's right past which a cloud wraps back.</summary>
    public float cloudsMaxDist = 10f;

    public FloatPair cloudsHeights;
    public FloatPair cloudsPeriods;
    public FloatPair cloudsSpeed;
    public float cloudOffsetScale;
    public float cloudPeriodScale;
    public float cloudSpeedScale;

    // Wind.

    /// <summary>The wind grass and trees sway in, read by the wind pass every frame.</summary>
    public WindSettings wind = new();

    /// <summary>The tint of the sea in <paramref name="theme"/>, or null when none is authored.</summary>
    public Color? WaterTint(ETheme theme)
    {
        for (int i = 0; i < waterTints.Count; i++)
        {
            if (waterTints[i].theme == theme)
            {
                return waterTints[i].tint;
            }
        }

        return null;
    }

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

        // Any theme can come up, and the sea must have a colour in each.
        check.NoNulls(nameof(waterTints), waterTints);
        check.Unique(nameof(waterTints), waterTints, t => t.theme);
        foreach (var theme in Enum.GetValues<ETheme>())
        {
            if (WaterTint(theme) is null)
            {
                throw check.Fail(nameof(waterTints), $"has no tint for the theme {theme}");
            }
        }

        if (wind is null)
        {
            throw check.Fail(nameof(wind), "must hold the wind's settings");
        }

        wind.Validate(check, nameof(wind));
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
