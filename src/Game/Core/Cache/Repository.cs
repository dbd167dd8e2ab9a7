using Garrison.Engine.Injection;
using Garrison.Engine.Logging;

namespace Garrison.Game.Core.Cache;

/// <summary>
/// Keeps one record of <typeparamref name="T"/> in memory for the whole run: loaded at the first read, made
/// fresh and saved when there is none, written back on every change. Every reader gets the same object.
/// </summary>
public class Repository<T> where T : class, new()
{
    [Inject] protected LocalCacheManager cacheManager = null!;

    protected T? stageData;

    // Set when the file exists but could not be read or moved aside: writing over it would lose what it holds.
    private bool keepFileUntouched;

    public Repository()
    {
    }

    internal Repository(LocalCacheManager cacheManager) => this.cacheManager = cacheManager;

    /// <summary>The cached record itself (not a copy); a change to it reaches the file only through <see cref="SetData"/>.</summary>
    public T GetData() => stageData ?? LoadExistingOrCreateTemplateLocalData();

    public void SetData(T data)
    {
        stageData = data;
        if (keepFileUntouched)
        {
            Log.Warning($"{typeof(T).Name} is kept in memory only: {cacheManager.GetFilePath<T>()} could not be read in this run " +
                        "and is not written over; restart the game to load it");
            return;
        }

        cacheManager.Save(data, true);
    }

    protected T LoadExistingOrCreateTemplateLocalData()
    {
        cacheManager.RemoveLeftovers<T>();
        var result = cacheManager.TryLoad<T>(out var loaded, out string? problem);
        if (result == RecordReadResult.Loaded)
        {
            return stageData = loaded!;
        }

        if (result == RecordReadResult.Failed || (result == RecordReadResult.Unreadable && !cacheManager.SetAside<T>(problem)))
        {
            keepFileUntouched = true;
            return stageData = NewRecord();
        }

        stageData = NewRecord();
        if (!cacheManager.Save(stageData, true))
        {
            Log.Error(string.Format("saving locally error! {0}", typeof(T).FullName));
        }

        return stageData;
    }

    /// <summary>A new record made by its parameterless constructor.</summary>
    protected virtual T? CreateClass() => cacheManager.NewRecord<T>();

    // A missing record would only move the failure to every caller, so a default one stands in after the error.
    private T NewRecord()
    {
        var record = CreateClass();
        if (record is not null)
        {
            return record;
        }

        Log.Error(string.Format("creating class null! {0}", typeof(T).FullName));
        return cacheManager.NewRecord<T>();
    }
}
