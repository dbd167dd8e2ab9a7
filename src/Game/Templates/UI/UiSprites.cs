using Garrison.Engine.Maths;
using Garrison.Game.Content;

namespace Garrison.Game.Templates.UI;

/// <summary>The interface's sprites, drawn in code and registered by name.</summary>
public static class UiSprites
{
    public const string Rounded = "ui/rounded";
    public const string Circle = "ui/circle";
    public const string Star = "ui/star";
    public const string Glow = "ui/glow";
    public const string Rays = "ui/rays";
    public const string Soldier = "ui/soldier";
    public const string Restart = "ui/restart";
    public const string Sparkle = "ui/sparkle";
    public const string Confetti = "ui/confetti";
    public const string Arrow = "ui/arrow";

    /// <summary>The slice border of <see cref="Rounded"/>, in its pixels.</summary>
    public const float RoundedBorder = 44f;

    public static void Register(ContentLibrary library)
    {
        library.AddSprite(Rounded, SpriteCanvas.Paint(Rounded, 96, 96, p => SpriteCanvas.RoundBox(p, new Vector2(47f), 40f)));
        library.AddSprite(Circle, SpriteCanvas.Paint(Circle, 128, 128, p => SpriteCanvas.Circle(p, 62f)));
        library.AddSprite(Star, SpriteCanvas.Paint(Star, 160, 160, p => SpriteCanvas.Star(p + new Vector2(0f, 6f), 72f, 5, 2.6f) - 4f));
        library.AddSprite(Sparkle, SpriteCanvas.Paint(Sparkle, 64, 64, p => SpriteCanvas.Star(p, 30f, 4, 3.4f)));
        library.AddSprite(Confetti, SpriteCanvas.Paint(Confetti, 32, 32, p => SpriteCanvas.RoundBox(p, new Vector2(14f, 14f), 3f)));
        // A chevron pointing along +x, repeated along the drag line; its texture offset makes the chevrons march.
        // Its dark rim, tinted with the line's colour like the rest, keeps it in sight on snow and sand.
        static float chevron(Vector2 p) => MathF.Min(
            SpriteCanvas.Segment(p, new Vector2(-12f, 20f), new Vector2(10f, 0f)),
            SpriteCanvas.Segment(p, new Vector2(-12f, -20f), new Vector2(10f, 0f))) - 7f;
        library.AddSprite(Arrow, SpriteCanvas.PaintLayers(Arrow, 64, 64,
            (p => chevron(p) - 5f, new Color(0.22f, 0.24f, 0.32f)),
            (chevron, Color.White)));
        library.AddSprite(Glow, SpriteCanvas.PaintAlpha(Glow, 128, 128, p =>
        {
            float r = 1f - p.Length() / 64f;
            return r <= 0f ? 0f : r * r;
        }));
        library.AddSprite(Rays, SpriteCanvas.PaintAlpha(Rays, 256, 256, p =>
        {
            float r = p.Length() / 128f;
            float angle = MathF.Atan2(p.Y, p.X);
            float ray = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 8f)), 6f);
            float fade = Math.Clamp(1f - r, 0f, 1f);
            return ray * fade * fade * MathF.Min(1f, r * 6f);
        }));
        library.AddSprite(Soldier, SpriteCanvas.Paint(Soldier, 128, 128, p => MathF.Min(
            SpriteCanvas.Circle(p - new Vector2(0f, 30f), 24f),
            SpriteCanvas.RoundBox(p - new Vector2(0f, -30f), new Vector2(40f, 26f), 22f))));
        library.AddSprite(Restart, SpriteCanvas.Paint(Restart, 128, 128, p =>
        {
            const float ring = 40f;
            float start = MathF.PI * 0.55f;
            float end = MathF.PI * 0.95f;
            float arc = SpriteCanvas.Arc(p, ring, 10f, start, end);
            // The arrowhead sits at the start of the sweep and points along it.
            var tip = new Vector2(MathF.Cos(start), MathF.Sin(start)) * ring;
            var along = new Vector2(-MathF.Sin(start), MathF.Cos(start));
            var outward = new Vector2(MathF.Cos(start), MathF.Sin(start));
            var head = SpriteCanvas.Triangle(p, tip + along * 26f, tip - outward * 26f - along * 4f, tip + outward * 26f - along * 4f);
            return MathF.Min(arc, head);
        }));
    }
}
