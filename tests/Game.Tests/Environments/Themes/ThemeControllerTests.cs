/*
 * Tests ThemeController against a small ThemesConfig of its own. The constructor registers named
 * materials in a ContentLibrary, writes a matching JSON config to a temporary folder, loads it
 * with ContentLoader and binds it in the scene's container, from which the controller is created.
 * Tests then hang tagged renderers under the environment root with Renderer, call SetTheme and
 * compare materials by reference with those in the library. Dispose ends the scene and deletes the
 * folder.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Environments.Themes;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class ThemeControllerTests : IDisposable
{
    /// <summary>
    /// Suffixes of the material names. The constructor joins each to a theme, as in "Summer.Base",
    /// and the JSON below names the same materials, so a change here must be made there too.
    /// </summary>
    private static readonly string[] Parts = { "Base", "Asphalt", "Details", "Ground_2", "Ground_3", "Cloud", "CloudDetail", "Sky" };

    /// <summary>
    /// The GUID gives each test instance its own folder, so tests neither read nor delete one
    /// another's config.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "garrison-themes-" + Guid.NewGuid().ToString("N"));
    private readonly ContentLibrary library = new();
    private readonly ThemesConfig config;
    private readonly MiniScene mini;
    private readonly ThemeController controller;
    private readonly GameObject environment;

    public ThemeControllerTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "configs"));
        library.Add(new Material("Water"));
        var records = new List<string>();
        // Winter gets no record on purpose: the test of a theme without one relies on its absence.
        foreach (var theme in new[] { ETheme.Spring, ETheme.Summer })
        {
            foreach (var part in Parts)
            {
                library.Add(new Material($"{theme}.{part}"));
            }

            // Doubled braces come out as single ones in an interpolated string, so each record is
            // one JSON object whose values are names registered just above.
            records.Add($"{{ \"theme\": \"{theme}\", \"materialBase\": \"{theme}.Base\", \"materialAsphalt\": \"{theme}.Asphalt\", " +
                $"\"materialDetails\": \"{theme}.Details\", \"materialGround_2\": \"{theme}.Ground_2\", \"materialGround_3\": \"{theme}.Ground_3\", " +
                $"\"cloudMaterial\": \"{theme}.Cloud\", \"cloudMaterialDetail\": \"{theme}.CloudDetail\", \"skyMaterial\": \"{theme}.Sky\" }}");
        }

        File.WriteAllText(Path.Combine(root, "configs", "ThemesConfig.json"), $"{{ \"waterMaterial\": \"Water\", \"datas\": [ {string.Join(", ", records)} ] }}");
        config = new ContentLoader(root, library).LoadConfig<ThemesConfig>();
        // The config is bound while the container is set up, so it is there when
        // InstantiateComponent creates the controller below.
        mini = new MiniScene(c => c.BindInstance(config));
        controller = mini.Container.InstantiateComponent<ThemeController>(new GameObject(mini.Scene, "Themes"));
        environment = new GameObject(mini.Scene, "Environment");
        controller.environmentParent = environment.Transform;
    }

    public void Dispose()
    {
        mini.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Makes a renderer in a material of its own, so a test can tell whether the theme replaced it.
    /// The tag also serves as the object's name, and with active false the object is inactive
    /// before its components are added.
    /// </summary>
    private MeshRenderer Renderer(string tag, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(mini.Scene, tag, parent ?? environment.Transform, active) { Tag = tag };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("authored");
        return renderer;
    }

    /// <summary>
    /// The last three rows show the fallback: a tag with no material of its own gets Base, and tags
    /// are matched by case, so "ground_2" is not "Ground_2".
    /// </summary>
    [Theory]
    [InlineData("ThemeDetail", "Details")]
    [InlineData("Asphalt", "Asphalt")]
    [InlineData("Ground_2", "Ground_2")]
    [InlineData("Ground_3", "Ground_3")]
    [InlineData("Cloud", "Cloud")]
    [InlineData("CloudDetail", "CloudDetail")]
    [InlineData("Untagged", "Base")]
    [InlineData("Tree", "Base")]
    [InlineData("ground_2", "Base")]
    public void A_renderer_wears_the_themes_material_for_its_tag(string tag, string part)
    {
        // Two levels down: every descendant of the root is dressed.
        var group = new GameObject(mini.Scene, "Group", environment.Transform);
        var renderer = Renderer(tag, group.Transform);

        controller.SetTheme(ETheme.Summer);

        Assert.Same(library.Material($"Summer.{part}"), renderer.SharedMaterial);
        Assert.False(renderer.CastShadows, "themed renderers cast no shadows");
    }

    [Fact]
    public void Water_wears_the_one_water_material_in_every_theme()
    {
        // Compared by reference after each theme, so an equal copy of the water material would not
        // pass.
        var water = Renderer("Water");

        controller.SetTheme(ETheme.Spring);
        Assert.Same(config.waterMaterial, water.SharedMaterial);
        controller.SetTheme(ETheme.Summer);
        Assert.Same(config.waterMaterial, water.SharedMaterial);
    }

    [Fact]
    public void An_inactive_object_keeps_its_material_until_it_is_enabled_with_a_theme_setter()
    {
        // Inactive from its creation, so ThemeSetter is added without being enabled and SetTheme
        // passes the object by.
        var hidden = Renderer("Ground_2", active: false);
        var authored = hidden.SharedMaterial;
        hidden.GameObject.AddComponent<ThemeSetter>();

        controller.SetTheme(ETheme.Summer);
        Assert.Same(authored, hidden.SharedMaterial);

        // No SetTheme call comes between, so it is the activation that makes ThemeSetter put on
        // the theme in force.
        hidden.GameObject.SetActive(true);
        Assert.Same(library.Material("Summer.Ground_2"), hidden.SharedMaterial);

        // A pooled object that comes back after a theme change takes the new theme.
        hidden.GameObject.SetActive(false);
        controller.SetTheme(ETheme.Spring);
        hidden.GameObject.SetActive(true);
        Assert.Same(library.Material("Spring.Ground_2"), hidden.SharedMaterial);
    }

    [Fact]
    public void Every_set_theme_raises_the_change_even_for_the_theme_in_force_and_answers_its_data()
    {
        int changes = 0;
        // Counts the notifications; a controller that ignored a repeated theme would leave this at
        // 1.
        controller.SubscribeThemeChange(() => changes++);

        controller.SetTheme(ETheme.Summer);
        controller.SetTheme(ETheme.Summer);

        Assert.Equal(2, changes);
        Assert.Equal(ETheme.Summer, controller.CurrentThemeData!.theme);
        Assert.Same(library.Material("Summer.Sky"), controller.GetSkyMaterial());
    }

    [Fact]
    public void A_theme_without_a_record_keeps_the_worlds_materials_and_says_which_theme_to_add()
    {
        using var log = Log.Capture();
        var renderer = Renderer("Untagged");
        // Dresses the renderer in Spring first, so there is a known themed material for the failed
        // change to leave in place.
        controller.SetTheme(ETheme.Spring);

        controller.SetTheme(ETheme.Winter);

        Assert.Same(library.Material("Spring.Base"), renderer.SharedMaterial);
        // The error has to name both the missing theme and the config file, so that a reader of
        // the log knows what to add and where.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Winter") && m.Contains("ThemesConfig.json"));
    }

    [Fact]
    public void The_sky_takes_the_summer_layout_in_summer_and_the_other_layout_again_after()
    {
        // The sky has no parent and so lies outside the environment root. Its quads get their
        // material from SkyMaterialSetter, not from their tags, which would give Base.
        var sky = new GameObject(mini.Scene, "Sky");
        var setter = sky.AddComponent<SkyMaterialSetter>();
        var offset = new GameObject(mini.Scene, "Offset", sky.Transform);
        var backdrop = Renderer("Untagged", offset.Transform);
        var gap = Renderer("Untagged", offset.Transform);
        var strip = new GameObject(mini.Scene, "Strip", offset.Transform).AddComponent<ParalaxQuad>();
        setter.paralaxQuad = strip;
        setter.mrs = new[] { backdrop };
        setter.scaleTransforms = new[] { backdrop.Transform };
        setter.bottomGap = gap;
        setter.offsetRoot = offset.Transform;
        setter.offset = new Vector3(0f, 1f, 0f);
        setter.offsetSummer = new Vector3(0f, -2f, 0f);
        // Set before the first frame, so the setter must pick up a theme already in force when it
        // starts, not only later changes.
        controller.SetTheme(ETheme.Summer);

        mini.Host.Step();
        // Summer takes offsetSummer with a strip size of 20 and a sky scale of 40; Spring below
        // takes offset with 10 and 10.
        Assert.Equal((new Vector3(0f, -2f, 0f), 20f, new Vector3(40f)), (offset.Transform.LocalPosition, strip.size, sky.Transform.LocalScale));
        Assert.Equal(new Vector3(20f, 10f, 10f), backdrop.Transform.LocalScale);
        // The bottom gap has the backdrop's size with y negated, which turns it upside down.
        Assert.Equal(new Vector3(20f, -10f, 10f), gap.Transform.LocalScale);
        Assert.Same(library.Material("Summer.Sky"), gap.SharedMaterial);

        // No frame is stepped after this, so the layout has to follow from the theme change
        // itself.
        controller.SetTheme(ETheme.Spring);
        Assert.Equal((new Vector3(0f, 1f, 0f), 10f, new Vector3(10f)), (offset.Transform.LocalPosition, strip.size, sky.Transform.LocalScale));
        Assert.Same(library.Material("Spring.Sky"), backdrop.SharedMaterial);
    }
}
