using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.UI;

/// <summary>
/// Places texts in lines: a text breaks at each '\n' (a text that ends in one has an empty last line), a
/// label's block of lines sits in its rectangle by its alignment, and a label that may shrink takes the
/// font size at which its widest line fits the rectangle's width. Widths come from the font that will draw.
/// </summary>
public static class UiTextLayout
{
    /// <summary>
    /// Lays out <paramref name="label"/> over <paramref name="rect"/> (screen pixels) at <paramref name="scale"/>
    /// pixels per canvas unit, drawn in <paramref name="color"/>; false when it shows nothing (no text, no alpha,
    /// or letters under a pixel high).
    /// </summary>
    public static bool Label(Label label, Rect rect, float scale, Color color, IFontMetrics fonts, UiBuffer<UiTextLine> lines, out UiTextRun run)
    {
        run = default;
        string text = label.Text;
        if (string.IsNullOrEmpty(text) || color.A <= 0f)
        {
            return false;
        }

        float size = label.FontSize * scale;
        if (size < 1f)
        {
            return false;
        }

        float widest = 0f;
        int count = 0;
        for (int start = 0; start <= text.Length;)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, fonts.Measure(text, start, end, size));
            count++;
            start = end + 1;
        }

        if (label.AutoShrink && widest > rect.Width && widest > 0f)
        {
            size *= rect.Width / widest;
        }

        float lineStep = size * label.LineSpacing;
        float block = size + lineStep * (count - 1);
        int column = (int)label.Alignment % 3;
        int row = (int)label.Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.YMin + block,
        };

        run = new UiTextRun
        {
            Text = text,
            FirstLine = lines.Count,
            LineCount = count,
            Size = size,
            Color = color.ToColor32(),
            OutlineWidth = label.OutlineWidth * scale,
            OutlineColor = label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A).ToColor32(),
            ShadowOffset = label.ShadowOffset * scale,
            ShadowColor = label.ShadowColor.WithAlpha(label.ShadowColor.A * color.A).ToColor32(),
        };
        float lineTop = top;
        for (int start = 0; start <= text.Length;)
        {
            int end = LineEnd(text, start);
            float width = fonts.Measure(text, start, end, size);
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            lines.Add(new UiTextLine(start, end, new Vector2(x, lineTop), width));
            lineTop -= lineStep;
            start = end + 1;
        }

        return true;
    }

    /// <summary>
    /// One line centred on <paramref name="centre"/> (screen pixels), <paramref name="size"/> pixels high, with a
    /// dark outline that keeps it readable over any ground; false when it is under a pixel high.
    /// </summary>
    public static bool Centred(string text, Vector2 centre, float size, Color color, IFontMetrics fonts, UiBuffer<UiTextLine> lines, out UiTextRun run)
    {
        run = default;
        if (size < 1f)
        {
            return false;
        }

        float width = fonts.Measure(text, 0, text.Length, size);
        run = new UiTextRun
        {
            Text = text,
            FirstLine = lines.Count,
            LineCount = 1,
            Size = size,
            Color = color.ToColor32(),
            OutlineWidth = MathF.Max(1f, size * 0.06f),
            OutlineColor = new Color(0f, 0f, 0f, 0.55f * color.A).ToColor32(),
        };
        lines.Add(new UiTextLine(0, text.Length, new Vector2(centre.X - width * 0.5f, centre.Y + size * 0.5f), width));
        return true;
    }

    private static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }
}
