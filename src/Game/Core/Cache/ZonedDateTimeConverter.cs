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

        if (parsed.Kind == DateTimeKind.Unspecified)
        {
            return DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        }

        var instant = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture);
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(instant, clock.LocalZone).DateTime, DateTimeKind.Local);
    }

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
