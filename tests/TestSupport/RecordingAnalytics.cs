/*
 * In-memory substitutes for the analytics and social services, which let a test read back what the
 * game asked of them. The event recorder has two stages, so a test can tell events that were only
 * logged from those that were flushed. The other two append to one list of calls each, which keeps
 * the order of different calls.
 */
using Garrison.Engine.Devices;

namespace Garrison.TestSupport;

/// <summary>Keeps every call in memory, for tests.</summary>
public sealed class RecordingEventAnalytics : IEventAnalytics
{
    public List<(string Name, Dictionary<string, int> Parameters)> Buffered { get; } = new();

    public List<(string Name, Dictionary<string, int> Parameters)> Sent { get; } = new();

    public int AuthorizationRequests { get; private set; }

    /// <summary>
    /// The parameters are copied, so a caller that later reuses its dictionary does not change the
    /// record.
    /// </summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, int> parameters) =>
        Buffered.Add((name, new Dictionary<string, int>(parameters)));

    public void Flush()
    {
        Sent.AddRange(Buffered);
        Buffered.Clear();
    }

    /// <summary>
    /// The callback is not invoked; only the request is counted.
    /// </summary>
    public void RequestTrackingAuthorization(Action<TrackingStatus> answered) => AuthorizationRequests++;
}

public sealed class RecordingProgressionAnalytics : IProgressionAnalytics
{
    public List<string> Calls { get; } = new();

    public ITrackingAuthorizationListener? Listener { get; private set; }

    public void Initialize() => Calls.Add("initialize");

    public void AddProgressionEvent(ProgressionStatus status, string text) => Calls.Add($"{status} {text}");

    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        Calls.Add("authorization");
        // Kept so that a test can answer the request itself.
        Listener = listener;
    }
}

public sealed class RecordingSocialSdk : ISocialSdk
{
    public string Name => "Recording";

    public bool IsInitialized { get; set; }

    /// <summary>What the next initialisation ends in.</summary>
    public bool InitializeSucceeds { get; set; } = true;

    public List<string> Calls { get; } = new();

    public void Initialize(Action completed)
    {
        Calls.Add("initialize");
        // Set before the callback runs, so the callback already sees the outcome; it runs on
        // failure too.
        IsInitialized = InitializeSucceeds;
        completed();
    }

    public void ActivateApp() => Calls.Add("activate");
}
