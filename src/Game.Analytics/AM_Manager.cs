using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Engine.Timing;
using Garrison.Game.Core.Utils;
using Garrison.Game.PlayerRecord;

namespace Garrison.Game.Analytics;

/// <summary>Reports level starts, wins and failures as named events with the level, the days since registration and the time spent.</summary>
public sealed class AM_Manager : Singleton<AM_Manager>
{
    [Inject]
    private PlayerDataRepository playerDataRepository = null!;

    [Inject]
    private IEventAnalytics events = null!;

    [Inject]
    private IClock clock = null!;

    private float levelStartTime;

    private bool claimed;

    protected override void OnCreated()
    {
        base.OnCreated();
        claimed = true;
    }

    /// <summary>
    /// The game is closing: what the client still holds is sent now, or a failure reported after the last
    /// level start would be lost with it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (claimed)
        {
            events.Flush();
        }
    }

    public void TrackLevelStart(int level)
    {
        levelStartTime = GameTime.Time;
        events.LogEvent("level_start", GetCommonParams(level));
        events.Flush();
    }

    public void TrackLevelSuccess(int level)
    {
        events.LogEvent("level_complete", WithTimeSpent(GetCommonParams(level)));
        events.Flush();
    }

    /// <summary>Buffered only: it goes out with the client's next send, at the latest at the next level start or when the game closes.</summary>
    public void TrackLevelFail(int level) => events.LogEvent("level_fail", WithTimeSpent(GetCommonParams(level)));

    private Dictionary<string, int> GetCommonParams(int level)
    {
        var registered = playerDataRepository.GetData().registrationDate;
        return new Dictionary<string, int>
        {
            ["level"] = level,
            ["days since reg"] = (clock.Now.Date - registered.Date).Days,
        };
    }

    private Dictionary<string, int> WithTimeSpent(Dictionary<string, int> parameters)
    {
        parameters["time_spent"] = (int)MathF.Round(GameTime.Time - levelStartTime, MidpointRounding.ToEven);
        return parameters;
    }
}
