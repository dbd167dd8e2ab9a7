using System.Runtime.Serialization;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.Environments.Config;

/// <summary>
/// Reads a map layer from a data file, where it is written as the path of a PNG file inside the content folder
/// ("maps/Atoll/ground.png"); the bytes are kept and decoded on first use. The folder is the one of the loader
/// that reads the file when it passes itself as the serializer's context, else <see cref="ContentRoot"/>.
/// </summary>
public sealed class MapLayerConverter : JsonConverter<SerializedTextureData>
{
    /// <summary>The content folder map layers are read from when the loader does not say: the shipped one unless a tool sets another.</summary>
    public static string ContentRoot { get; set; } = ContentLoader.DefaultRoot;

    public override SerializedTextureData? ReadJson(JsonReader reader, Type objectType, SerializedTextureData? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonToken.String)
        {
            throw new JsonSerializationException($"{reader.Path} must be the path of a PNG file in the content folder (a string).");
        }

        string path = (string)reader.Value!;
        var loader = LoaderOf(serializer.Context);
        try
        {
            return new SerializedTextureData(loader.ReadBytes(path), path);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            throw new JsonSerializationException($"{reader.Path} names \"{path}\", which cannot be read: {e.Message}", e);
        }
    }

    public override void WriteJson(JsonWriter writer, SerializedTextureData? value, JsonSerializer serializer) =>
        writer.WriteValue(value?.Name);

    private static ContentLoader LoaderOf(StreamingContext context) =>
        context.Context as ContentLoader ?? new ContentLoader(ContentRoot);
}
