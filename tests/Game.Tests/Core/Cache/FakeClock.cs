using Garrison.Engine.Devices;

namespace Garrison.Game.Tests.Core.Cache;

/// <summary>A fixed local time in a fixed-offset zone.</summary>
internal sealed class FakeClock : IClock
{
    public FakeClock(DateTime now, TimeSpan offset)
    {
        Now = DateTime.SpecifyKind(now, DateTimeKind.Local);
        string name = "UTC" + (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm");
        LocalZone = TimeZoneInfo.CreateCustomTimeZone(name, offset, name, name);
    }

    public DateTime Now { get; }

    public TimeZoneInfo LocalZone { get; }

    /// <summary>1 May 2024, 10:30 local, in a zone at UTC + <paramref name="offsetHours"/>.</summary>
    public static FakeClock May1(double offsetHours) => new(new DateTime(2024, 5, 1, 10, 30, 0), TimeSpan.FromHours(offsetHours));
}
