using Garrison.Game.Content;

namespace Garrison.Game.Tests;

/// <summary>Loads one data file written by a test, with the catalog's templates, materials and sprites to name.</summary>
public static class ConfigFiles
{
    public static T Load<T>(string json) where T : Engine.Scenes.Asset, new()
    {
        string root = Path.Combine(Path.GetTempPath(), "garrison-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "configs"));
        try
        {
            File.WriteAllText(Path.Combine(root, "configs", typeof(T).Name + ".json"), json);
            return new ContentLoader(root, BattleScene.Library).LoadConfig<T>();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
