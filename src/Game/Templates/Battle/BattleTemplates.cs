using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;

namespace Garrison.Game.Templates.Battle;

/// <summary>Registers the battle's templates and materials under the names the data files use.</summary>
public static class BattleTemplates
{
    public const string AddedSoldierLabelName = "Added Soldier Label";

    public static void Register(ContentLibrary library)
    {
        var materials = new BattleMaterials(library);
        library.Add(BuildingTemplates.Tower(materials));
        library.Add(BuildingTemplates.Cabin(materials));
        library.Add(BuildingTemplates.Mine(materials));
        library.Add(SoldierTemplates.Soldier(materials));
        library.Add(SoldierTemplates.MegaSoldier(materials));
        library.Add(AddedSoldierLabel());
    }

    /// <summary>The "+1" over a building that has just produced; its colour is its own, not the team's.</summary>
    private static ObjectTemplate AddedSoldierLabel() => new(AddedSoldierLabelName, root =>
    {
        var panel = root.AddComponent<AddSoldierPanel>();
        var text = new GameObject(root.Scene, "Text", root.Transform).AddComponent<WorldText>();
        text.Size = 0.42f;
        text.Color = BattlePalette.LabelText;
        panel.addedCountText = text;
    });

    /// <summary>Gives the scene's pools their templates.</summary>
    public static void FillPools(Scene scene, ContentLibrary library)
    {
        Fill(scene.FindObjectOfType<SoldiersPool>(includeInactive: true), library, SoldierTemplates.SoldierName);
        Fill(scene.FindObjectOfType<MegaSoldiersPool>(includeInactive: true), library, SoldierTemplates.MegaSoldierName);
        Fill(scene.FindObjectOfType<AddedSoldierPanelsPool>(includeInactive: true), library, AddedSoldierLabelName);
    }

    private static void Fill<T>(MonoPool<T>? pool, ContentLibrary library, string template) where T : Component, IResetable
    {
        if (pool is not null)
        {
            pool.prefab = library.Template(template);
        }
    }
}
