using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using StbImageSharp;

namespace Garrison.Desktop.Tests;

/// <summary>A decoded screenshot, read as RGBA with rows from the top.</summary>
public sealed class Png
{
    private readonly byte[] data;

    private Png(int width, int height, byte[] data)
    {
        Width = width;
        Height = height;
        this.data = data;
    }

    public int Width { get; }

    public int Height { get; }

    public static Png Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Png(image.Width, image.Height, image.Data);
    }

    public Color32 At(int x, int yFromTop)
    {
        int i = (yFromTop * Width + x) * 4;
        return new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    /// <summary>The pixel under a screen point of the game's view (pixels from the view's bottom left).</summary>
    public Color32 AtScreenPoint(Letterbox view, Vector3 screenPoint) =>
        At(view.X + (int)MathF.Floor(screenPoint.X), view.Y + view.Height - 1 - (int)MathF.Floor(screenPoint.Y));

    /// <summary>Whether two colours differ by at most <paramref name="tolerance"/> in every channel but alpha.</summary>
    public static bool Near(Color32 actual, Color expected, int tolerance = 3)
    {
        var e = expected.ToColor32();
        return Math.Abs(actual.R - e.R) <= tolerance && Math.Abs(actual.G - e.G) <= tolerance && Math.Abs(actual.B - e.B) <= tolerance;
    }

    /// <summary>Whether a pixel shows the player's blue, in whatever light the level's theme gives it.</summary>
    public static bool Blue(Color32 c) => c.B > c.R + 40 && c.B > c.G + 20;
}
