using System.Globalization;
using System.Text;
using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Newtonsoft.Json;
using IdRecord = Garrison.Game.Core.Cache.UserID;

namespace Garrison.Game.Core.Cache;

/// <summary>
/// The file layer of the saved records. Every path derives from the platform's data folder, the product name
/// and the user id, and stays inside the save folder. A record file is named after the record type's short
/// name. File-system failures are logged and reported as results; nothing here throws into the game.
/// </summary>
public sealed class LocalCacheManager
{
    internal const string TempSuffix = ".tmp";
    internal const string SetAsideInfix = ".corrupt-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    [Inject] private IPlatform platform = null!;
    [Inject] private IClock clock = null!;

    private IdRecord? userID;
    private bool useEmptyID;
    private RecordSerializer? serializer;

    public LocalCacheManager()
    {
    }

    internal LocalCacheManager(IPlatform platform, IClock clock)
    {
        this.platform = platform;
        this.clock = clock;
    }

    /// <summary>The save folder, read anew from the platform each time.</summary>
    public string SavePath => platform.PersistentDataPath + "/" + platform.ProductName;

    /// <summary>The user id; reading it loads or creates the id record once.</summary>
    public string UserID
    {
        get
        {
            if (useEmptyID)
            {
                return string.Empty;
            }

            InitID();
            return userID!.UserId;
        }
    }

    /// <summary>Today in the clock's zone, at midnight.</summary>
    internal DateTime Today => DateTime.SpecifyKind(clock.Now.Date, DateTimeKind.Local);

    private RecordSerializer Serializer => serializer ??= new RecordSerializer(clock, () => Today);

    public bool FileExists<T>() where T : class => File.Exists(GetFilePath<T>());

    /// <summary>The record in the file of <typeparamref name="T"/>, or null when there is none or it cannot be read.</summary>
    public T? Load<T>() where T : class => TryLoad<T>(out var record) == RecordReadResult.Loaded ? record : null;

    /// <summary>Writes the record file of <typeparamref name="T"/>; false, with the reason logged, when nothing was written.</summary>
    public bool Save<T>(T data, bool allowOverwrite) where T : class => SaveAtPath(data, GetFilePath<T>(), allowOverwrite);

    /// <summary>Deletes the record file of <typeparamref name="T"/> when there is one.</summary>
    public void Clear<T>() where T : class
    {
        string filePath = GetFilePath<T>();
        try
        {
            if (Directory.Exists(GetFolderPath()) && File.Exists(filePath))
            {
                File.Delete(filePath);
            }
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"could not delete {filePath}: {e.Message}; delete it by hand if it must go");
        }
    }

    internal string GetFilePath<T>() => GetFilePath(typeof(T).Name);

    internal RecordReadResult TryLoad<T>(out T? record) where T : class
    {
        record = null;
        string filePath = GetFilePath<T>();
        if (!File.Exists(filePath))
        {
            return RecordReadResult.Missing;
        }

        string text;
        try
        {
            text = File.ReadAllText(filePath, Utf8NoBom);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"could not read {filePath}: {e.Message}; the file is left as it is and not written over in this run");
            return RecordReadResult.Failed;
        }

        record = Serializer.Read<T>(text);
        return record is null ? RecordReadResult.Unreadable : RecordReadResult.Loaded;
    }

    /// <summary>
    /// Moves an unreadable record file aside, next to where it was, so that a fresh record can take its
    /// place without destroying what the player had. False when the file could not be moved.
    /// </summary>
    internal bool SetAside<T>() where T : class
    {
        string filePath = GetFilePath<T>();
        var utcNow = ZonedDateTimeConverter.InZone(clock.Now, clock.LocalZone).UtcDateTime;
        string stem = filePath + SetAsideInfix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(filePath, aside);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"could not move the unreadable {filePath} aside: {e.Message}; it is left as it is and not written over in this run");
            return false;
        }

        Log.Warning($"{filePath} could not be read as a {typeof(T).Name} record; it is kept as {Path.GetFileName(aside)} " +
                    "and a fresh record takes its place");
        return true;
    }

    /// <summary>A fresh record made by its parameterless constructor, dated by this manager's clock.</summary>
    internal T NewRecord<T>() where T : class, new()
    {
        var record = new T();
        if (record is IDatedRecord dated)
        {
            dated.StartOn(Today);
        }

        return record;
    }

    private string GetFilePath(string fileName) => Path.Combine(GetFolderPath(), fileName + ".json");

    private string GetFolderPath()
    {
        string id = UserID;
        return id.Length == 0 ? SavePath : Path.Combine(SavePath, id);
    }

    private string GetTypedFolderPath<T>() => Path.Combine(GetFolderPath(), typeof(T).Name);

    // The text goes to a temporary file beside the record and then replaces it in one rename, so a failed
    // or interrupted write leaves the previous file whole.
    private bool SaveAtPath<T>(T data, string filePath, bool allowOverwrite) where T : class
    {
        if (!allowOverwrite && File.Exists(filePath))
        {
            Log.Error("could not save data: " + typeof(T).Name);
            return false;
        }

        if (data is null)
        {
            Log.Error($"could not save {filePath}: the {typeof(T).Name} record is null");
            return false;
        }

        string tempPath = filePath + TempSuffix;
        try
        {
            string text = Serializer.Write(data);
            Directory.CreateDirectory(GetTypedFolderPath<T>());
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, filePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e) || e is JsonException)
        {
            Log.Error($"could not save {filePath}: {e.Message}; the previous file, if any, is kept");
            DeleteQuietly(tempPath);
            return false;
        }
    }

    // Loads or creates the id record once. While it runs the id reads as empty, so the id file lies in the save folder.
    private void InitID()
    {
        if (userID is not null)
        {
            return;
        }

        useEmptyID = true;
        try
        {
            var fresh = new IdRecord();
            userID = fresh;
            switch (TryLoad<IdRecord>(out var loaded))
            {
                case RecordReadResult.Loaded:
                    userID = Confined(loaded!);
                    break;
                case RecordReadResult.Missing:
                    Save(fresh, true);
                    break;
                case RecordReadResult.Unreadable:
                    if (SetAside<IdRecord>())
                    {
                        Save(fresh, true);
                    }

                    break;
                case RecordReadResult.Failed:
                    break;
            }
        }
        finally
        {
            useEmptyID = false;
        }
    }

    // The id becomes a folder name, so only plain names are taken: no separators, no "..".
    private IdRecord Confined(IdRecord loaded)
    {
        string id = loaded.UserId ?? string.Empty;
        if (id.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
        {
            loaded.UserId = id;
            return loaded;
        }

        Log.Warning($"{GetFilePath<IdRecord>()} holds the id \"{id}\", but an id may use only letters, digits, '_' and '-'; " +
                    "the empty id is used and the file is left as it is");
        return new IdRecord();
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }

    private static bool IsFileSystemError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
