namespace Garrison.Engine.UI;

/// <summary>
/// The widths the layout needs from the font that draws the texts, so lines are placed where they will be drawn.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The advance of <paramref name="text"/>[start..end) in pixels for lines <paramref name="pixelSize"/> pixels high.</summary>
    float Measure(string text, int start, int end, float pixelSize);
}
