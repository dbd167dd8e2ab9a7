using System.Text.RegularExpressions;
using Garrison.Engine.Scenes;
using Newtonsoft.Json;

namespace Garrison.Game.Content;

/// <summary>
/// Reads the game's data files from the content folder: configs/&lt;Asset&gt;.json into configuration assets,
/// each checked as it is loaded, so bad content stops the game at start-up with a message that says where.
/// </summary>
public sealed partial class ContentLoader
{
    private readonly JsonSerializerSettings settings;

    public ContentLoader(string root, ContentLibrary? library = null)
    {
        Library = library ?? new ContentLibrary();
        Root = Path.GetFullPath(root);
        settings = new JsonSerializerSettings
        {
            ContractResolver = ContentContractResolver.Instance,
            MissingMemberHandling = MissingMemberHandling.Error,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
        };
        // Converters that read further files (map layers) find this loader, and with it the content folder.
#pragma warning disable SYSLIB0050 // Newtonsoft hands its converters the context through this type.
        settings.Context = new System.Runtime.Serialization.StreamingContext(System.Runtime.Serialization.StreamingContextStates.All, this);
#pragma warning restore SYSLIB0050
        settings.Converters.Add(new Newtonsoft.Json.Converters.StringEnumConverter { AllowIntegerValues = false });
        settings.Converters.Add(new ColorConverter());
        settings.Converters.Add(new AnimationCurveConverter());
        settings.Converters.Add(new NamedReferenceConverter(Library));
    }

    public string Root { get; }

    /// <summary>The templates, materials and sprites that data files name.</summary>
    public ContentLibrary Library { get; }

    /// <summary>The content folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The path, inside the content folder, of the data file of a configuration asset.</summary>
    public static string ConfigFile(string assetName) => $"configs/{assetName}.json";

    public T LoadConfig<T>(string? assetName = null) where T : Asset, new()
    {
        string name = assetName ?? typeof(T).Name;
        string file = ConfigFile(name);
        string text = ReadText(file);
        T asset;
        try
        {
            asset = JsonConvert.DeserializeObject<T>(text, settings)
                    ?? throw new ContentException($"{file}: the file holds no object");
        }
        catch (JsonSerializationException e) when (RequiredMemberProblem(e) is { } problem)
        {
            throw new ContentException($"{file}: {problem}; every field must be written in the file (line {e.LineNumber})", e);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: {e.Message}", e);
        }

        asset.Name = name;
        if (asset is IValidated validated)
        {
            validated.Validate(new ContentCheck(file));
        }

        return asset;
    }

    /// <summary>The text of a content file given by a path relative to the content folder, which it may not leave.</summary>
    public string ReadText(string relativePath) => File.ReadAllText(Resolve(relativePath));

    public byte[] ReadBytes(string relativePath) => File.ReadAllBytes(Resolve(relativePath));

    public bool Exists(string relativePath) => File.Exists(Confine(relativePath));

    public string Resolve(string relativePath)
    {
        string full = Confine(relativePath);
        if (!File.Exists(full))
        {
            throw new ContentException($"{relativePath}: the file is missing from {Root}");
        }

        return full;
    }

    private string Confine(string relativePath)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relativePath));
        string rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ContentException($"{relativePath}: the path leaves the content folder");
        }

        return full;
    }

    /// <summary>
    /// Names the member a required-member failure is about, with its path; the serializer reports it from
    /// the object that lacks the member or holds null for it.
    /// </summary>
    private static string? RequiredMemberProblem(JsonSerializationException e)
    {
        var match = RequiredMessage().Match(e.Message);
        if (!match.Success)
        {
            return null;
        }

        string member = match.Groups["member"].Value;
        string field = string.IsNullOrEmpty(e.Path) ? member : $"{e.Path}.{member}";
        return match.Groups["null"].Success ? $"{field} is null" : $"{field} is missing";
    }

    [GeneratedRegex("^Required property '(?<member>[^']+)' (?:not found in JSON|(?<null>expects a value but got null))")]
    private static partial Regex RequiredMessage();
}
