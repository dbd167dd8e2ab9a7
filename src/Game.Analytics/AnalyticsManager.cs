/*
 * Passes each level start, win and loss raised by GameManager to AM_Manager and then GA_Manager,
 * which do the reporting. The handlers are subscribed on creation and keep no state between calls.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Game.App;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Analytics;

/// <summary>Turns the level events into reports to both analytics services, the event client first.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    [Inject]
    private IEventAnalytics events = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        var game = GameManager.Instance;
        game.levelStartEvent += StartLevel;
        game.levelSuccessEvent += WinLevel;
        game.levelFailEvent += LoseLevel;
        // The callback does nothing with the answer, so no step here waits for it.
        events.RequestTrackingAuthorization(_ => { });
    }

    public void StartLevel(int level)
    {
        AM_Manager.Instance.TrackLevelStart(level);
        GA_Manager.Instance.TrackLevelStart(level);
    }

    public void WinLevel(int level)
    {
        AM_Manager.Instance.TrackLevelSuccess(level);
        GA_Manager.Instance.TrackLevelSuccess(level);
    }

    public void LoseLevel(int level)
    {
        // AM_Manager only buffers a failure, while it flushes starts and wins at once.
        AM_Manager.Instance.TrackLevelFail(level);
        GA_Manager.Instance.TrackLevelFail(level);
    }
}
