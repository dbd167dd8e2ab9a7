using System.Globalization;
using System.Text;
using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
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

    /// <summary>A record takes a few dozen bytes; a file far larger is not one, and reading it whole could exhaust memory.</summary>
    internal const int MaxRecordBytes = 64 * 1024;

    // How many temporary names a save tries when the ones before are taken by something it may not remove.
    private const int TempNames = 8;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    [Inject] private IPlatform platform = null!;
    [Inject] private IClock clock = null!;

    private IdRecord? userID;
    private bool useEmptyID;
    private RecordSerializer? serializer;

    // What stood in the way of a save is reported once per run, not at every win.
    private readonly HashSet<string> reportedObstacles = new(StringComparer.Ordinal);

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

    /// <summary>Moves a file, replacing the target when told to; tests stand in here for a file system that fails.</summary>
    internal Action<string, string, bool> MoveFile { get; set; } = File.Move;

    private RecordSerializer Serializer => serializer ??= new RecordSerializer(clock, () => Today);

    public bool FileExists<T>() where T : class => File.Exists(GetFilePath<T>());

    /// <summary>The record in the file of <typeparamref name="T"/>, or null when there is none or it cannot be read.</summary>
    public T? Load<T>() where T : class => TryLoad<T>(out var record, out _) == RecordReadResult.Loaded ? record : null;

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
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            Log.Error($"could not delete {filePath}: {e.Message}; delete it by hand if it must go");
        }
    }

    internal string GetFilePath<T>() => GetFilePath(typeof(T).Name);

    /// <summary>Reads the record file of <typeparamref name="T"/>; <paramref name="problem"/> says why a file that is there is not a record.</summary>
    internal RecordReadResult TryLoad<T>(out T? record, out string? problem) where T : class
    {
        record = null;
        problem = null;
        string filePath = GetFilePath<T>();
        if (!File.Exists(filePath))
        {
            return RecordReadResult.Missing;
        }

        string? text;
        try
        {
            problem = WhyNotARecordFile(filePath);
            if (problem is not null)
            {
                return RecordReadResult.Unreadable;
            }

            text = ReadRecordText(filePath);
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            Log.Error($"could not read {filePath}: {e.Message}; the file is left as it is and not written over in this run");
            return RecordReadResult.Failed;
        }

        record = text is null ? null : Serializer.Read<T>(text);
        if (record is not null)
        {
            return RecordReadResult.Loaded;
        }

        problem = text is null ? $"it grew past {MaxRecordBytes} bytes while it was read" : null;
        return RecordReadResult.Unreadable;
    }

    /// <summary>Removes the temporary files that a save cut short (the game killed mid-write) left beside the record file.</summary>
    internal void RemoveLeftovers<T>() where T : class
    {
        string filePath = GetFilePath<T>();
        string folder = Path.GetDirectoryName(filePath)!;
        string name = Path.GetFileName(filePath);
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (string path in Directory.EnumerateFiles(folder, name + TempSuffix + "*"))
            {
                if (IsTempName(Path.GetFileName(path), name))
                {
                    File.Delete(path);
                    Log.Info($"removed {path}, left behind by a save that was cut short");
                }
            }
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            Log.Warning($"could not remove the temporary files of {filePath}: {e.Message}; they are harmless and the next start tries again");
        }
    }

    /// <summary>
    /// Moves an unreadable record file aside, next to where it was, so that a fresh record can take its
    /// place without destroying what the player had. False when the file stays where it is.
    /// </summary>
    internal bool SetAside<T>(string? problem) where T : class
    {
        string filePath = GetFilePath<T>();
        var utcNow = ZonedDateTimeConverter.InZone(clock.Now, clock.LocalZone).UtcDateTime;
        string stem = filePath + SetAsideInfix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 1; EntryExists(aside); n++)
        {
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        string why = problem is null ? "" : $" ({problem})";
        try
        {
            MoveFile(filePath, aside, false);
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            string? kept = EntryExists(aside) ? KeepOneCopy(aside, filePath) : null;
            string left = kept is null ? "it" : $"a copy is kept as {Path.GetFileName(kept)}, and the file itself";
            Log.Error($"could not move the unreadable {filePath}{why} aside: {e.Message}; {left} is left as it is and not written over in this run");
            return false;
        }

        Log.Warning($"{filePath} could not be read as a {typeof(T).Name} record{why}; it is kept as {Path.GetFileName(aside)} " +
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
        try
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

            byte[] bytes = Utf8NoBom.GetBytes(Serializer.Write(data));
            Directory.CreateDirectory(GetFolderPath());
            MakeTypedFolder<T>();
            string tempPath = WriteTemporary(filePath, bytes);
            try
            {
                MoveFile(tempPath, filePath, true);
            }
            catch
            {
                DeleteQuietly(tempPath);
                throw;
            }

            return true;
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            Log.Error($"could not save {filePath}: {e.Message}; the previous file, if any, is kept");
            return false;
        }
    }

    // The empty folder named after the record is part of the save folder's layout, but nothing is kept in it:
    // when something else stands there, the record is saved without it.
    private void MakeTypedFolder<T>()
    {
        string typedFolder = GetTypedFolderPath<T>();
        try
        {
            Directory.CreateDirectory(typedFolder);
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            ReportObstacle(typedFolder, $"{typedFolder} is in the way of the {typeof(T).Name} folder ({e.Message}); " +
                                        "it is left as it is and the record is saved without that folder");
        }
    }

    // The temporary file is always made new, so a stale file or link there is removed first and never written
    // through: the write cannot land outside the save folder. A folder there is not ours to remove, so the next
    // temporary name is used instead.
    private string WriteTemporary(string filePath, byte[] bytes)
    {
        for (int n = 0; ; n++)
        {
            string tempPath = TempPath(filePath, n);
            FileStream? stream = null;
            string? obstacle = Directory.Exists(tempPath) ? "it is a folder" : null;
            if (obstacle is null)
            {
                try
                {
                    File.Delete(tempPath);
                    stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && n + 1 < TempNames)
                {
                    obstacle = e.Message;
                }
            }

            if (stream is null)
            {
                if (n + 1 == TempNames)
                {
                    throw new IOException($"no temporary file could be made beside it: {tempPath} and the {TempNames - 1} names before are taken");
                }

                ReportObstacle(tempPath, $"{tempPath} is in the way of saving {Path.GetFileName(filePath)} ({obstacle}); " +
                                         $"it is left as it is and {Path.GetFileName(TempPath(filePath, n + 1))} is written instead");
                continue;
            }

            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                return tempPath;
            }
            catch
            {
                DeleteQuietly(tempPath);
                throw;
            }
        }
    }

    private static string TempPath(string filePath, int n) =>
        filePath + TempSuffix + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));

    private static bool IsTempName(string name, string recordFileName)
    {
        string first = recordFileName + TempSuffix;
        if (name == first)
        {
            return true;
        }

        return name.Length > first.Length + 1 && name.StartsWith(first + "-", StringComparison.Ordinal) &&
               name.AsSpan(first.Length + 1).IndexOfAnyExceptInRange('0', '9') < 0;
    }

    private void ReportObstacle(string path, string message)
    {
        if (reportedObstacles.Add(path))
        {
            Log.Warning(message);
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
            RemoveLeftovers<IdRecord>();
            switch (TryLoad<IdRecord>(out var loaded, out string? problem))
            {
                case RecordReadResult.Loaded:
                    userID = Confined(loaded!);
                    break;
                case RecordReadResult.Missing:
                    Save(fresh, true);
                    break;
                case RecordReadResult.Unreadable:
                    if (SetAside<IdRecord>(problem))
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

    // Why the entry at the path cannot hold a record, told without opening it; null for a regular file of a
    // record's size. A FIFO would block the open and a device never ends; both, like an empty file, have no
    // length, and so does the target of a link to one.
    private static string? WhyNotARecordFile(string path)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget is not null)
        {
            try
            {
                file = (FileInfo)file.ResolveLinkTarget(returnFinalTarget: true)!;
            }
            catch (IOException)
            {
                return "it is a link that leads round in a circle";
            }

            if (!file.Exists)
            {
                return $"it is a link to {file.FullName}, which is no file";
            }
        }

        return file.Length switch
        {
            0 => "it is empty, or not a regular file",
            > MaxRecordBytes => $"it holds {file.Length} bytes, and a record is never more than {MaxRecordBytes}",
            _ => null,
        };
    }

    // At most one byte more than a record may take is read, so a file that grew since it was looked at is told
    // apart (null) without reading it whole.
    private static string? ReadRecordText(string path)
    {
        byte[] bytes = new byte[MaxRecordBytes + 1];
        int length;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
        {
            length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        }

        if (length > MaxRecordBytes)
        {
            return null;
        }

        // As File.ReadAllText: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length), Utf8NoBom, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // A move that fails may still have copied the file (it does so with an immutable file), and it fails the same
    // way at every start. So a copy with the same bytes as an earlier one goes again, and so does an empty copy,
    // which holds nothing; the copy kept, if any, is returned.
    private static string? KeepOneCopy(string aside, string filePath)
    {
        try
        {
            long length = new FileInfo(aside).Length;
            // Only regular files of that length are compared: an earlier FIFO or device kept aside has no length.
            string? earlier = length == 0
                ? null
                : Directory.EnumerateFiles(Path.GetDirectoryName(filePath)!, Path.GetFileName(filePath) + SetAsideInfix + "*")
                    .Where(p => p != aside && new FileInfo(p) is { LinkTarget: null } other && other.Length == length)
                    .Order(StringComparer.Ordinal)
                    .FirstOrDefault(p => SameBytes(p, aside));
            if (length > 0 && earlier is null)
            {
                return aside;
            }

            File.Delete(aside);
            return earlier;
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            return aside;
        }
    }

    private static bool SameBytes(string a, string b)
    {
        using var first = new FileStream(a, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var second = new FileStream(b, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> x = stackalloc byte[4096];
        Span<byte> y = stackalloc byte[4096];
        while (true)
        {
            int n = first.ReadAtLeast(x, x.Length, throwOnEndOfStream: false);
            int m = second.ReadAtLeast(y, y.Length, throwOnEndOfStream: false);
            if (n != m || !x[..n].SequenceEqual(y[..m]))
            {
                return false;
            }

            if (n < x.Length)
            {
                return true;
            }
        }
    }

    // A dangling link is an entry too: File.Exists sees it, and a move onto it would replace it.
    private static bool EntryExists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (!Failures.IsFatal(e))
        {
            // A leftover temporary file is harmless: the next save or start removes it.
        }
    }
}
