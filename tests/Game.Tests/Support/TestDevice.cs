/*
 * Gives tests a platform and a clock whose answers they control: a save folder under a fresh GUID,
 * so tests never share saves, and a time that changes just when Now is set.
 */
using Garrison.Engine.Devices;

namespace Garrison.Game.Tests;

/// <summary>A save folder of its own in the temp directory, removed when the test ends.</summary>
public sealed class TestPlatform : IPlatform, IDisposable
{
    public TestPlatform()
    {
        PersistentDataPath = Path.Combine(Path.GetTempPath(), "garrison-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string PersistentDataPath { get; }

    public string ProductName => "Garrison";

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public bool IsPlaying => true;

    public string SaveFolder => PersistentDataPath + "/" + ProductName;

    public void Dispose()
    {
        // A folder that is still in use or already gone raises an IOException, which must not turn
        // a passing test into a failing one; other exceptions still surface.
        try
        {
            Directory.Delete(PersistentDataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public sealed class FixedClock : IClock
{
    public FixedClock(DateTime now, TimeZoneInfo zone)
    {
        Now = now;
        LocalZone = zone;
    }

    public DateTime Now { get; set; }

    public TimeZoneInfo LocalZone { get; }

    /// <summary>
    /// The time is 10:00 on whichever day is asked for.
    /// </summary>
    public static FixedClock Utc(int year = 2026, int month = 12, int day = 26) =>
        new(new DateTime(year, month, day, 10, 0, 0, DateTimeKind.Local), TimeZoneInfo.Utc);
}
