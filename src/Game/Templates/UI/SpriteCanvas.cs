using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Templates.UI;

/// <summary>
/// Paints a white sprite whose alpha is the coverage of a shape given by its signed distance in pixels
/// (negative inside), anti-aliased over one pixel. Transparent pixels stay white, so filtering draws no dark
/// fringe round the shape.
/// </summary>
public static class SpriteCanvas
{
    public static Texture2D Paint(string name, int width, int height, Func<Vector2, float> distance) =>
        PaintAlpha(name, width, height, p => 0.5f - distance(p));

    /// <summary>A sprite whose alpha is given directly (soft glows), white everywhere.</summary>
    public static Texture2D PaintAlpha(string name, int width, int height, Func<Vector2, float> alpha) =>
        Fill(name, width, height, p => new Color32(255, 255, 255, (byte)MathF.Round(Math.Clamp(alpha(p), 0f, 1f) * 255f)));

    /// <summary>
    /// A sprite of coloured shapes laid one over another, the first at the bottom, each anti-aliased over one
    /// pixel. Where nothing covers a pixel it takes the bottom shape's colour, so filtering draws no fringe of
    /// another colour round the sprite.
    /// </summary>
    public static Texture2D PaintLayers(string name, int width, int height, params (Func<Vector2, float> Shape, Color Color)[] layers)
    {
        if (layers.Length == 0)
        {
            throw new ArgumentException($"The sprite \"{name}\" needs at least one layer.", nameof(layers));
        }

        var bottom = layers[0].Color;
        return Fill(name, width, height, p =>
        {
            float r = bottom.R, g = bottom.G, b = bottom.B, a = 0f;
            foreach (var (shape, color) in layers)
            {
                float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f) * color.A;
                if (coverage <= 0f)
                {
                    continue;
                }

                // Straight-alpha "over": the new layer's share of the result is its coverage over the result's alpha.
                float outA = coverage + a * (1f - coverage);
                float share = coverage / outA;
                r += (color.R - r) * share;
                g += (color.G - g) * share;
                b += (color.B - b) * share;
                a = outA;
            }

            return new Color(r, g, b, a).ToColor32();
        });
    }

    // Every pixel from its centre's place, in pixels from the middle of the sprite.
    private static Texture2D Fill(string name, int width, int height, Func<Vector2, Color32> pixel)
    {
        var texture = new Texture2D(width, height) { Name = name, FilterMode = FilterMode.Trilinear };
        var pixels = new Color32[width * height];
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixels[y * width + x] = pixel(new Vector2(x + 0.5f, y + 0.5f) - centre);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>An n-pointed star of outer radius r pointing up; m from 2 (fat) to n (thin) shapes its points.</summary>
    public static float Star(Vector2 p, float r, int n, float m)
    {
        float an = MathF.PI / n;
        float en = MathF.PI / m;
        var acs = new Vector2(MathF.Cos(an), MathF.Sin(an));
        var ecs = new Vector2(MathF.Cos(en), MathF.Sin(en));
        float angle = MathF.Atan2(p.X, p.Y);
        float period = 2f * an;
        float bn = angle - period * MathF.Floor(angle / period) - an;
        p = p.Length() * new Vector2(MathF.Cos(bn), MathF.Abs(MathF.Sin(bn)));
        p -= r * acs;
        p += ecs * Math.Clamp(-Vector2.Dot(p, ecs), 0f, r * acs.Y / ecs.Y);
        return p.Length() * MathF.Sign(p.X);
    }

    /// <summary>The distance to the segment from a to b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    public static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d = Vector2.Min(Vector2.Min(
                new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
                new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A ring arc of radius r and half thickness t from angle a0 sweeping clockwise to a1 (radians), round ends.</summary>
    public static float Arc(Vector2 p, float r, float t, float a0, float a1)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float from = Wrap(a0 - angle);
        float span = Wrap(a0 - a1);
        if (from <= span)
        {
            return MathF.Abs(p.Length() - r) - t;
        }

        var e0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
        var e1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        return MathF.Min((p - e0).Length(), (p - e1).Length()) - t;
    }

    private static float Wrap(float a)
    {
        float full = MathF.PI * 2f;
        return a - full * MathF.Floor(a / full);
    }
}
