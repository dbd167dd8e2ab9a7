namespace Garrison.Game;

/// <summary>Builds a level in one call: tiles, camera, theme, buildings, clouds.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public void LoadLevel(ETheme theme, LevelMapConfig? levelConfig, LevelBuildingsConfig? buildingsConfig)
    {
        Log.Warning("starting game...");
    }
}
