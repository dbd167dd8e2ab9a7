using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Themes;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>Dresses a new building in the current theme's base and detail materials, slot by slot.</summary>
public sealed class ThemeBuildingMaterialSetter : Component
{
    internal MR_SerializedData[] datas = Array.Empty<MR_SerializedData>();

    public IReadOnlyList<MR_SerializedData> Datas => datas;

    protected override void Awake()
    {
        // The theme is applied before the buildings are placed, so the controller already holds this level's theme.
        var controller = ThemeController.Current ?? Scene.FindObjectOfType<ThemeController>(includeInactive: true);
        var theme = controller?.CurrentThemeData;
        if (theme is null)
        {
            return;
        }

        for (int i = 0; i < datas.Length; i++)
        {
            var data = datas[i];
            Apply(data.themeMRs, data.materialIndex, theme.materialBase);
            Apply(data.themeDetailsMRs, data.materialIndex, theme.materialDetails);
        }
    }

    // A theme without the material, or a slot the renderer lacks, leaves the template's material in place.
    private static void Apply(MeshRenderer[] renderers, int slot, Material? material)
    {
        if (material is null)
        {
            return;
        }

        for (int i = 0; i < renderers.Length; i++)
        {
            var slots = renderers[i].SharedMaterials;
            if ((uint)slot < (uint)slots.Length)
            {
                slots[slot] = material;
                renderers[i].SharedMaterials = slots;
            }
        }
    }

    /// <summary>One material slot and the renderers that take the theme's base or detail material in it.</summary>
    public sealed class MR_SerializedData
    {
        public int materialIndex;
        public MeshRenderer[] themeMRs = Array.Empty<MeshRenderer>();
        public MeshRenderer[] themeDetailsMRs = Array.Empty<MeshRenderer>();
    }
}
