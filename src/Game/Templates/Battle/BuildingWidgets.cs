using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The labels over the buildings: every building shows its garrison count at its info anchor, large; towers
/// also show the player's economy in a small row on a dark plate just over the count: the pick of the mines
/// in its ring of spawn power with the mine count, then a cabin with the cabin count. Over the count, not
/// under it, so the roof in the owner's colour stays in sight. A tower's anchor turns with the camera, so the
/// row lies level on the screen however the camera is turned, and the row is kept as narrow and thin as the
/// closest buildings of the shipped levels allow, so it never reaches a neighbour's labels.
/// </summary>
public static class BuildingWidgets
{
    public const string CountChild = "SoldiersCount";
    public const string RowChild = "Row";
    public const string SpawnQualityChild = "SpawnQuality";
    public const string SpawnSpeedChild = "SpawnSpeed";

    public const float CountSize = 1.4f;

    /// <summary>Height of the numbers in the row.</summary>
    public const float RowSize = 0.62f;

    /// <summary>Height of the count under the info anchor.</summary>
    public const float CountOffset = 0f;

    /// <summary>Where the row's middle lies over the anchor, on the screen: just clear of the count's digits.</summary>
    public const float RowOffset = 0.8f;

    public const float PlateSize = 0.62f;
    public const float RingSize = 0.62f;
    public const float PickSize = 0.44f;
    public const float CabinSize = 0.5f;

    /// <summary>Where the mine group (ring, pick, count) and the cabin group (cabin, count) stand in the row.</summary>
    public const float MineGroupX = -0.6f;
    public const float CabinGroupX = 0.32f;

    /// <summary>How far right of its icon a group's number stands.</summary>
    public const float NumberGap = 0.48f;
    public const float CabinNumberGap = 0.42f;

    /// <summary>The garrison count, on every building; set to its building since only towers find theirs.</summary>
    public static SoldiersInfoPanel Count(Transform info, BuildingBase building)
    {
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

    /// <summary>The tower's row of the player's mines (with the spawn power as a ring round the pick) and cabins.</summary>
    public static void TowerRow(Transform info)
    {
        info.GameObject.AddComponent<TowerInfoPanel>();
        info.GameObject.AddComponent<LookAtCamera>();
        var row = BuildingTemplates.Child(info, RowChild);
        row.LocalPosition = new Vector3(0f, RowOffset, 0f);
        Sprite(BuildingTemplates.Child(row, "Plate"), WidgetIcons.Plate, PlateSize);

        var quality = BuildingTemplates.Child(row, SpawnQualityChild);
        quality.LocalPosition = new Vector3(MineGroupX, 0f, 0f);
        var qualityPanel = quality.GameObject.AddComponent<TowerSpawnQualityInfoPanel>();
        qualityPanel.spawnQualities = new GameObject[WidgetIcons.PowerSegments + 1];
        for (int i = 0; i < qualityPanel.spawnQualities.Length; i++)
        {
            var pip = BuildingTemplates.Child(quality, $"Pip{i}");
            Sprite(pip, WidgetIcons.PowerRing(i), RingSize);
            pip.GameObject.SetActive(false);
            qualityPanel.spawnQualities[i] = pip.GameObject;
        }

        Sprite(BuildingTemplates.Child(quality, "Pick"), WidgetIcons.Pick, PickSize);
        var mines = BuildingTemplates.Child(quality, "MineCount");
        mines.LocalPosition = new Vector3(NumberGap, 0f, 0f);
        qualityPanel.buildingCountText = Text(mines.GameObject, "", Color.White);

        var speed = BuildingTemplates.Child(row, SpawnSpeedChild);
        speed.LocalPosition = new Vector3(CabinGroupX, 0f, 0f);
        var speedPanel = speed.GameObject.AddComponent<TowerSpawnSpeedInfoPanel>();
        speedPanel.canvasGroup = speed.GameObject.AddComponent<CanvasGroup>();
        Sprite(BuildingTemplates.Child(speed, "Cabin"), WidgetIcons.Cabin, CabinSize);

        // The spawn count is always 0: it is kept up to date but not drawn, since a constant 0 beside the
        // cabin count read as a digit of it.
        var spawn = BuildingTemplates.Child(speed, "SpawnCount");
        speedPanel.spawnCountText = Text(spawn.GameObject, "", Color.White);
        spawn.GameObject.SetActive(false);
        var cabins = BuildingTemplates.Child(speed, "CabinCount");
        cabins.LocalPosition = new Vector3(CabinNumberGap, 0f, 0f);
        speedPanel.buildingCountText = Text(cabins.GameObject, "", Color.White);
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

    // The icons wear their own colours, so the sprite keeps its white tint.
    private static void Sprite(Transform at, Texture2D texture, float size)
    {
        var sprite = at.GameObject.AddComponent<WorldSprite>();
        sprite.Sprite = texture;
        sprite.Size = size;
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
