using Garrison.Game.Core.Cache;

namespace Garrison.Game.PlayerRecord;

/// <summary>The player's progress, one instance per run, shared by everything that is given it.</summary>
public sealed class PlayerDataRepository : Repository<PlayerData>
{
    public PlayerDataRepository()
    {
    }

    internal PlayerDataRepository(LocalCacheManager cacheManager)
        : base(cacheManager)
    {
    }
}
