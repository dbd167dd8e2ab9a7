using Garrison.Engine.Devices;

namespace Garrison.Devices;

/// <summary>The event-reporting client of the desktop: buffers events and appends them to "analytics-events.jsonl" when sent.</summary>
public sealed class FileEventAnalytics : IEventAnalytics
{
    private readonly JsonLinesFile file;
    private readonly IClock clock;
    private readonly List<object> buffer = new();

    public FileEventAnalytics(IPlatform platform, IClock clock)
    {
        file = new JsonLinesFile(platform, "analytics-events.jsonl");
        this.clock = clock;
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, int> parameters) =>
        buffer.Add(new { time = clock.Now.ToString("o"), name, parameters = new Dictionary<string, int>(parameters) });

    public void Flush()
    {
        if (buffer.Count == 0)
        {
            return;
        }

        file.Append(buffer);
        buffer.Clear();
    }

    // A desktop has no tracking-authorization prompt; nothing to ask.
    public void RequestTrackingAuthorization(Action<TrackingStatus> answered) => answered(TrackingStatus.NotDetermined);
}
