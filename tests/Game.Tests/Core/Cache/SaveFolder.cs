using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Text;
using Garrison.Game.Core.Cache;
using Garrison.Game.PlayerRecord;

namespace Garrison.Game.Tests.Core.Cache;

/// <summary>A persistent data folder of its own for one test, deleted afterwards; each "run" is a new manager on it.</summary>
internal sealed class SaveFolder : IDisposable
{
    public const string Product = "Garrison";

    public SaveFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "garrison-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    /// <summary>The platform's persistent data folder.</summary>
    public string Root { get; }

    public string SavePath => Root + "/" + Product;

    public string PlayerFile => Path.Combine(SavePath, "PlayerData.json");

    public string IdFile => Path.Combine(SavePath, "UserID.json");

    public LocalCacheManager NewManager(FakeClock? clock = null) =>
        new(new FakePlatform(Root, Product), clock ?? FakeClock.May1(3));

    public PlayerDataRepository NewRun(FakeClock? clock = null) => new(NewManager(clock));

    public void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
    }

    public string Read(string path) => Encoding.UTF8.GetString(File.ReadAllBytes(path));

    /// <summary>Everything in the save folder, relative, folders ending in "/", sorted.</summary>
    public string[] Entries() =>
        Directory.EnumerateFileSystemEntries(SavePath, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(SavePath, p).Replace('\\', '/') + (Directory.Exists(p) ? "/" : ""))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it for reading blocks until someone writes.</summary>
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x1A4 /* rw-r--r-- */) != 0)
        {
            throw new Win32Exception(Marshal.GetLastPInvokeError(), $"mkfifo {path}");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind does not make a test wrong.
        }
    }
}
