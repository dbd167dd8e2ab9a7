/*
 * Runs the wind feature through the render pipeline without drawing and checks the matrices it
 * publishes as shader globals. Run registers a feature for the given settings, executes the passes
 * for a bare camera and returns one named matrix. The pipeline and GameTime are static, so the
 * tests clear the features around each case and move time on with a HeadlessHost. The platform
 * passed to the feature decides which clock it follows.
 */
using Garrison.Engine.Animation;
using Garrison.Engine.Devices;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Environments.Wind;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class WindTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly Camera camera;
    private readonly TestPlatform platform = new();

    public WindTests()
    {
        camera = new GameObject(scene, "camera").AddComponent<Camera>();
        // Features may be left over from a test in another class, since the pipeline is static.
        RenderPipeline.ClearFeatures();
    }

    public void Dispose()
    {
        // The feature holds the platform, so it leaves the pipeline before the platform is
        // disposed.
        RenderPipeline.ClearFeatures();
        scene.Close();
        platform.Dispose();
    }

    private Matrix4x4 Run(WindSettings settings, string matrix)
    {
        // A test may call Run several times; clearing first leaves one feature writing the
        // globals, so the result belongs to the settings passed in.
        RenderPipeline.ClearFeatures();
        RenderPipeline.AddFeature(new WindRendererFeature(settings, platform));
        RenderPipeline.RunPasses(camera);
        return RenderPipeline.Globals.GetMatrix(matrix);
    }

    [Fact]
    public void At_time_zero_the_wind_blows_along_x_and_half_a_period_later_at_forty_degrees()
    {
        var start = Run(new WindSettings(), WindControlPass.WindData0);
        // M11 and M13 hold the sine and cosine of the heading, so (1, 0) is 90 degrees, along x.
        Assert.Equal(1f, start.M11, 4);
        Assert.Equal(0f, start.M13, 4);
        Assert.Equal(1f, start.M14);

        new HeadlessHost(scene, 0.5f).Run(7.5f);
        var later = Run(new WindSettings(), WindControlPass.WindData0);
        // Half a period swings the heading from 90 to 40 degrees, giving about (0.643, 0.766). M21
        // holds the sine of 65 degrees, the middle of that swing, and M24 holds the time.
        float expected = 40f * Quat.Deg2Rad;
        Assert.Equal(MathF.Sin(expected), later.M11, 4);
        Assert.Equal(MathF.Cos(expected), later.M13, 4);
        Assert.Equal(7.5f, later.M24, 4);
        Assert.Equal(MathF.Sin(65f * Quat.Deg2Rad), later.M21, 4);
    }

    [Fact]
    public void The_default_settings_give_the_documented_strengths()
    {
        var grass = Run(new WindSettings(), WindControlPass.WindData1);
        var trees = Run(new WindSettings(), WindControlPass.WindData2);

        Assert.Equal(7.5f, grass.M11, 5);
        Assert.Equal(12.5f, grass.M22, 5);
        Assert.Equal(0.2f, grass.M34, 5);
        Assert.Equal(0.25f * 0.5f, trees.M11, 5);
        Assert.Equal(1.5f, trees.M22, 5);
        Assert.Equal(0.1f, trees.M44, 5);
    }

    [Fact]
    public void The_gust_curves_scale_the_gust_strengths()
    {
        var settings = new WindSettings
        {
            windGustStrengthControl = AnimationCurve.Constant(0f, 10f, 0.5f),
            windTreeGustStrengthControl = AnimationCurve.Constant(0f, 10f, 2f),
        };

        // The curve value multiplies the default gusts of 12.5 and 1.5: 12.5 * 0.5 = 6.25 for
        // grass and 1.5 * 2 = 3 for trees.
        Assert.Equal(6.25f, Run(settings, WindControlPass.WindData1).M22, 5);
        Assert.Equal(3f, Run(settings, WindControlPass.WindData2).M22, 5);
    }

    [Fact]
    public void The_zone_intensity_fields_never_reach_a_shader()
    {
        // No time passes between the two sets of runs, so whole matrices can be compared exactly
        // and a difference could come from nothing but the settings.
        var plain = new[] { WindControlPass.WindData0, WindControlPass.WindData1, WindControlPass.WindData2 }
            .Select(m => Run(new WindSettings(), m)).ToArray();
        var changed = new WindSettings
        {
            windZoneIntensityOffset = 4f,
            windZoneIntensityBaseScale = 3f,
            windZoneIntensityGustScale = 2f,
            windZoneIntensityFromGrass = false,
        };

        var after = new[] { WindControlPass.WindData0, WindControlPass.WindData1, WindControlPass.WindData2 }
            .Select(m => Run(changed, m)).ToArray();

        Assert.Equal(plain, after);
    }

    [Fact]
    public void Outside_play_the_wind_follows_real_time()
    {
        var editing = new EditingPlatform();
        new HeadlessHost(scene, 0.5f).Run(1f);
        // With the scale at zero, game time stands still while real time goes on for two more
        // frames. The clocks must differ, or the check would pass whichever one the wind followed;
        // the last assertion guards that.
        GameTime.TimeScale = 0f;
        new HeadlessHost(scene, 0.5f).Step(2);
        RenderPipeline.ClearFeatures();
        // Registered by hand because Run would pass the test platform instead of the editing one.
        RenderPipeline.AddFeature(new WindRendererFeature(new WindSettings(), editing));

        RenderPipeline.RunPasses(camera);

        Assert.Equal(GameTime.RealTimeSinceStartup, RenderPipeline.Globals.GetMatrix(WindControlPass.WindData0).M24);
        Assert.NotEqual(GameTime.Time, GameTime.RealTimeSinceStartup);
    }

    private sealed class EditingPlatform : IPlatform
    {
        public string PersistentDataPath => Path.GetTempPath();

        public string ProductName => "Garrison";

        public RuntimePlatform Platform => RuntimePlatform.Desktop;

        /// <summary>
        /// This is the answer that puts the wind on real time.
        /// </summary>
        public bool IsPlaying => false;
    }
}
