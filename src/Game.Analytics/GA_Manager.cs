using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Analytics;

/// <summary>Records level progression; on iOS the client starts only once the user has answered the tracking question.</summary>
public sealed class GA_Manager : Singleton<GA_Manager>, ITrackingAuthorizationListener
{
    [Inject]
    private IProgressionAnalytics progression = null!;

    [Inject]
    private IPlatform platform = null!;

    protected override void Start()
    {
        if (platform.Platform == RuntimePlatform.IPhone)
        {
            progression.RequestTrackingAuthorization(this);
        }
        else
        {
            progression.Initialize();
        }
    }

    // Whatever the answer, the client may start: it decides itself what it may track.
    public void OnAnswered(TrackingStatus status) => progression.Initialize();

    public void TrackLevelStart(int level) => progression.AddProgressionEvent(ProgressionStatus.Start, LevelText(level));

    public void TrackLevelSuccess(int level) => progression.AddProgressionEvent(ProgressionStatus.Complete, LevelText(level));

    public void TrackLevelFail(int level) => progression.AddProgressionEvent(ProgressionStatus.Fail, LevelText(level));

    private static string LevelText(int level) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "level {0}", level);
}
