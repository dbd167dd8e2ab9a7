using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.UI;

namespace Garrison.Game.Templates.Combat;

/// <summary>
/// The spell buttons' icons, one picture of its element each, in the colours of its effects: a golden sun for
/// the holy strike, a snowflake for ice, a flame with licking tongues for fire (no drop: the drop is mana's
/// sign on the price tags) and a soldier with his sword rising from a portal for the summoning. Each has a dark rim, so it
/// stands out on the violet button.
/// </summary>
public static class SpellIcons
{
    private const int Side = 128;
    private const float Rim = 5f;

    private static readonly Color Ink = CombatEffects.Hex("#1A1030FF");

    public static Texture2D Holy(string name)
    {
        float rays(Vector2 p) => SpriteCanvas.Star(p, 60f, 8, 3.2f);
        float sun(Vector2 p) => SpriteCanvas.Circle(p, 27f);
        return SpriteCanvas.PaintLayers(name, Side, Side,
            (p => MathF.Min(rays(p), sun(p)) - Rim, Ink),
            (rays, CombatEffects.Hex("#FFC531FF")),
            (sun, CombatEffects.Hex("#FFE98AFF")),
            (p => SpriteCanvas.Circle(p, 17f), CombatEffects.Hex("#FFFDF0FF")));
    }

    public static Texture2D Ice(string name)
    {
        float flake(Vector2 p)
        {
            float d = float.MaxValue;
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f + MathF.PI / 2f;
                var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-along.Y, along.X);
                d = MathF.Min(d, SpriteCanvas.Segment(p, Vector2.Zero, along * 52f));
                var fork = along * 30f;
                d = MathF.Min(d, SpriteCanvas.Segment(p, fork, fork + (along + side) * 13f));
                d = MathF.Min(d, SpriteCanvas.Segment(p, fork, fork + (along - side) * 13f));
            }

            return d - 5.5f;
        }

        return SpriteCanvas.PaintLayers(name, Side, Side,
            (p => flake(p) - Rim, CombatEffects.Hex("#123A6EFF")),
            (flake, CombatEffects.Hex("#BDF1FFFF")),
            (p => SpriteCanvas.Circle(p, 9f), CombatEffects.Hex("#FFFFFFFF")));
    }

    public static Texture2D Fire(string name)
    {
        // A low round body with three tongues: a tall one leaning right and two shorter ones at the sides.
        float outer(Vector2 p) => MathF.Min(
            MathF.Min(Ellipse(p - new Vector2(0f, -30f), 42f, 28f), SpriteCanvas.Triangle(p, new Vector2(-26f, -24f), new Vector2(28f, -24f), new Vector2(8f, 62f))),
            MathF.Min(SpriteCanvas.Triangle(p, new Vector2(-44f, -30f), new Vector2(-8f, -20f), new Vector2(-40f, 26f)),
                SpriteCanvas.Triangle(p, new Vector2(10f, -20f), new Vector2(44f, -30f), new Vector2(42f, 18f))));
        float inner(Vector2 p) => MathF.Min(
            Ellipse(p - new Vector2(0f, -36f), 24f, 16f),
            SpriteCanvas.Triangle(p, new Vector2(-18f, -34f), new Vector2(18f, -34f), new Vector2(4f, 18f)));
        return SpriteCanvas.PaintLayers(name, Side, Side,
            (p => outer(p) - Rim, CombatEffects.Hex("#3A0D06FF")),
            (outer, CombatEffects.Hex("#FF5A1FFF")),
            (inner, CombatEffects.Hex("#FFD23FFF")));
    }

    public static Texture2D Summon(string name)
    {
        float portal(Vector2 p) => Ellipse(p - new Vector2(0f, -38f), 50f, 15f);
        float hole(Vector2 p) => Ellipse(p - new Vector2(0f, -38f), 36f, 8f);
        float head(Vector2 p) => SpriteCanvas.Circle(p - new Vector2(0f, 26f), 17f);
        float body(Vector2 p) => SpriteCanvas.RoundBox(p - new Vector2(0f, -12f), new Vector2(27f, 20f), 14f);
        float blade(Vector2 p) => SpriteCanvas.Segment(p, new Vector2(36f, -4f), new Vector2(46f, 50f)) - 4f;
        float guard(Vector2 p) => SpriteCanvas.Segment(p, new Vector2(26f, 4f), new Vector2(46f, 0f)) - 4f;
        float soldier(Vector2 p) => MathF.Min(MathF.Min(head(p), body(p)), MathF.Min(blade(p), guard(p)));
        // The soldier stands in the portal's mouth: nothing of it shows below the portal's middle.
        return SpriteCanvas.PaintLayers(name, Side, Side,
            (p => MathF.Min(portal(p), MathF.Max(soldier(p), -38f - p.Y)) - Rim, Ink),
            (portal, CombatEffects.Hex("#C27CFFFF")),
            (hole, CombatEffects.Hex("#4B1D8CFF")),
            (p => MathF.Max(soldier(p), -38f - p.Y), CombatEffects.Hex("#F3E9FFFF")),
            (guard, CombatEffects.Hex("#FFC531FF")),
            (p => SpriteCanvas.RoundBox(p - new Vector2(0f, 30f), new Vector2(18f, 6f), 4f), CombatEffects.Hex("#9C5CFFFF")));
    }

    // Near enough to a distance for a one-pixel edge: exact on the axes, a little off between them.
    private static float Ellipse(Vector2 p, float rx, float ry) =>
        (new Vector2(p.X / rx, p.Y / ry).Length() - 1f) * MathF.Min(rx, ry);
}
