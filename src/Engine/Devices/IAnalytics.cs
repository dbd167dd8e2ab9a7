namespace Garrison.Engine.Devices;

public enum TrackingStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>An analytics service that takes named events with integer parameters and sends them in batches.</summary>
public interface IEventAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, int> parameters);

    /// <summary>Sends the buffered events now.</summary>
    void Flush();

    void RequestTrackingAuthorization(Action<TrackingStatus> answered);
}

/// <summary>Hears the user's answer to a tracking-authorization request.</summary>
public interface ITrackingAuthorizationListener
{
    void OnAnswered(TrackingStatus status);
}

/// <summary>An analytics service that records the player's progression through levels.</summary>
public interface IProgressionAnalytics
{
    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string text);

    void RequestTrackingAuthorization(ITrackingAuthorizationListener listener);
}

/// <summary>A social network's SDK: initialised at start, told that the app was activated.</summary>
public interface ISocialSdk
{
    string Name { get; }

    bool IsInitialized { get; }

    void Initialize(Action completed);

    void ActivateApp();
}
