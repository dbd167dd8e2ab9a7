/*
 * Holds the fixed palette that the interface templates tint their images and labels with, parsed
 * from eight-digit hex strings when the class is initialized.
 */
using Garrison.Engine.Maths;

namespace Garrison.Game.Templates.UI;

/// <summary>The interface's colours, in one place so the screens agree.</summary>
public static class UiStyle
{
    public static readonly Color Ink = Hex("#1D2B4FFF");
    public static readonly Color Gold = Hex("#FFC83DFF");
    public static readonly Color GoldDeep = Hex("#E08A00FF");
    public static readonly Color Green = Hex("#5CCB4FFF");
    public static readonly Color GreenDeep = Hex("#2E8F3AFF");
    public static readonly Color Orange = Hex("#FF9A2EFF");
    public static readonly Color OrangeDeep = Hex("#C95A0AFF");
    public static readonly Color Blue = Hex("#3FA9F5FF");
    public static readonly Color BlueDeep = Hex("#1F6FB8FF");
    public static readonly Color Red = Hex("#FF5A5FFF");
    /// <summary>
    /// The last two digits are the opacity: A0 is 160 of 255, about 63%, so the ground shows
    /// through.
    /// </summary>
    public static readonly Color Badge = Hex("#0E1A33A0");
    public static readonly Color Dim = Hex("#0A1226A8");
    public static readonly Color DimLose = Hex("#220A16B8");
    public static readonly Color StarSlot = Hex("#0E1A3399");

    public static readonly Color[] ConfettiColors =
    {
        Hex("#FFC83DFF"), Hex("#FF5A5FFF"), Hex("#3FA9F5FF"), Hex("#5CCB4FFF"), Hex("#B66DFFFF"), Hex("#FFFFFFFF"),
    };

    /// <summary>
    /// Throws on a string that doesn't parse, so one bad colour fails the class's initialization
    /// and with it any use of the palette.
    /// </summary>
    private static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new FormatException($"Bad colour {hex} in the interface's style.");
}
