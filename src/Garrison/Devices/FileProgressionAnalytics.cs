/*
 * Turns progression events into JSON lines, but only once Initialize has been called; an event
 * that comes earlier leaves a log warning and is lost, not queued. Each accepted event is handed
 * to the file at once, so nothing waits in memory for a flush.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Logging;

namespace Garrison.Devices;

/// <summary>The progression client of the desktop: appends each progression event to "analytics-progression.jsonl".</summary>
public sealed class FileProgressionAnalytics : IProgressionAnalytics
{
    private readonly JsonLinesFile file;
    private readonly IClock clock;
    private bool initialized;

    public FileProgressionAnalytics(IPlatform platform, IClock clock)
    {
        file = new JsonLinesFile(platform, "analytics-progression.jsonl");
        this.clock = clock;
    }

    public void Initialize() => initialized = true;

    public void AddProgressionEvent(ProgressionStatus status, string text)
    {
        if (!initialized)
        {
            Log.Warning($"progression event \"{text}\" before the client was initialised; dropped");
            return;
        }

        file.Append(new object[] { new { time = clock.Now.ToString("o"), status = status.ToString(), text } });
    }

    /// <summary>
    /// Answers before it returns, so the listener must be ready when it is passed in.
    /// </summary>
    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener) => listener.OnAnswered(TrackingStatus.NotDetermined);
}
