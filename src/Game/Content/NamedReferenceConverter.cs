/*
 * Links data files to shared objects: a JSON string is looked up in the library given at
 * construction, and the registered instance itself is returned, so files naming the same entry
 * share one object. The declared type of the member picks the table. Failures are thrown as
 * JsonSerializationException, which ContentLoader turns into a ContentException with the file's
 * name.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Newtonsoft.Json;

namespace Garrison.Game.Content;

/// <summary>
/// Reads a template, material or sprite from a data file by its name in the <see cref="ContentLibrary"/>; an
/// unknown name fails with the field's path and the name, so the file can be mended.
/// </summary>
public sealed class NamedReferenceConverter : JsonConverter
{
    private readonly ContentLibrary library;

    public NamedReferenceConverter(ContentLibrary library) => this.library = library;

    /// <summary>
    /// Exact type matches only; a member declared as a subclass is not handled here.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        objectType == typeof(ObjectTemplate) || objectType == typeof(Material) || objectType == typeof(Texture2D);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            // Null is let through; whether a member may be null is decided by the Required setting
            // from ContentContractResolver.
            return null;
        }

        if (reader.TokenType != JsonToken.String)
        {
            throw new JsonSerializationException($"{reader.Path} must be the name of a {Kind(objectType)} (a string).");
        }

        string name = (string)reader.Value!;
        // Keep always returns true and runs only after a successful lookup, so existingValue is
        // overwritten only on a hit. On a miss it still holds the old value, which the throw below
        // keeps from being returned.
        bool found = objectType == typeof(ObjectTemplate) ? library.TryGetTemplate(name, out var t) && Keep(t, out existingValue)
            : objectType == typeof(Material) ? library.TryGetMaterial(name, out var m) && Keep(m, out existingValue)
            : library.TryGetSprite(name, out var s) && Keep(s, out existingValue);
        if (!found)
        {
            throw new JsonSerializationException($"{reader.Path} names the {Kind(objectType)} \"{name}\", which does not exist.");
        }

        return existingValue;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        string? name = value switch
        {
            ObjectTemplate t => t.Name,
            Material m => m.Name,
            Texture2D s => s.Name,
            _ => null,
        };
        // A null reference is written as JSON null, which ReadJson accepts.
        writer.WriteValue(name);
    }

    private static bool Keep(object value, out object? kept)
    {
        kept = value;
        return true;
    }

    /// <summary>
    /// The last case relies on CanConvert admitting just three types.
    /// </summary>
    private static string Kind(Type type) =>
        type == typeof(ObjectTemplate) ? "template" : type == typeof(Material) ? "material" : "sprite";
}
