/*
 * Checks which materials a building's renderers wear after it is placed, with and without a theme
 * controller in the battle. The themed test binds the themes config, creates the controller and
 * sets its theme, and only then places the building, because the material is read straight after
 * placement with no frame stepped. Of the slots checked, only the base slot may follow the theme;
 * the team and detail slots must come through unchanged.
 */
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Content;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class ThemeBuildingMaterialSetterTests
{
    /// <summary>
    /// Loaded once on first use and then shared by the theory's cases, which spares each one a
    /// reload of the config.
    /// </summary>
    private static ThemesConfig? themes;

    private static ThemesConfig Themes => themes ??= new ContentLoader(GameFixture.ContentRoot, BattleScene.Library).LoadConfig<ThemesConfig>();

    [Theory]
    [InlineData(ETheme.Spring, BuildingTemplates.TowerName)]
    [InlineData(ETheme.Winter, BuildingTemplates.TowerName)]
    [InlineData(ETheme.Desert, BuildingTemplates.CabinName)]
    [InlineData(ETheme.Fall, BuildingTemplates.MineName)]
    public void A_new_building_wears_the_current_themes_base_material_and_keeps_its_team_and_detail_slots(ETheme theme, string kind)
    {
        using var battle = new BattleScene();
        // The config has to be bound before the container instantiates the controller. Binding
        // this same object also lets the expected material below be compared by reference.
        battle.Mini.Container.BindInstance(Themes);
        var controller = battle.Mini.Container.InstantiateComponent<ThemeController>(new GameObject(battle.Scene, "Themes"));
        controller.currentTheme = theme;

        var building = battle.Place<BuildingBase>(kind, battle.Red, default, 0);

        var setter = building.GetComponent<ThemeBuildingMaterialSetter>()!;
        var renderers = setter.Datas.SelectMany(d => d.themeMRs).ToArray();
        // Without this check an empty renderer list would let the loop below pass without testing
        // anything.
        Assert.NotEmpty(renderers);
        var expected = Themes.GetData(theme)!.materialBase;
        foreach (var renderer in renderers)
        {
            Assert.True(ReferenceEquals(expected, renderer.SharedMaterials[BattleMaterials.BaseSlot]), $"{renderer.GameObject.Name} base slot wears {renderer.SharedMaterials[BattleMaterials.BaseSlot].Name}");
            // The team slot holds the very material object of the owning team, so a copy with
            // equal values would fail.
            Assert.Same(battle.Red.material, renderer.SharedMaterials[BattleMaterials.TeamSlot]);
            Assert.Equal("Building Details", renderer.SharedMaterials[BattleMaterials.DetailSlot].Name);
        }
    }

    [Fact]
    public void Without_a_theme_controller_a_building_keeps_its_template_materials()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Red);

        // One renderer is enough here: with no controller to supply a theme, its base slot must
        // still carry the template's material.
        var renderer = tower.GetComponent<ThemeBuildingMaterialSetter>()!.Datas[0].themeMRs[0];
        Assert.Equal("Building Base", renderer.SharedMaterials[BattleMaterials.BaseSlot].Name);
    }
}
