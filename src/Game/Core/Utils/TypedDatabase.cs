using Garrison.Engine.Scenes;
using Newtonsoft.Json;

namespace Garrison.Game.Core.Utils;

/// <summary>
/// A configuration asset holding a list of keyed records. <see cref="GetData"/> answers the first record with a
/// key, searching the list once per key and remembering the answer, a missing one included.
/// </summary>
public abstract class TypedDatabase<TKey, TData> : Asset
    where TKey : notnull
    where TData : class, IKey<TKey>
{
    [JsonProperty("datas")]
    protected List<TData> datas = new();

    private readonly Dictionary<TKey, TData?> datasCache = new();

    public IReadOnlyList<TData> Datas => datas;

    public virtual TData? GetData(TKey type)
    {
        if (!datasCache.TryGetValue(type, out var data))
        {
            data = null;
            foreach (var record in datas)
            {
                if (EqualityComparer<TKey>.Default.Equals(record.Key, type))
                {
                    data = record;
                    break;
                }
            }

            datasCache[type] = data;
        }

        return data;
    }
}
