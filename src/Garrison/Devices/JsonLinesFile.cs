using Garrison.Engine.Devices;
using Garrison.Engine.Logging;
using Newtonsoft.Json;

namespace Garrison.Devices;

/// <summary>Appends JSON records, one a line, to a file in the save folder; a failed write is logged and dropped.</summary>
internal sealed class JsonLinesFile
{
    private readonly string path;

    public JsonLinesFile(IPlatform platform, string fileName)
    {
        path = Path.Combine(platform.PersistentDataPath, platform.ProductName, fileName);
    }

    public void Append(IEnumerable<object> records)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var writer = new StreamWriter(path, append: true, new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
            foreach (var record in records)
            {
                writer.WriteLine(JsonConvert.SerializeObject(record, Formatting.None));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not write {path}: {e.Message}");
        }
    }
}
