namespace Garrison.Game;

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
