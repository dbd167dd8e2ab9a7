using Garrison.Engine.Maths;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The colours of the battle's models (vertex tints over white materials) and of the teams. Team colours are
/// bright and far apart so that roofs, flags and tunics read on grass, water and sand.
/// </summary>
public static class BattlePalette
{
    /// <summary>The team materials, by the names TeamsConfig.json gives them.</summary>
    public static readonly (string Name, string Hex)[] Teams =
    {
        ("Team Blue", "#1F5FE0FF"),
        ("Team Neutral", "#959CA7FF"),
        ("Team Red", "#E0393EFF"),
        ("Team Yellow", "#FFD21AFF"),
        ("Team Purple", "#A020B8FF"),
        ("Team Orange", "#FF7A00FF"),
        ("Team Pink", "#EC5FA8FF"),
    };

    /// <summary>
    /// The tint of the parts in the owner's dark shade (a roof's eaves, a band of a flag): every team mark
    /// has a light and a dark tone, so one of them stands out from the ground, light or dark, of any theme.
    /// </summary>
    public static readonly Color TeamTrim = new(0.42f, 0.42f, 0.46f);

    public static readonly Color StoneLight = Hex("#DDD5C6");
    public static readonly Color Stone = Hex("#BDB3A2");
    public static readonly Color StoneDark = Hex("#8F8677");
    public static readonly Color Wood = Hex("#A7744A");
    public static readonly Color WoodDark = Hex("#6B4629");
    public static readonly Color Door = Hex("#4E3320");
    public static readonly Color Window = Hex("#FFE08A");
    public static readonly Color Gold = Hex("#F4C542");
    public static readonly Color Rock = Hex("#9A9082");
    public static readonly Color RockDark = Hex("#746B60");
    public static readonly Color Cave = Hex("#2B2420");
    public static readonly Color Skin = Hex("#F2C6A0");
    public static readonly Color Cloth = Hex("#4B5165");
    public static readonly Color Boots = Hex("#3A2C24");
    public static readonly Color Steel = Hex("#CDD3DB");
    public static readonly Color SteelDark = Hex("#8C95A3");
    public static readonly Color Glow = Hex("#8FE3FF");
    public static readonly Color Miner = Hex("#E3A53A");
    public static readonly Color LabelText = Hex("#FFF6C8");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    private static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"{hex} is not a colour.", nameof(hex));
}
