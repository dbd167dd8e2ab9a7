/*
 * Drives the game through GameManager with recording analytics clients plugged in, and checks
 * which reports reach them, in what order and with which numbers. Each test makes a Rig, which
 * sets up the social client, builds the GameFixture around the analytics module and disposes of it
 * at the end. Event reports show up in two lists, Buffered and Sent: a failure waits in the first
 * until the next level start or the closing of the game sends it, while a win is sent at once.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Logging;
using Garrison.Game.Analytics;
using Garrison.Game.App;
using Garrison.Game.Levels;
using Garrison.TestSupport;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class AnalyticsTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(RuntimePlatform platform = RuntimePlatform.Desktop, bool sdkReady = false, bool sdkWorks = true)
        {
            // Both flags must be set before the fixture is built, because the social client is
            // already called during that construction; the last test reads its calls without
            // taking a step.
            Social.IsInitialized = sdkReady;
            Social.InitializeSucceeds = sdkWorks;
            // Half-second frames keep game time exact, so the rounding of the time spent is what is tested.
            Game = new GameFixture(frameTime: 0.5f, platform: platform, modules: new AnalyticsModule(new AnalyticsServices(Events, Progression, Social)));
        }

        public RecordingEventAnalytics Events { get; } = new();

        public RecordingProgressionAnalytics Progression { get; } = new();

        public RecordingSocialSdk Social { get; } = new();

        public GameFixture Game { get; }

        /// <summary>Starts the level with its outcome held back, so that only the reports under test are made.</summary>
        public void LaunchGame()
        {
            GameManager.Instance.LaunchGame();
            // Must follow LaunchGame, which starts the level that is being held back here.
            LevelController.Instance.Stop();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Flattens an event to one line, such as "level_start level=5, days since reg=0". Parameters
    /// keep the order in which the dictionary lists them, so the expected texts depend on that
    /// order too.
    /// </summary>
    private static string Describe((string Name, Dictionary<string, int> Parameters) e) =>
        e.Name + " " + string.Join(", ", e.Parameters.Select(p => $"{p.Key}={p.Value}"));

    [Fact]
    public void Winning_level_five_after_sixty_three_and_a_half_seconds_reports_sixty_four_and_sends_at_once()
    {
        using var rig = new Rig();
        // The saved index counts from 0 and the reports from 1, so 4 is reported as level 5.
        rig.Game.SaveLevelIndex(4);
        rig.Game.Host.Step();
        rig.LaunchGame();
        // 127 frames of half a second. 63.5 is reported as 64, while 10.5 and 2.5 in the tests
        // below become 10 and 2: halves go to the even number.
        rig.Game.Host.Run(63.5f);

        GameManager.Instance.Win();

        Assert.Empty(rig.Events.Buffered);
        Assert.Equal(
            new[] { "level_start level=5, days since reg=0", "level_complete level=5, days since reg=0, time_spent=64" },
            rig.Events.Sent.Select(Describe));
        Assert.Equal(new[] { "initialize", "Start level 5", "Complete level 5" }, rig.Progression.Calls);
    }

    [Fact]
    public void A_restart_buffers_the_failure_and_the_new_start_sends_both()
    {
        using var rig = new Rig();
        rig.Game.SaveLevelIndex(4);
        rig.Game.Host.Step();
        rig.LaunchGame();
        rig.Game.Host.Run(10.5f);

        GameManager.Instance.Lose();
        Assert.Equal(new[] { "level_fail level=5, days since reg=0, time_spent=10" }, rig.Events.Buffered.Select(Describe));

        // This only returns to the lobby; it is the launch after it that reports a start and takes
        // the buffered failure along, in the order they happened.
        GameManager.Instance.ReLaunchGame();
        rig.LaunchGame();

        Assert.Empty(rig.Events.Buffered);
        Assert.Equal(
            new[] { "level_start level=5, days since reg=0", "level_fail level=5, days since reg=0, time_spent=10", "level_start level=5, days since reg=0" },
            rig.Events.Sent.Select(Describe));
        Assert.Equal(new[] { "initialize", "Start level 5", "Fail level 5", "Start level 5" }, rig.Progression.Calls);
    }

    [Fact]
    public void A_failure_still_buffered_when_the_game_closes_is_sent_then()
    {
        using var rig = new Rig();
        rig.Game.Host.Step();
        rig.LaunchGame();
        rig.Game.Host.Run(4f);
        GameManager.Instance.Lose();
        // Two more frames pass after the loss, so that closing the scene happens well after the
        // failure was buffered.
        rig.Game.Host.Step(2);

        rig.Game.Scene.Close();

        Assert.True(rig.Events.Buffered.Count == 0, "closing the game left the failure in the client's buffer, where quitting loses it");
        Assert.Equal(
            new[] { "level_start level=1, days since reg=0", "level_fail level=1, days since reg=0, time_spent=4" },
            rig.Events.Sent.Select(Describe));
    }

    [Fact]
    public void The_game_screens_restart_reports_the_failure_before_the_new_start()
    {
        using var rig = new Rig();
        rig.Game.Host.Step();
        rig.LaunchGame();
        rig.Game.Host.Run(2.5f);

        // One call makes both the failure and the new start, so the whole sequence is already in
        // Sent without a second launch.
        GameManager.Instance.RestartGame();

        Assert.Equal(
            new[] { "level_start level=1, days since reg=0", "level_fail level=1, days since reg=0, time_spent=2", "level_start level=1, days since reg=0" },
            rig.Events.Sent.Select(Describe));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(40, 40)]
    [InlineData(-2, -2)]
    public void Days_since_registration_count_whole_days_to_today(int daysLater, int expected)
    {
        using var rig = new Rig();
        rig.Game.Host.Step();
        // The step above ran at the unmoved clock, which fixes the registration day. The five
        // extra hours must not count: for -2 the clock is only 43 hours back, which cut to whole
        // days would give -1 instead of -2.
        rig.Game.Clock.Now = rig.Game.Clock.Now.AddDays(daysLater).AddHours(5);

        GameManager.Instance.LaunchGame();

        Assert.Equal(expected, rig.Events.Sent.Single().Parameters["days since reg"]);
    }

    [Fact]
    public void Tracking_authorization_is_asked_of_the_event_client_once_at_start()
    {
        using var rig = new Rig();
        // Three frames rather than one, so a request repeated every frame would show as a count of
        // 3.
        rig.Game.Host.Step(3);

        Assert.Equal(1, rig.Events.AuthorizationRequests);
    }

    [Fact]
    public void On_iOS_the_progression_client_starts_only_once_the_user_has_answered()
    {
        using var rig = new Rig(RuntimePlatform.IPhone);
        rig.Game.Host.Step(2);
        Assert.Equal(new[] { "authorization" }, rig.Progression.Calls);

        // A refusal is an answer too: the client is initialised after Denied, and until then only
        // the authorization request was made.
        rig.Progression.Listener!.OnAnswered(TrackingStatus.Denied);

        Assert.Equal(new[] { "authorization", "initialize" }, rig.Progression.Calls);
    }

    /// <summary>
    /// A ready SDK skips initialisation, a working one is initialised and then activated, and a
    /// failing one stops after the attempt.
    /// </summary>
    [Theory]
    [InlineData(true, true, "activate")]
    [InlineData(false, true, "initialize activate")]
    [InlineData(false, false, "initialize")]
    public void The_social_sdk_is_initialised_unless_it_already_is_and_the_activation_reported(bool ready, bool works, string calls)
    {
        using var rig = new Rig(sdkReady: ready, sdkWorks: works);

        Assert.Equal(calls, string.Join(' ', rig.Social.Calls));
        // The message must appear exactly when initialisation fails, so the two successful cases
        // also check that it is absent.
        Assert.Equal(!works, rig.Game.Log.Contains(LogLevel.Info, "Failed to Initialize the Recording SDK"));
    }
}
