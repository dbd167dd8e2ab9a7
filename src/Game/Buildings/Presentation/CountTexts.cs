using System.Globalization;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>
/// Decimal texts of the counts the widgets show, each made the first time it is asked for and kept, so a
/// garrison whose count keeps changing allocates nothing once its counts have been seen.
/// </summary>
internal static class CountTexts
{
    // Past this a count is written afresh each time, so one huge count cannot pin a huge table.
    private const int MaxKept = 1 << 14;

    private static string?[] texts = new string?[256];

    public static string Of(int value)
    {
        if ((uint)value >= MaxKept)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        if (value >= texts.Length)
        {
            Array.Resize(ref texts, Math.Min(MaxKept, Math.Max(value + 1, texts.Length * 2)));
        }

        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
