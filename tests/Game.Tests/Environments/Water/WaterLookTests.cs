/*
 * Checks the look of the sea at three stages: the pixels of the generated ripple texture, the
 * material in the template library, and the tint each theme gives that material. The tint test
 * runs a whole game in a GameFixture and switches themes through the ThemeController singleton,
 * comparing the material's colour with the environment config after each switch. The config test
 * edits a private copy of the content and expects the load itself to fail with an exact message.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Content;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Water;
using Garrison.Game.Templates;
using Garrison.Game.Templates.Environment;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Garrison.Game.Tests;

/// <summary>The sea's ripple texture and its colour in each theme.</summary>
public sealed class WaterLookTests
{
    [Fact]
    public void The_ripple_texture_runs_on_across_its_edges_as_it_does_inside_and_has_ripples_to_show()
    {
        var texture = WaterTexture.Create();
        // The width serves as the bound on both axes, so the loops visit the whole texture because
        // it is square.
        int n = texture.Width;

        // Across the edge (the last column or row next to the first) neighbours differ no more than inside.
        int inside = 0;
        int across = 0;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j + 1 < n; j++)
            {
                inside = Math.Max(inside, Math.Max(Step(texture, j, i, j + 1, i), Step(texture, i, j, i, j + 1)));
            }

            // The wrap-around step from n - 1 to 0 is measured apart from the inner steps; the
            // largest inner step then serves as the limit, so no fixed tolerance has to be kept in
            // line with the texture.
            across = Math.Max(across, Math.Max(Step(texture, n - 1, i, 0, i), Step(texture, i, n - 1, i, 0)));
        }

        Assert.True(across <= inside, $"neighbours differ by up to {across} across the texture's edge but only {inside} inside it: the tiles would show a seam");
        var levels = texture.GetPixels32().Select(p => (int)p.R).ToArray();
        Assert.True(levels.Max() - levels.Min() > 40, $"the texture ranges only from {levels.Min()} to {levels.Max()}: the sea would read as a flat fill");
    }

    [Fact]
    public void The_water_material_carries_the_ripples()
    {
        var water = TemplateCatalog.CreateLibrary().Material(ThemePalettes.WaterMaterial);

        Assert.Equal(ShaderKind.Water, water.Shader);
        Assert.NotNull(water.MainTexture);
    }

    [Fact]
    public void Every_theme_tints_the_sea_its_own_colour_from_the_first_lobby_on()
    {
        using var game = new GameFixture();
        // The frames run before any SetTheme call, so the first comparison covers the colour the
        // game applies by itself at start-up.
        game.Host.Step(2);
        var water = game.Content.Themes.waterMaterial!;
        var environment = game.Content.Environment;
        var first = ThemeController.Instance.currentTheme;
        Assert.Equal(environment.WaterTint(first), water.Color);

        var seen = new Dictionary<Color, ETheme>();
        foreach (var theme in Enum.GetValues<ETheme>())
        {
            ThemeController.Instance.SetTheme(theme);

            var tint = environment.WaterTint(theme);
            Assert.True(tint == water.Color, $"in {theme} the sea is {water.Color}, its tint is {tint}");
            // Keyed by colour, so TryAdd fails as soon as two themes share one, and the stored
            // value names the theme that had it first.
            Assert.True(seen.TryAdd(water.Color, theme), $"{theme} tints the sea like {seen.GetValueOrDefault(water.Color)}");
        }
    }

    [Theory]
    [InlineData("waterTints[?(@.theme == 'Winter')]", null, "waterTints has no tint for the theme Winter")]
    [InlineData("waterTints[?(@.theme == 'Desert')].theme", "Spring", "waterTints[4] repeats the key Spring")]
    public void The_sea_needs_exactly_one_tint_for_each_theme(string path, string? replacement, string expected)
    {
        using var content = new ContentCopy();
        // A null replacement reaches Edit as a plain null, and the first row relies on that taking
        // the Winter entry out of the list. The second row renames Desert to Spring, which leaves
        // one key twice.
        content.Edit(nameof(EnvironmentConfig), path, replacement is null ? null : new JValue(replacement));

        var e = Assert.Throws<ContentException>(() => content.Load<EnvironmentConfig>());
        Assert.Equal($"configs/EnvironmentConfig.json: {expected}", e.Message);
    }

    private static int Step(Texture2D t, int x0, int y0, int x1, int y1) => Math.Abs(t.GetPixel32(x0, y0).R - t.GetPixel32(x1, y1).R);
}
