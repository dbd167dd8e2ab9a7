using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Water;

namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The colours of the six themes and the materials made from them, named "Theme.&lt;theme&gt;.&lt;part&gt;" for
/// configs/ThemesConfig.json. Meshes carry their own colours in their vertices; a material's colour tints them,
/// so the base material is near white and the themed surfaces (grass, shore, earth, foliage, clouds, sky) carry
/// the theme's colour.
/// </summary>
public static class ThemePalettes
{
    public const string WaterMaterial = "Water";
    public const string SkyStripMaterial = "Sky.CloudStrip";

    /// <summary>One theme's colours: base tint, shore (beach), foliage, grass, earth, cloud, cloud shade and sky horizon.</summary>
    public sealed record Palette(ETheme Theme, string Base, string Asphalt, string Details, string Ground2, string Ground3, string Cloud, string CloudDetail, string Sky);

    // Flat tops take the sun at about 1.2 times their colour, so the grounds are authored a little darker than they read.
    public static readonly Palette[] All =
    {
        new(ETheme.Spring, "#FFFDF8FF", "#DCC78CFF", "#5DAF3FFF", "#6FB04AFF", "#8A6240FF", "#FFFFFFFF", "#DCE7F2FF", "#A7DBFFFF"),
        new(ETheme.Summer, "#FFFFFFFF", "#E0C98AFF", "#2E8C3AFF", "#58A236FF", "#7A5230FF", "#FFFFFFFF", "#E3ECF5FF", "#5CBBFFFF"),
        new(ETheme.Candyland, "#FFF5FBFF", "#F2DE8CFF", "#6FD0F2FF", "#E58CC4FF", "#B45A96FF", "#FFF5FBFF", "#FFD1ECFF", "#FFB9E8FF"),
        new(ETheme.Fall, "#FFF6ECFF", "#D4BA80FF", "#D2561FFF", "#B08A38FF", "#6E4424FF", "#F2EFEAFF", "#D9D3CAFF", "#F6C28BFF"),
        new(ETheme.Desert, "#FFF8EEFF", "#E6CF98FF", "#6E9A36FF", "#D4AF6CFF", "#9A5E33FF", "#FFF8ECFF", "#F1E2C8FF", "#FFD58AFF"),
        new(ETheme.Winter, "#F4F8FFFF", "#C9D8E6FF", "#2F6B4FFF", "#DCE6EEFF", "#6F8598FF", "#FFFFFFFF", "#DDE8F2FF", "#A9C9E8FF"),
    };

    public static string MaterialName(ETheme theme, string part) => $"Theme.{theme}.{part}";

    /// <summary>Adds the water material, the sky strip and eight materials per theme to the library.</summary>
    public static void Register(ContentLibrary library)
    {
        // The theme in force tints the water (EnvironmentConfig's water tints); the texture gives it its ripples.
        library.Add(new Material(WaterMaterial, ShaderKind.Water, Hex("#3C9BD0FF")) { MainTexture = WaterTexture.Create() });
        library.Add(new Material(SkyStripMaterial, ShaderKind.Unlit, Hex("#FFFFFF8C")) { Transparent = true });
        foreach (var p in All)
        {
            // Flowers sway on their stems in the base colour, so the base takes the wind too; what does not sway has no weights.
            Add(library, p.Theme, "Base", ShaderKind.Foliage, p.Base);
            Add(library, p.Theme, "Asphalt", ShaderKind.Lit, p.Asphalt);
            Add(library, p.Theme, "Details", ShaderKind.Foliage, p.Details);
            Add(library, p.Theme, "Ground_2", ShaderKind.Lit, p.Ground2);
            Add(library, p.Theme, "Ground_3", ShaderKind.Lit, p.Ground3);
            Add(library, p.Theme, "Cloud", ShaderKind.Lit, p.Cloud);
            Add(library, p.Theme, "CloudDetail", ShaderKind.Lit, p.CloudDetail);
            var sky = Add(library, p.Theme, "Sky", ShaderKind.Sky, p.Sky);
            sky.SetMatrix(SkyboxSetter.RotationProperty, Matrix4x4.Identity);
        }
    }

    public static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"\"{hex}\" is not a colour written #RRGGBBAA.", nameof(hex));

    private static Material Add(ContentLibrary library, ETheme theme, string part, ShaderKind shader, string hex) =>
        library.Add(new Material(MaterialName(theme, part), shader, Hex(hex)));
}
