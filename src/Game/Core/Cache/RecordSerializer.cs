using System.Globalization;
using Garrison.Engine.Devices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Garrison.Game.Core.Cache;

/// <summary>
/// The text of a record file: indented JSON, two spaces, a "$id" first, line feeds, no final line feed.
/// The reader takes one JSON object and nothing after it; members match by name, exactly first and then
/// ignoring case; "$id", read-only and unknown members are ignored; a value must be of its field's kind.
/// </summary>
internal sealed class RecordSerializer
{
    private readonly JsonSerializerSettings settings;

    public RecordSerializer(IClock clock, Func<DateTime> today)
    {
        settings = new JsonSerializerSettings
        {
            Formatting = Formatting.Indented,
            PreserveReferencesHandling = PreserveReferencesHandling.Objects,
            // On reading, "$id" is a member like any unknown one: ignored.
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            DateParseHandling = DateParseHandling.None,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            ContractResolver = new RecordContractResolver(today),
        };
        settings.Converters.Add(new ZonedDateTimeConverter(clock));
        settings.Converters.Add(new StrictValueConverter());
    }

    public string Write(object record)
    {
        // The platform's line ending would be CRLF on Windows; the format has LF everywhere.
        var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' })
        {
            // A serializer per file: its reference ids count on across calls, and every file starts at "$id": "1".
            JsonSerializer.Create(settings).Serialize(json, record);
        }

        return text.ToString();
    }

    /// <summary>The record held by <paramref name="text"/>, or null when the text is not one.</summary>
    public T? Read<T>(string text) where T : class
    {
        try
        {
            if (!IsOneJsonObject(text))
            {
                return null;
            }

            // Date parsing off: a date string must reach the converter with its offset intact.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            return JObject.Load(reader).ToObject<T>(JsonSerializer.Create(settings));
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            return null;
        }
    }

    // Newtonsoft's reader also takes comments, quotes of either kind, bare names, trailing commas and octal or
    // hex numbers (010 reads as 8), so the text is first held to the JSON grammar by the runtime's strict reader,
    // which also refuses anything after the first value.
    private static bool IsOneJsonObject(string text)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
