namespace Garrison.Engine.Devices;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
}

/// <summary>What the running platform tells the game about itself.</summary>
public interface IPlatform
{
    /// <summary>A writable folder that belongs to this application and outlives a run.</summary>
    string PersistentDataPath { get; }

    string ProductName { get; }

    RuntimePlatform Platform { get; }

    /// <summary>False only while a scene is being edited; the game itself always runs in play.</summary>
    bool IsPlaying { get; }
}

/// <summary>Local wall-clock time, kept apart so that tests can fix the day and the time zone.</summary>
public interface IClock
{
    DateTime Now { get; }

    TimeZoneInfo LocalZone { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
