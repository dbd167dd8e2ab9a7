using System.Numerics;
using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Raylib_cs;
using Color = Garrison.Engine.Maths.Color;
using Image = Garrison.Engine.UI.Image;

namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// Draws the scene's interface over the 3D view, inside the letterboxed view: first the world sprites and texts
/// of the main camera, in the order of the scene's hierarchy, then every canvas in sorting order, parents before children, clipped by their masks, in view
/// pixels with y up as the interface counts them.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Where the game ships its font, beside the executable.</summary>
    public static readonly string DefaultFontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");

    private const int RadialSteps = 96;
    private readonly UiDrawList list = new();
    // World texts and world sprites together, so each draws over what stands before it in the hierarchy.
    private readonly List<Component> worldTexts = new(32);
    private readonly TextureCache textures;
    private readonly string fontPath;
    private FontSet? fonts;
    private uint white;
    private Letterbox view;
    private Rect currentClip;
    private float currentScale = 1f;
    private bool disposed;

    internal UiRenderer(TextureCache textures, string? fontPath = null)
    {
        this.textures = textures;
        this.fontPath = fontPath ?? DefaultFontPath;
    }

    /// <summary>How many interface elements the last frame drew.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Whether texts fall back to the built-in font (the shipped one is missing).</summary>
    public bool UsesFallbackFont => Fonts.IsFallback;

    private FontSet Fonts => fonts ??= FontSet.Load(fontPath);

    internal void Draw(Scene scene, Letterbox letterbox)
    {
        if (disposed || letterbox.IsEmpty)
        {
            return;
        }

        view = letterbox;
        white = Rlgl.GetTextureIdDefault();
        list.Build(scene);
        CollectWorldTexts(scene);
        if (list.Count == 0 && worldTexts.Count == 0)
        {
            DrawnCount = 0;
            return;
        }

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        int bottom = view.BottomFromWindowBottom;
        Rlgl.Viewport(view.X, bottom, view.Width, view.Height);
        Rlgl.SetMatrixProjection(GlFrame.ToRaylib(Matrix4x4.CreateOrthographicOffCenter(0f, view.Width, 0f, view.Height, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableScissorTest();
        currentClip = new Rect(-1f, -1f, 0f, 0f);
        SetClip(new Rect(0f, 0f, view.Width, view.Height));
        try
        {
            DrawWorldTexts();
            for (int i = 0; i < list.Count; i++)
            {
                DrawItem(list[i]);
            }

            DrawnCount = list.Count + worldTexts.Count;
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.Viewport(0, 0, view.WindowWidth, view.WindowHeight);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
    }

    private void DrawItem(in UiDrawItem item)
    {
        var full = new Rect(0f, 0f, view.Width, view.Height);
        SetClip(item.Clipped ? item.Clip.Intersect(full) : full);
        if (currentClip.Width <= 0f || currentClip.Height <= 0f)
        {
            return;
        }

        var tint = item.Pressed && item.Button is { } b ? b.PressedTint : Color.White;
        currentScale = MathF.Abs(item.Frame.Scale.Y);
        switch (item.Element)
        {
            case Image image:
                DrawImage(image, item.ScreenRect, Final(image.Color, item.GroupAlpha, tint));
                break;
            case Label label:
                DrawLabel(label, item, Final(label.Color, item.GroupAlpha, tint));
                break;
            case UiParticleBurst burst:
                DrawBurst(burst, item.Frame, item.GroupAlpha);
                break;
        }
    }

    private static Color Final(Color color, float groupAlpha, Color tint) =>
        new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * groupAlpha * tint.A);

    private void SetClip(Rect clip)
    {
        // Whole pixels, so touching masks neither overlap nor leave gaps.
        int x0 = (int)MathF.Floor(clip.XMin);
        int y0 = (int)MathF.Floor(clip.YMin);
        int x1 = (int)MathF.Ceiling(clip.XMax);
        int y1 = (int)MathF.Ceiling(clip.YMax);
        var snapped = new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (snapped == currentClip)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        currentClip = snapped;
        Rlgl.Scissor(view.X + x0, view.BottomFromWindowBottom + y0, (int)snapped.Width, (int)snapped.Height);
    }

    private void DrawImage(Image image, Rect r, Color color)
    {
        if (color.A <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var c = color.ToColor32();
        var sprite = image.Sprite;
        uint id = sprite is null ? white : textures.Get(sprite).Id;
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
                DrawSliced(image, sprite, id, r, c);
                break;
            case ImageType.Filled:
                DrawFilled(image, id, r, c);
                break;
            default:
                UiBatch.Quad(id, r.XMin, r.YMin, r.XMax, r.YMax, 0f, 0f, 1f, 1f, c);
                break;
        }
    }

    private void DrawSliced(Image image, Engine.Rendering.Texture2D sprite, uint id, Rect r, Color32 c)
    {
        var border = image.Border;
        // The slices are authored in canvas units; the rectangle's scale on screen is its size over the authored size.
        float unit = image.BorderScale * currentScale;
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
        float tw = sprite.Width;
        float th = sprite.Height;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0f, border.X / tw, 1f - border.Z / tw, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / th, 1f - border.W / th, 1f };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                UiBatch.Quad(id, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], c);
            }
        }
    }

    private void DrawFilled(Image image, uint id, Rect r, Color32 c)
    {
        float fill = image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1)
                {
                    UiBatch.Quad(id, r.XMax - r.Width * fill, r.YMin, r.XMax, r.YMax, 1f - fill, 0f, 1f, 1f, c);
                }
                else
                {
                    UiBatch.Quad(id, r.XMin, r.YMin, r.XMin + r.Width * fill, r.YMax, 0f, 0f, fill, 1f, c);
                }

                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == 1)
                {
                    UiBatch.Quad(id, r.XMin, r.YMax - r.Height * fill, r.XMax, r.YMax, 0f, 1f - fill, 1f, 1f, c);
                }
                else
                {
                    UiBatch.Quad(id, r.XMin, r.YMin, r.XMax, r.YMin + r.Height * fill, 0f, 0f, 1f, fill, c);
                }

                break;
            default:
                DrawRadial(image, id, r, c, fill);
                break;
        }
    }

    private static void DrawRadial(Image image, uint id, Rect r, Color32 c, float fill)
    {
        float start = (image.FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        float sweep = fill * MathF.PI * 2f * (image.FillClockwise ? -1f : 1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        var centre = r.Center;
        var previous = OnEdge(r, start);
        for (int s = 1; s <= steps; s++)
        {
            var next = OnEdge(r, start + sweep * s / steps);
            UiBatch.Triangle(id, centre, new Vector2(0.5f, 0.5f), previous, UvOf(r, previous), next, UvOf(r, next), c);
            previous = next;
        }
    }

    /// <summary>Where the ray from the rectangle's centre at <paramref name="angle"/> leaves it.</summary>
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

    private void DrawLabel(Label label, in UiDrawItem item, Color color)
    {
        string text = label.Text;
        if (string.IsNullOrEmpty(text) || color.A <= 0f)
        {
            return;
        }

        var frame = item.Frame;
        var r = item.ScreenRect;
        float scale = MathF.Abs(frame.Scale.Y);
        float size = label.FontSize * scale;
        if (size < 1f)
        {
            return;
        }

        var font = Fonts.Pick(size);
        float widest = 0f;
        int lines = 0;
        for (int start = 0; start <= text.Length;)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, FontSet.Measure(font, text, start, end, size));
            lines++;
            start = end + 1;
        }

        if (label.AutoShrink && widest > r.Width && widest > 0f)
        {
            size *= r.Width / widest;
            widest = r.Width;
            font = Fonts.Pick(size);
        }

        float lineStep = size * label.LineSpacing;
        float block = size + lineStep * (lines - 1);
        int column = (int)label.Alignment % 3;
        int row = (int)label.Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + block * 0.5f,
            _ => r.YMin + block,
        };

        var shadowOffset = label.ShadowOffset * scale;
        float outline = label.OutlineWidth * scale;
        var shadow = label.ShadowColor.WithAlpha(label.ShadowColor.A * color.A).ToColor32();
        var outlineColor = label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A).ToColor32();
        var fillColor = color.ToColor32();
        float lineTop = top;
        for (int start = 0; start <= text.Length;)
        {
            int end = LineEnd(text, start);
            float width = FontSet.Measure(font, text, start, end, size);
            float x = column switch
            {
                0 => r.XMin,
                1 => r.Center.X - width * 0.5f,
                _ => r.XMax - width,
            };
            var at = new Vector2(x, lineTop);
            if (shadowOffset != Vector2.Zero && shadow.A > 0)
            {
                FontSet.DrawLine(font, text, start, end, at + shadowOffset, size, shadow);
            }

            if (outline > 0f && outlineColor.A > 0)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI * 0.25f;
                    FontSet.DrawLine(font, text, start, end, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, outlineColor);
                }
            }

            FontSet.DrawLine(font, text, start, end, at, size, fillColor);
            lineTop -= lineStep;
            start = end + 1;
        }
    }

    private static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    private void DrawBurst(UiParticleBurst burst, UiFrame frame, float groupAlpha)
    {
        var particles = burst.Particles;
        uint id = burst.Sprite is null ? white : textures.Get(burst.Sprite).Id;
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
            UiBatch.Quad(id, centre - along - across, centre + along - across, centre + along + across, centre - along + across, color);
        }
    }

    private void CollectWorldTexts(Scene scene)
    {
        worldTexts.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectWorldTexts(roots[i]);
        }
    }

    private void CollectWorldTexts(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsPendingDestroy)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is WorldText text && text.IsActiveAndEnabled && text.Text.Length > 0)
            {
                worldTexts.Add(text);
            }
            else if (components[i] is WorldSprite sprite && sprite.IsActiveAndEnabled && sprite.Sprite is not null && sprite.Color.A > 0f)
            {
                worldTexts.Add(sprite);
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectWorldTexts(children[i].GameObject);
        }
    }

    /// <summary>World texts and sprites face the camera: drawn flat at their projected point, sized by their distance.</summary>
    private void DrawWorldTexts()
    {
        var camera = Camera.Main;
        if (camera is null || worldTexts.Count == 0)
        {
            return;
        }

        for (int i = 0; i < worldTexts.Count; i++)
        {
            var item = worldTexts[i];
            var screen = camera.WorldToScreenPoint(item.Transform.Position);
            if (screen.Z <= camera.NearClipPlane)
            {
                continue;
            }

            float viewHeight = camera.Orthographic
                ? camera.OrthographicSize * 2f
                : 2f * screen.Z * MathF.Tan(camera.FieldOfView * Quat.Deg2Rad * 0.5f);
            float perUnit = Screen.Height / viewHeight;
            if (item is WorldSprite sprite)
            {
                DrawWorldSprite(sprite, new Vector2(screen.X, screen.Y), sprite.Size * perUnit);
            }
            else
            {
                DrawWorldText((WorldText)item, new Vector2(screen.X, screen.Y), ((WorldText)item).Size * perUnit);
            }
        }
    }

    private void DrawWorldText(WorldText text, Vector2 centre, float size)
    {
        if (size < 1f)
        {
            return;
        }

        var font = Fonts.Pick(size);
        var s = text.Text;
        float width = FontSet.Measure(font, s, 0, s.Length, size);
        var at = new Vector2(centre.X - width * 0.5f, centre.Y + size * 0.5f);
        var outline = new Color(0f, 0f, 0f, 0.55f * text.Color.A).ToColor32();
        float o = MathF.Max(1f, size * 0.06f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI * 0.25f;
            FontSet.DrawLine(font, s, 0, s.Length, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, outline);
        }

        FontSet.DrawLine(font, s, 0, s.Length, at, size, text.Color.ToColor32());
    }

    private void DrawWorldSprite(WorldSprite sprite, Vector2 centre, float height)
    {
        var texture = sprite.Sprite!;
        if (height < 1f)
        {
            return;
        }

        float w = height * texture.Width / texture.Height * 0.5f;
        float h = height * 0.5f;
        UiBatch.Quad(textures.Get(texture).Id, centre.X - w, centre.Y - h, centre.X + w, centre.Y + h, 0f, 0f, 1f, 1f, sprite.Color.ToColor32());
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        fonts?.Dispose();
    }
}
