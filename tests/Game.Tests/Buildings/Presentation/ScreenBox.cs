using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Tests.Buildings;

/// <summary>
/// Where a world text or sprite lands on the portrait screen, worked out from the sizes the renderer draws it
/// at: the font's digits are about 0.6 of the text size wide and span from 0.3 under to 0.33 over the text's
/// point; a sprite is its size high and as wide as its picture's aspect makes it.
/// </summary>
internal readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    private const float CharWidth = 0.6f;

    public float MiddleY => (Y0 + Y1) * 0.5f;

    public bool Overlaps(ScreenBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>A text's box, at least <paramref name="minChars"/> characters wide whatever it shows now.</summary>
    public static ScreenBox Of(Camera camera, WorldText text, int minChars = 1)
    {
        var p = camera.WorldToScreenPoint(text.Transform.Position);
        float size = text.Size * PixelsPerUnit(camera, p.Z);
        float half = Math.Max(minChars, text.Text.Length) * CharWidth * size * 0.5f;
        return new ScreenBox(p.X - half, p.Y - 0.3f * size, p.X + half, p.Y + 0.33f * size);
    }

    public static ScreenBox Of(Camera camera, WorldSprite sprite)
    {
        var p = camera.WorldToScreenPoint(sprite.Transform.Position);
        float h = sprite.Size * PixelsPerUnit(camera, p.Z) * 0.5f;
        float w = h * sprite.Sprite!.Width / sprite.Sprite.Height;
        return new ScreenBox(p.X - w, p.Y - h, p.X + w, p.Y + h);
    }

    public override string ToString() => $"({X0:F0},{Y0:F0})-({X1:F0},{Y1:F0})";

    private static float PixelsPerUnit(Camera camera, float depth) =>
        Screen.Height / (2f * depth * MathF.Tan(camera.FieldOfView * Quat.Deg2Rad * 0.5f));
}
