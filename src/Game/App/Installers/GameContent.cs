using Garrison.Game.AI;
using Garrison.Game.Buildings;
using Garrison.Game.Content;
using Garrison.Game.Core;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Magic;
using Garrison.Game.Teams;
using Garrison.Game.Templates;

namespace Garrison.Game.App.Installers;

/// <summary>The ten configuration assets, loaded and checked once per run.</summary>
public sealed class GameContent
{
    /// <summary>The templates, materials and sprites the files refer to.</summary>
    public required ContentLibrary Library { get; init; }

    public required ThemesConfig Themes { get; init; }

    public required GameConfig Game { get; init; }

    public required MapsConfig Maps { get; init; }

    public required TilesConfig Tiles { get; init; }

    public required BuildingsConfig Buildings { get; init; }

    public required TeamsConfig Teams { get; init; }

    public required EnvironmentConfig Environment { get; init; }

    public required BotsDB Bots { get; init; }

    public required LevelBuildingsDB LevelBuildings { get; init; }

    public required MagicDB Magic { get; init; }

    /// <summary>Loads the shipped data files from a content folder, with the template catalog's names to refer to.</summary>
    public static GameContent Load(string contentRoot) => Load(new ContentLoader(contentRoot, TemplateCatalog.CreateLibrary()));

    public static GameContent Load(ContentLoader loader)
    {
        var content = new GameContent
        {
            Library = loader.Library,
            Themes = loader.LoadConfig<ThemesConfig>(),
            Game = loader.LoadConfig<GameConfig>(),
            Maps = loader.LoadConfig<MapsConfig>(),
            Tiles = loader.LoadConfig<TilesConfig>(),
            Buildings = loader.LoadConfig<BuildingsConfig>(),
            Teams = loader.LoadConfig<TeamsConfig>(),
            Environment = loader.LoadConfig<EnvironmentConfig>(),
            Bots = loader.LoadConfig<BotsDB>(),
            LevelBuildings = loader.LoadConfig<LevelBuildingsDB>(),
            Magic = loader.LoadConfig<MagicDB>(),
        };

        // The building sets count enemy teams that another file holds, so they are checked once both are in.
        content.LevelBuildings.ValidateTeams(new ContentCheck(ContentLoader.ConfigFile(nameof(LevelBuildingsDB))), content.Teams);
        return content;
    }
}
