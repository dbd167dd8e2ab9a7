/*
 * Creates one ContentLibrary and passes it to five Register methods in turn, so their entries end
 * up together; each call builds a new library. A further catalogue has to be reached from this
 * chain.
 */
using Garrison.Game.Content;
using Garrison.Game.Templates.Battle;
using Garrison.Game.Templates.Combat;
using Garrison.Game.Templates.Environment;
using Garrison.Game.Templates.UI;

namespace Garrison.Game.Templates;

/// <summary>Builds every template, material and sprite the game's data files can name.</summary>
public static class TemplateCatalog
{
    public static ContentLibrary CreateLibrary()
    {
        var library = new ContentLibrary();
        UiTemplates.Register(library);
        EnvironmentCatalog.Register(library);
        BattleTemplates.Register(library);
        CombatTemplates.Register(library);
        GrowingTreeTemplates.Register(library);
        return library;
    }
}
