using Garrison.Engine.Animation;
using Newtonsoft.Json;

namespace Garrison.Game.Content;

/// <summary>
/// Curves in data files are written as their keys, { "keys": [ { "time", "value", "inTangent", "outTangent" } ] },
/// read like any other object, so a left-out member is named as one.
/// </summary>
public sealed class AnimationCurveConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve? ReadJson(JsonReader reader, Type objectType, AnimationCurve? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var written = serializer.Deserialize<WrittenCurve>(reader) ?? throw new JsonSerializationException($"{reader.Path} must be a curve written as its keys.");
        return new AnimationCurve(written.keys);
    }

    public override void WriteJson(JsonWriter writer, AnimationCurve? value, JsonSerializer serializer) =>
        serializer.Serialize(writer, value is null ? null : new WrittenCurve { keys = value.Keys.ToArray() });

    private sealed class WrittenCurve
    {
        public Keyframe[] keys = [];
    }
}
