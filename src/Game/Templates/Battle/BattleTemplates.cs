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

    /// <summary>Where the "+1" starts, on the screen, from the info anchor: right of a two-digit count and level with its top half.</summary>
    public static readonly Vector3 AddedSoldierOffset = new(1.45f, 0.2f, 0f);

    /// <summary>
    /// The "+1" over a building that has just produced; its colour is its own, not the team's. The label turns
    /// with the camera, so its text stands beside the count on the screen and rises clear of it.
    /// </summary>
    private static ObjectTemplate AddedSoldierLabel() => new(AddedSoldierLabelName, root =>
    {
        var panel = root.AddComponent<AddSoldierPanel>();
        root.AddComponent<LookAtCamera>();
        var beside = new GameObject(root.Scene, "Beside", root.Transform);
        beside.Transform.LocalPosition = AddedSoldierOffset;
        var text = new GameObject(root.Scene, "Text", beside.Transform).AddComponent<WorldText>();
        text.Size = 0.7f;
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
