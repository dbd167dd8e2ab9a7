using Garrison.Engine.Injection;
using Garrison.Engine.Timing;
using Garrison.Game.Core.Cache;
using Garrison.Game.PlayerRecord;

namespace Garrison.Game.App.Installers;

/// <summary>The run-wide services: the frame rate and the player's saved record.</summary>
public sealed class ProjectMonoInstaller : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        GameTime.TargetFrameRate = 60;
        container.BindSingle<PlayerDataRepository>();
        container.BindSingle<LocalCacheManager>();
    }
}
