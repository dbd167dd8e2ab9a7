using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Engine.UI;

/// <summary>
/// The shapes images and bursts are drawn with, in screen pixels: a stretched quad, nine slices whose corners
/// keep their size, a share of the image along an axis, or a fan of triangles swept around its centre.
/// </summary>
public static class UiGeometry
{
    /// <summary>How many triangles a whole turn of a radial fill is cut into.</summary>
    public const int RadialSteps = 96;

    /// <summary>
    /// The shapes of <paramref name="image"/> over <paramref name="rect"/> in <paramref name="color"/>;
    /// <paramref name="pixelsPerUnit"/> is the screen scale of its canvas units, by which the slices grow.
    /// </summary>
    public static void Image(Image image, Rect rect, float pixelsPerUnit, Color color, UiBuffer<UiShape> shapes)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var c = color.ToColor32();
        var sprite = image.Sprite;
        var r = rect;
        if (image.PreserveAspect && sprite is not null)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            float w = MathF.Min(r.Width, r.Height * aspect);
            float h = w / aspect;
            r = new Rect(r.Center.X - w * 0.5f, r.Center.Y - h * 0.5f, w, h);
        }

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null:
                Sliced(r, image.Border, image.BorderScale * pixelsPerUnit, sprite.Width, sprite.Height, c, shapes);
                break;
            case ImageType.Filled:
                Filled(r, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, c, shapes);
                break;
            default:
                Quad(shapes, r.XMin, r.YMin, r.XMax, r.YMax, 0f, 0f, 1f, 1f, c);
                break;
        }
    }

    /// <summary>
    /// Nine slices of a <paramref name="textureWidth"/> x <paramref name="textureHeight"/> sprite whose border
    /// (left, bottom, right, top, in sprite pixels) is drawn <paramref name="unit"/> screen pixels per sprite
    /// pixel; borders wider than the rectangle shrink together until they fit.
    /// </summary>
    public static void Sliced(Rect r, Vector4 border, float unit, int textureWidth, int textureHeight, Color32 c, UiBuffer<UiShape> shapes)
    {
        float left = border.X * unit;
        float bottom = border.Y * unit;
        float right = border.Z * unit;
        float top = border.W * unit;
        float fitX = left + right > r.Width && left + right > 0f ? r.Width / (left + right) : 1f;
        float fitY = bottom + top > r.Height && bottom + top > 0f ? r.Height / (bottom + top) : 1f;
        float fit = MathF.Min(fitX, fitY);
        left *= fit;
        right *= fit;
        bottom *= fit;
        top *= fit;
        float tw = textureWidth;
        float th = textureHeight;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0f, border.X / tw, 1f - border.Z / tw, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / th, 1f - border.W / th, 1f };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                Quad(shapes, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], c);
            }
        }
    }

    /// <summary>
    /// The share <paramref name="fill"/> of the image: from the left (origin 0) or right (1) edge, from the
    /// bottom (0) or top (1) edge, or swept around the centre from the bottom (0), right (1), top (2) or left (3).
    /// </summary>
    public static void Filled(Rect r, FillMethod method, int origin, bool clockwise, float fill, Color32 c, UiBuffer<UiShape> shapes)
    {
        if (fill <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == 1)
                {
                    Quad(shapes, r.XMax - r.Width * fill, r.YMin, r.XMax, r.YMax, 1f - fill, 0f, 1f, 1f, c);
                }
                else
                {
                    Quad(shapes, r.XMin, r.YMin, r.XMin + r.Width * fill, r.YMax, 0f, 0f, fill, 1f, c);
                }

                break;
            case FillMethod.Vertical:
                if (origin == 1)
                {
                    Quad(shapes, r.XMin, r.YMax - r.Height * fill, r.XMax, r.YMax, 0f, 1f - fill, 1f, 1f, c);
                }
                else
                {
                    Quad(shapes, r.XMin, r.YMin, r.XMax, r.YMin + r.Height * fill, 0f, 0f, 1f, fill, c);
                }

                break;
            default:
                Radial(r, origin, clockwise, fill, c, shapes);
                break;
        }
    }

    /// <summary>A fan of triangles from the centre to the edge, one step per 1/<see cref="RadialSteps"/> of a turn begun.</summary>
    public static void Radial(Rect r, int origin, bool clockwise, float fill, Color32 c, UiBuffer<UiShape> shapes)
    {
        float start = (origin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        float sweep = fill * MathF.PI * 2f * (clockwise ? -1f : 1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        var centre = new UiVertex(r.Center, new Vector2(0.5f, 0.5f));
        var previous = OnEdge(r, start);
        for (int s = 1; s <= steps; s++)
        {
            var next = OnEdge(r, start + sweep * s / steps);
            shapes.Add(UiShape.Triangle(centre, new UiVertex(previous, UvOf(r, previous)), new UiVertex(next, UvOf(r, next)), c));
            previous = next;
        }
    }

    /// <summary>
    /// The living flakes of <paramref name="burst"/>, each a square turned by its rotation (stretched along it),
    /// shrinking to the end size and fading over the last 30 % of its life.
    /// </summary>
    public static void Burst(UiParticleBurst burst, UiFrame frame, float groupAlpha, UiBuffer<UiShape> shapes)
    {
        var particles = burst.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (!p.Alive)
            {
                continue;
            }

            float t = p.Progress;
            float size = p.Size * (1f + (burst.EndSize - 1f) * t);
            float fade = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
            var color = p.Color.WithAlpha(p.Color.A * fade * groupAlpha).ToColor32();
            var centre = frame.ToScreen(p.Position);
            float a = p.Rotation * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (size * 0.5f * burst.Stretch) * frame.Scale;
            var across = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (size * 0.5f) * frame.Scale;
            shapes.Add(UiShape.Quad(centre - along - across, centre + along - across, centre + along + across, centre - along + across, color));
        }
    }

    /// <summary>A picture standing upright, centred on <paramref name="centre"/>, <paramref name="height"/> pixels high and as wide as its aspect makes it; nothing under a pixel.</summary>
    public static void Upright(Vector2 centre, float height, Texture2D sprite, Color32 c, UiBuffer<UiShape> shapes)
    {
        if (height < 1f)
        {
            return;
        }

        float w = height * sprite.Width / sprite.Height * 0.5f;
        float h = height * 0.5f;
        Quad(shapes, centre.X - w, centre.Y - h, centre.X + w, centre.Y + h, 0f, 0f, 1f, 1f, c);
    }

    /// <summary>Where the ray from the rectangle's centre at <paramref name="angle"/> (radians) leaves it.</summary>
    private static Vector2 OnEdge(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.Width * 0.5f;
        float hy = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }

    private static Vector2 UvOf(Rect r, Vector2 p) => new((p.X - r.XMin) / r.Width, (p.Y - r.YMin) / r.Height);

    /// <summary>An axis-aligned quad; nothing when it has no area, so an empty slice or share draws nothing.</summary>
    private static void Quad(UiBuffer<UiShape> shapes, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 c)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        shapes.Add(UiShape.Quad(x0, y0, x1, y1, u0, v0, u1, v1, c));
    }
}
