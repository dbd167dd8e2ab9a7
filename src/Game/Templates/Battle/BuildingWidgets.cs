using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The labels over the buildings: every building shows its garrison count at its info anchor; towers also
/// show the player's spawn power, mines and cabins in a small row under the count. Texts are drawn over the
/// world, so sizes are chosen to read in the portrait window.
/// </summary>
public static class BuildingWidgets
{
    public const string CountChild = "SoldiersCount";
    public const string SpawnQualityChild = "SpawnQuality";
    public const string SpawnSpeedChild = "SpawnSpeed";

    public const float CountSize = 1.6f;
    public const float RowSize = 0.75f;

    /// <summary>Height of the count under the info anchor.</summary>
    public const float CountOffset = 0f;

    private static readonly string[] PipTexts = { "I", "II", "III", "IV", "V" };

    /// <summary>The garrison count, on every building; set to its building since only towers find theirs.</summary>
    public static SoldiersInfoPanel Count(Transform info, BuildingBase building)
    {
        // At the anchor, high enough to leave the roof in the owner's colour visible under it.
        var go = BuildingTemplates.Child(info, CountChild).GameObject;
        go.Transform.LocalPosition = new Vector3(0f, CountOffset, 0f);
        var text = go.AddComponent<WorldText>();
        text.Size = CountSize;
        text.Color = Color.White;
        var panel = go.AddComponent<SoldiersInfoPanel>();
        panel.countText = text;
        panel.building = building;
        return panel;
    }

    /// <summary>The tower's row: spawn power pips with the mine count on the left, spawn and cabin counts on the right.</summary>
    public static void TowerRow(Transform info)
    {
        info.GameObject.AddComponent<TowerInfoPanel>();
        float rowY = CountOffset - (CountSize + RowSize) * 0.4f;

        var quality = BuildingTemplates.Child(info, SpawnQualityChild);
        quality.LocalPosition = new Vector3(-1.45f, rowY, 0f);
        var qualityPanel = quality.GameObject.AddComponent<TowerSpawnQualityInfoPanel>();
        qualityPanel.spawnQualities = new GameObject[PipTexts.Length];
        for (int i = 0; i < PipTexts.Length; i++)
        {
            var pip = BuildingTemplates.Child(quality, $"Pip{i}");
            pip.LocalPosition = new Vector3(0f, RowSize, 0f);
            Text(pip.GameObject, PipTexts[i], BattlePalette.Gold);
            pip.GameObject.SetActive(false);
            qualityPanel.spawnQualities[i] = pip.GameObject;
        }

        qualityPanel.buildingCountText = Text(BuildingTemplates.Child(quality, "MineCount").GameObject, "", BattlePalette.Gold);

        var speed = BuildingTemplates.Child(info, SpawnSpeedChild);
        speed.LocalPosition = new Vector3(1.45f, rowY, 0f);
        var speedPanel = speed.GameObject.AddComponent<TowerSpawnSpeedInfoPanel>();
        speedPanel.canvasGroup = speed.GameObject.AddComponent<CanvasGroup>();
        var spawn = BuildingTemplates.Child(speed, "SpawnCount");
        spawn.LocalPosition = new Vector3(0f, RowSize, 0f);
        speedPanel.spawnCountText = Text(spawn.GameObject, "", BattlePalette.StoneLight);
        speedPanel.buildingCountText = Text(BuildingTemplates.Child(speed, "CabinCount").GameObject, "", BattlePalette.StoneLight);
    }

    /// <summary>The theme's base material on the building's base slot.</summary>
    public static void Theme(GameObject root, MeshRenderer[] renderers)
    {
        var setter = root.AddComponent<ThemeBuildingMaterialSetter>();
        setter.datas = new[]
        {
            new ThemeBuildingMaterialSetter.MR_SerializedData { materialIndex = BattleMaterials.BaseSlot, themeMRs = renderers },
        };
    }

    private static WorldText Text(GameObject go, string text, Color color)
    {
        var label = go.AddComponent<WorldText>();
        label.Text = text;
        label.Size = RowSize;
        label.Color = color;
        return label;
    }
}
