/*
 * Checks a cloud's frame-by-frame behaviour: its random draws, its drift along the camera's right,
 * its return from the far side and its sine bob. The constructor builds a small scene with a
 * tagged main camera and binds one configuration object. Each test edits that configuration before
 * stepping the host, because a cloud takes its drawn values at its first frame. Expected positions
 * are then worked out from the same configuration and the elapsed game time.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Environments.Clouds;
using Garrison.Game.Environments.Config;
using Xunit;

namespace Garrison.Game.Tests.Environments;

public sealed class CloudBehaviourTests : IDisposable
{
    private const float Speed = 0.5f;
    private const float Period = 2f;

    /// <summary>
    /// Both ends of the period and speed ranges are equal, so a draw can only give Period or Speed,
    /// and the zero offset scale lets Bob leave out a phase. xUnit makes a new instance per test,
    /// so edits here do not leak.
    /// </summary>
    private readonly EnvironmentConfig config = new()
    {
        cloudsMaxDist = 10f,
        cloudsHeights = new FloatPair(3f, 4f),
        cloudsPeriods = new FloatPair(Period, Period),
        cloudsSpeed = new FloatPair(Speed, Speed),
        cloudOffsetScale = 0f,
        cloudPeriodScale = 1f,
        cloudSpeedScale = 1f,
    };

    private readonly MiniScene mini;
    private readonly Camera camera;

    public CloudBehaviourTests()
    {
        Rng.InitState(3);
        mini = new MiniScene(c => c.BindInstance(config));
        var view = new GameObject(mini.Scene, "Main Camera") { Tag = Camera.MainCameraTag };
        camera = view.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // The trace hook is static; left set, it would keep feeding a finished test's list with
        // later draws.
        Rng.Trace = null;
        mini.Dispose();
    }

    /// <summary>
    /// Goes through the container so that the behaviour gets its configuration. Single also fails
    /// the test if the template holds no cloud or several.
    /// </summary>
    private CloudBehaviour Cloud(Vector3 at)
    {
        var cloud = mini.Container.Instantiate(BattleScene.Library.Template("Cloud_Puffy")).GetComponentsInChildren<CloudBehaviour>().Single();
        cloud.Transform.Position = at;
        return cloud;
    }

    /// <summary>
    /// Reads the game clock, so call it only after stepping. With heights 3 and 4 it gives 3 at
    /// time zero and 4 at the sine's peak; a full cycle takes 2π × 2, about 12.6 seconds.
    /// </summary>
    private static float Bob(EnvironmentConfig c) =>
        c.cloudsHeights.x + (c.cloudsHeights.y - c.cloudsHeights.x) * MathF.Sin(GameTime.Time / (Period * c.cloudPeriodScale));

    [Fact]
    public void A_cloud_draws_its_period_then_its_phase_then_its_speed_once_at_its_first_frame()
    {
        config.cloudsPeriods = new FloatPair(1.5f, 3f);
        config.cloudsSpeed = new FloatPair(0.1f, 0.3f);
        Cloud(Vector3.Zero);
        var draws = new List<string>();
        Rng.Trace = draws.Add;

        mini.Host.Step(5);

        // Five frames but three draws shows that nothing is drawn again. The phase in the middle
        // is covered by the count alone.
        Assert.Equal(3, draws.Count);
        Assert.Contains("1.5", draws[0]);
        Assert.Contains("0.1", draws[2]);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(45f, 0.70710677f, -0.70710677f)]
    public void A_cloud_drifts_along_the_cameras_flattened_right_and_faces_across_it(float yaw, float rx, float rz)
    {
        // Pitched down like the game's camera: the right direction still lies flat.
        camera.Transform.Rotation = Quat.AngleAxis(yaw, Vector3.UnitY) * Quat.AngleAxis(60f, Vector3.UnitX);
        var cloud = Cloud(Vector3.Zero);
        mini.Host.Step();
        // Measured after the first frame, so start-up placement does not count as drift.
        var start = cloud.Root.Position;

        mini.Host.Step(30);

        var moved = cloud.Root.Position - start;
        var expected = new Vector3(rx, 0f, rz) * (Speed * 30 * mini.Host.FrameTime);
        Assert.True(Vector3.Distance(new Vector3(moved.X, 0f, moved.Z), expected) < 1e-3f, $"drifted {moved}, expected {expected}");
        Assert.True(MathF.Abs(Vector3.Dot(cloud.Root.Forward, new Vector3(rx, 0f, rz))) < 1e-4f, "the cloud does not face across the view");
    }

    [Theory]
    [InlineData(10.5f, true)]
    [InlineData(10f, false)]
    [InlineData(-30f, false)]
    public void A_cloud_past_the_distance_to_the_cameras_right_comes_back_from_the_other_side(float ahead, bool wraps)
    {
        // With no drift, only the wrap can change x and z.
        config.cloudSpeedScale = 0f;
        var home = new Vector3(1f, 0f, 2f);
        var cloud = Cloud(home);
        cloud.Root.Position = new Vector3(ahead, 3f, 0f);

        mini.Host.Step();

        // For 10.5 the root lands at x = 1 - 21 = -20 and z = 2: counted from home, not from where
        // it was. Exactly 10 stays, and so does -30, since only the right-hand side is tested.
        var expected = wraps ? home - Vector3.UnitX * 2f * ahead : new Vector3(ahead, 0f, 0f);
        var at = cloud.Root.Position;
        Assert.True(MathF.Abs(at.X - expected.X) < 1e-4f && MathF.Abs(at.Z - expected.Z) < 1e-4f, $"root at {at}, expected x,z of {expected}");
    }

    [Fact]
    public void A_camera_whose_right_has_no_flat_part_stops_drift_and_wrap_but_not_the_bob()
    {
        // A quarter roll turns the right direction straight up, leaving nothing once flattened.
        // The root at x = 50 would otherwise be far enough out to wrap.
        camera.Transform.Rotation = Quat.AngleAxis(90f, Vector3.UnitZ);
        var cloud = Cloud(Vector3.Zero);
        cloud.Root.Position = new Vector3(50f, 3f, 0f);

        mini.Host.Step(20);

        Assert.Equal(50f, cloud.Root.Position.X, 4);
        Assert.Equal(0f, cloud.Root.Position.Z, 4);
        Assert.Equal(Bob(config), cloud.Root.Position.Y, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(90)]
    public void A_cloud_bobs_between_the_configured_heights_on_a_sine_of_game_time(int frames)
    {
        config.cloudSpeedScale = 0f;
        var cloud = Cloud(Vector3.Zero);

        mini.Host.Step(frames);

        Assert.Equal(Bob(config), cloud.Root.Position.Y, 4);
    }

    [Fact]
    public void A_cloud_made_without_the_container_stays_put_and_draws_nothing()
    {
        var go = new GameObject(mini.Scene, "Bare Cloud");
        var root = new GameObject(mini.Scene, "root", go.Transform).Transform;
        // A height of 7 lies outside the bob's reach, so a single bobbing frame would show.
        root.LocalPosition = new Vector3(0f, 7f, 0f);
        go.AddComponent<CloudBehaviour>().root = root;
        var draws = new List<string>();
        Rng.Trace = draws.Add;

        mini.Host.Step(3);

        Assert.Empty(draws);
        Assert.Equal(new Vector3(0f, 7f, 0f), root.Position);
    }
}
