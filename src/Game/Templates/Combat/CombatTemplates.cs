using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.Content;

namespace Garrison.Game.Templates.Combat;

/// <summary>Registers the bot and the spells' templates and icons under the names the data files use.</summary>
public static class CombatTemplates
{
    public const string BotName = "Bot";

    public static void Register(ContentLibrary library)
    {
        library.Add(new ObjectTemplate(BotName, root => root.AddComponent<BotInput>()));
        SpellTemplates.Register(library);
    }

    /// <summary>Gives the bots' manager its template.</summary>
    public static void Build(Scene scene, ContentLibrary library)
    {
        var bots = scene.FindObjectOfType<BotsManager>(includeInactive: true);
        if (bots is not null)
        {
            bots.botPrefab = library.Template(BotName);
        }
    }
}
