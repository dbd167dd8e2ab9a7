using System.Globalization;
using Garrison.Engine.Devices;
using Newtonsoft.Json;

namespace Garrison.Game.Core.Cache;

/// <summary>
/// Writes a date-time as local wall-clock time with the UTC offset of the clock's zone
/// (2024-05-01T00:00:00+03:00), and reads one back as the same instant in that zone.
/// </summary>
internal sealed class ZonedDateTimeConverter : JsonConverter<DateTime>
{
    // "F" digits drop, together with the point, when the fraction is zero.
    private const string Format = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz";

    private readonly IClock clock;

    public ZonedDateTimeConverter(IClock clock) => this.clock = clock;

    public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer) =>
        writer.WriteValue(InZone(value, clock.LocalZone).ToString(Format, CultureInfo.InvariantCulture));

    public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.String || reader.Value is not string text)
        {
            throw new JsonSerializationException($"Expected a date-time string at {reader.Path}, found {reader.TokenType}.");
        }

        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            throw new JsonSerializationException($"'{text}' at {reader.Path} is not a date-time.");
        }

        DateTime local;
        if (parsed.Kind == DateTimeKind.Unspecified)
        {
            local = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        }
        else
        {
            // The conversion itself would clamp an instant that falls off the calendar in this zone to its first
            // or last tick; that would be a date nobody saved, so the sum is checked first.
            var instant = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture);
            long ticks = instant.UtcTicks + clock.LocalZone.GetUtcOffset(instant).Ticks;
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                throw OffTheCalendar(text, reader);
            }

            local = new DateTime(ticks, DateTimeKind.Local);
        }

        // The record is written back with this zone's offset, so a wall-clock time whose instant lies outside
        // years 1 to 9999 (0001-01-01T00:00:00 east of UTC) would fail at the next save.
        try
        {
            _ = InZone(local, clock.LocalZone);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw OffTheCalendar(text, reader);
        }

        return local;
    }

    private static JsonSerializationException OffTheCalendar(string text, JsonReader reader) =>
        new($"'{text}' at {reader.Path} lies outside the calendar in the local zone.");

    /// <summary>
    /// The instant of <paramref name="value"/>, taking a local or unspecified value as wall-clock time in
    /// <paramref name="zone"/>. Never throws, even for a time that a daylight-saving change skips.
    /// </summary>
    public static DateTimeOffset InZone(DateTime value, TimeZoneInfo zone)
    {
        if (value.Kind == DateTimeKind.Utc)
        {
            return TimeZoneInfo.ConvertTime(new DateTimeOffset(value), zone);
        }

        var wall = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
        return new DateTimeOffset(wall, zone.GetUtcOffset(wall));
    }
}
