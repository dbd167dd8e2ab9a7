/*
 * Converts colours between their text in data files and Color values; ContentLoader adds it to its
 * serializer settings, so it serves each Color member read there.
 */
using Garrison.Engine.Maths;
using Newtonsoft.Json;

namespace Garrison.Game.Content;

/// <summary>Colours in data files are "#RRGGBBAA" (or "#RRGGBB").</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A JSON null is not a string token, so it is refused like malformed text.
        if (reader.TokenType == JsonToken.String && Color.TryParseHex((string?)reader.Value, out var color))
        {
            return color;
        }

        throw new JsonSerializationException($"{reader.Path} must be a colour written \"#RRGGBBAA\" (is {reader.Value ?? reader.TokenType}).");
    }

    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) => writer.WriteValue(value.ToHex());
}
