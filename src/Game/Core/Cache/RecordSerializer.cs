using System.Globalization;
using Garrison.Engine.Devices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Garrison.Game.Core.Cache;

/// <summary>
/// The text of a record file: indented JSON, two spaces, a "$id" first, line feeds, no final line feed.
/// The reader takes one JSON object and nothing after it; members match by name, exactly first and then
/// ignoring case; "$id", read-only and unknown members are ignored.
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
            // Date parsing off: a date string must reach the converter with its offset intact.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            var record = JObject.Load(reader);
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    return null;
                }
            }

            return record.ToObject<T>(JsonSerializer.Create(settings));
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            return null;
        }
    }
}
