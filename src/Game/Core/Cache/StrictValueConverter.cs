using Newtonsoft.Json;

namespace Garrison.Game.Core.Cache;

/// <summary>
/// Reads a record's integers and texts only from JSON values of their own kind. Left to itself the reader
/// rounds 3.7 to 4 and takes the text "7" as 7, so a damaged file would pass for a record. A number without
/// a fractional part (4.0, 1e2) is the same number as its integer form and is taken.
/// </summary>
internal sealed class StrictValueConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(int) || objectType == typeof(string);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (objectType == typeof(string))
        {
            return reader.TokenType switch
            {
                JsonToken.String => (string)reader.Value!,
                JsonToken.Null => null,
                _ => throw Mismatch(reader, "a text"),
            };
        }

        return reader.Value switch
        {
            long n when reader.TokenType == JsonToken.Integer && n is >= int.MinValue and <= int.MaxValue => (int)n,
            double d when reader.TokenType == JsonToken.Float && Math.Floor(d) == d && d is >= int.MinValue and <= int.MaxValue => (int)d,
            _ => throw Mismatch(reader, "a 32-bit integer"),
        };
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("records are written by the default writer");

    private static JsonSerializationException Mismatch(JsonReader reader, string expected) =>
        new($"Expected {expected} at {reader.Path}, found {reader.TokenType} {reader.Value}.");
}
