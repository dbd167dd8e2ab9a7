namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// Places rectangles in a region of an atlas, in shelves: rows as tall as the first rectangle put in them, filled
/// left to right. A rectangle goes on the first shelf with room that is at least as tall and not much taller,
/// else on a new shelf below the last; when none fits, it is refused.
/// </summary>
internal sealed class SpriteShelves
{
    private readonly List<(int Y, int Height, int Used)> shelves = new();
    private readonly int width;
    private readonly int bottom;
    private int next;

    /// <param name="top">The region's first row.</param>
    /// <param name="width">The region's width, from column 0.</param>
    /// <param name="bottom">The row below the region.</param>
    public SpriteShelves(int top, int width, int bottom)
    {
        next = top;
        this.width = width;
        this.bottom = bottom;
    }

    /// <summary>A place for a <paramref name="w"/> x <paramref name="h"/> rectangle (its top-left corner), or false when the region is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > width)
        {
            return false;
        }

        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            // A shelf far taller than the rectangle would waste most of its height.
            if (shelf.Height >= h && shelf.Height <= h + h / 2 && shelf.Used + w <= width)
            {
                x = shelf.Used;
                y = shelf.Y;
                shelves[i] = shelf with { Used = shelf.Used + w };
                return true;
            }
        }

        if (next + h > bottom)
        {
            return false;
        }

        shelves.Add((next, h, w));
        y = next;
        next += h;
        return true;
    }
}
