/*
 * Covers the authored wind from two sides. One test starts the game on the shipped content and
 * looks at the wind feature it registers in the static RenderPipeline. The others change one JSON
 * member in a copy of the content through LoadEdited and expect loading to stop with a
 * ContentException whose whole message is compared.
 */
using Garrison.Engine.Rendering;
using Garrison.Game.Content;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Wind;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Garrison.Game.Tests;

/// <summary>The wind as configs/EnvironmentConfig.json authors it, and the checks it passes when loaded.</summary>
public sealed class WindSettingsContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds and disposes an instance per test case, so features that a started game leaves
    /// in the static pipeline do not reach the next case.
    /// </summary>
    public void Dispose() => RenderPipeline.ClearFeatures();

    /// <summary>The shipped environment file with one member of its JSON changed.</summary>
    private static EnvironmentConfig LoadEdited(string path, JToken value)
    {
        using var content = new ContentCopy();
        content.Edit(nameof(EnvironmentConfig), path, value);
        return content.Load<EnvironmentConfig>();
    }

    [Fact]
    public void The_game_blows_the_authored_wind_with_its_gust_curves_read_from_their_keys()
    {
        using var game = new GameFixture();
        var wind = game.Content.Environment.wind;

        // Single fails on a missing feature as well as on a second one, and the identity check
        // after it shows that the feature works on the config's own settings object and not on a
        // copy.
        var feature = Assert.Single(RenderPipeline.Features.OfType<WindRendererFeature>());
        Assert.Same(wind, feature.Settings);
        Assert.True(wind.windGustStrengthControl.Keys.Count >= 2, "the grass gust curve lost its keys on the way in");
        // The curves multiply the gust strengths, so a value of 1 leaves the gust at its authored
        // strength at that point.
        Assert.Equal(1f, wind.windGustStrengthControl.Evaluate(5f), 5);
        Assert.Equal(1f, wind.windTreeGustStrengthControl.Evaluate(5f), 5);
        // Tested as a product, so a zero in either scale fails.
        Assert.True(wind.windGlobalStrengthScale * wind.windGlobalStrengthScale2 > 0f, "the shipped wind has no strength");
    }

    [Theory]
    [InlineData("windDirectionVariancePeriod", 0, "wind.windDirectionVariancePeriod must be from 0.01 to 20 (is 0)")]
    [InlineData("windGustStrengthVariancePeriod", -1, "wind.windGustStrengthVariancePeriod must be from 0.01 to 10 (is -1)")]
    [InlineData("windTreeFlutterGustVariancePeriod", 0, "wind.windTreeFlutterGustVariancePeriod must be from 0.01 to 2 (is 0)")]
    [InlineData("windBaseStrength", 80, "wind.windBaseStrength must be from 0 to 75 (is 80)")]
    [InlineData("windGlobalStrengthScale", 1.5, "wind.windGlobalStrengthScale must be from 0 to 1 (is 1.5)")]
    [InlineData("windDirection", 400, "wind.windDirection must be from 0 to 360 (is 400)")]
    public void A_wind_value_outside_its_range_is_refused_naming_the_file_the_field_and_the_value(string field, double value, string expected)
    {
        // The double becomes a JSON number through JToken's implicit conversion. The rows break
        // the ranges at both ends, such as 0 below the minimum of 0.01 and 80 above the maximum of
        // 75.
        var e = Assert.Throws<ContentException>(() => LoadEdited($"wind.{field}", value));

        Assert.Equal($"configs/EnvironmentConfig.json: {expected}", e.Message);
    }

    [Fact]
    public void A_gust_curve_without_keys_is_refused()
    {
        // The keys member stays present but empty, so the refusal comes from the count of keys and
        // not from a missing member.
        var e = Assert.Throws<ContentException>(() => LoadEdited("wind.windTreeGustStrengthControl.keys", new JArray()));

        Assert.Equal("configs/EnvironmentConfig.json: wind.windTreeGustStrengthControl must have at least one key", e.Message);
    }
}
