using Garrison.Game.Content;

namespace Garrison.Game.Templates.Environment;

/// <summary>Registers everything the level's world is built from: the themes' materials, the tiles and the decorations.</summary>
public static class EnvironmentCatalog
{
    /// <summary>The water surface's height the tiles are built for; configs/EnvironmentConfig.json holds the same.</summary>
    public const float WaterLevelOffset = -0.2f;

    public static void Register(ContentLibrary library)
    {
        ThemePalettes.Register(library);
        TileTemplates.Register(library, WaterLevelOffset);
        DecorationTemplates.Register(library);
    }
}
