using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Combat;
using Garrison.Game.Templates.UI;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The pictures of the tower widgets, painted once in code: a pick for the mines, a cabin, the four-segment
/// ring of spawn power around the pick, and the dark plate the row stands on. Each has a dark rim, so it
/// reads over grass, sand and snow alike.
/// </summary>
public static class WidgetIcons
{
    private const int Side = 64;
    private const float Rim = 3.5f;

    private static readonly Color Ink = CombatEffects.Hex("#161A28FF");
    private static readonly Color Steel = CombatEffects.Hex("#E8EEF4FF");
    private static readonly Color Handle = CombatEffects.Hex("#D08F4EFF");
    private static readonly Color Wall = CombatEffects.Hex("#F3D3A0FF");
    private static readonly Color Roof = CombatEffects.Hex("#9A5B36FF");
    private static readonly Color Door = CombatEffects.Hex("#5A3820FF");
    private static readonly Color Lit = CombatEffects.Hex("#FFC93CFF");
    private static readonly Color Unlit = CombatEffects.Hex("#6A7182FF");
    private static readonly Color PlateColor = CombatEffects.Hex("#0E1526A6");

    private static Texture2D? pick;
    private static Texture2D? cabin;
    private static Texture2D? plate;
    private static Texture2D[]? rings;

    /// <summary>Segments of the spawn-power ring: one per mine that counts.</summary>
    public const int PowerSegments = 4;

    public static Texture2D Pick => pick ??= PaintPick();

    public static Texture2D Cabin => cabin ??= PaintCabin();

    /// <summary>A pill three times as wide as high.</summary>
    public static Texture2D Plate => plate ??= SpriteCanvas.PaintLayers("widget/plate", 192, 64,
        (p => SpriteCanvas.RoundBox(p, new Vector2(95f, 31f), 31f), PlateColor));

    /// <summary>The ring with <paramref name="lit"/> of its segments lit, 0 to <see cref="PowerSegments"/>.</summary>
    public static Texture2D PowerRing(int lit)
    {
        rings ??= Enumerable.Range(0, PowerSegments + 1).Select(PaintRing).ToArray();
        return rings[Math.Clamp(lit, 0, PowerSegments)];
    }

    private static Texture2D PaintPick()
    {
        var grip = new Vector2(-13f, -16f);
        var top = new Vector2(11f, 14f);
        var along = Vector2.Normalize(top - grip);
        const float radius = 26f;
        var hub = top - along * radius;
        float a = MathF.Atan2(along.Y, along.X);
        float handle(Vector2 p) => SpriteCanvas.Segment(p, grip, top) - 3.6f;
        float head(Vector2 p) => SpriteCanvas.Arc(p - hub, radius, 3.8f, a + 0.72f, a - 0.72f);
        return SpriteCanvas.PaintLayers("widget/pick", Side, Side,
            (p => MathF.Min(handle(p), head(p)) - Rim, Ink),
            (handle, Handle),
            (head, Steel));
    }

    private static Texture2D PaintCabin()
    {
        float walls(Vector2 p) => SpriteCanvas.RoundBox(p - new Vector2(0f, -9f), new Vector2(17f, 13f), 2f);
        float roof(Vector2 p) => SpriteCanvas.Triangle(p, new Vector2(-25f, 2f), new Vector2(25f, 2f), new Vector2(0f, 25f));
        float door(Vector2 p) => SpriteCanvas.RoundBox(p - new Vector2(0f, -14f), new Vector2(5f, 8f), 1.5f);
        return SpriteCanvas.PaintLayers("widget/cabin", Side, Side,
            (p => MathF.Min(walls(p), roof(p)) - Rim, Ink),
            (walls, Wall),
            (roof, Roof),
            (door, Door));
    }

    private static Texture2D PaintRing(int lit)
    {
        const float radius = 27f;
        const float half = 3.6f;
        const float gap = 0.32f;
        float quarter = MathF.PI * 0.5f;

        // Segments run clockwise from the top, as a gauge fills.
        float segment(Vector2 p, int i)
        {
            float from = MathF.PI * 0.5f - i * quarter - gap * 0.5f;
            return SpriteCanvas.Arc(p, radius, half, from, from - quarter + gap);
        }

        float all(Vector2 p) => MathF.Min(MathF.Min(segment(p, 0), segment(p, 1)), MathF.Min(segment(p, 2), segment(p, 3)));
        var layers = new List<(Func<Vector2, float>, Color)> { (p => all(p) - 2.5f, Ink) };
        for (int i = 0; i < PowerSegments; i++)
        {
            int k = i;
            layers.Add((p => segment(p, k), k < lit ? Lit : Unlit));
        }

        return SpriteCanvas.PaintLayers($"widget/power{lit}", Side, Side, layers.ToArray());
    }
}
