namespace Garrison.Game;

/// <summary>Decimal texts of the small counts the widgets show, made once so a change of count allocates nothing.</summary>
internal static class CountTexts
{
    private static readonly string[] Texts = Enumerable.Range(0, 200).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) =>
        (uint)value < Texts.Length ? Texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
