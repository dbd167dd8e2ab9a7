using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Raylib_cs;

namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// Draws the frame's layout of the interface (<see cref="UiLayout"/>) over the 3D view, inside the letterboxed
/// view: first the world texts and sprites, then every element in the layout's order, clipped by its masks, in view pixels
/// with y up as the interface counts them. Where things go is the layout's; this only draws them. Its font
/// measures the layout's texts.
/// </summary>
public sealed class UiRenderer : IFontMetrics, IDisposable
{
    /// <summary>Where the game ships its font, beside the executable.</summary>
    public static readonly string DefaultFontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");

    private readonly TextureCache textures;
    private readonly InterfaceShader shader;
    private Task<(GlyphAtlas? Atlas, string? Error)>? building;
    private InterfaceAtlas? atlas;
    private Letterbox view;
    private Rect currentClip;
    private bool disposed;

    /// <summary>Starts building the font's atlas at once, on another thread, so it is ready before the first frame needs it.</summary>
    internal UiRenderer(TextureCache textures, string? fontPath = null)
    {
        this.textures = textures;
        string path = fontPath ?? DefaultFontPath;
        shader = new InterfaceShader();
        building = Task.Run(() => InterfaceAtlas.Build(path));
    }

    /// <summary>How many interface elements the last frame drew.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Whether texts fall back to the built-in font (the shipped one is missing).</summary>
    public bool UsesFallbackFont => Atlas.IsFallback;

    private InterfaceAtlas Atlas => atlas ?? Upload();

    float IFontMetrics.Measure(string text, int start, int end, float pixelSize) => Atlas.Measure(text, start, end, pixelSize);

    /// <summary>Waits for the font being built (if it is not done yet) and makes the atlas with it, or with the built-in font when there is none.</summary>
    private InterfaceAtlas Upload()
    {
        var (font, error) = building!.GetAwaiter().GetResult();
        building = null;
        if (error is not null)
        {
            Log.Error(error);
        }

        atlas = InterfaceAtlas.Upload(font);
        shader.SetField(atlas.Glyphs.Field);
        return atlas;
    }

    internal void Draw(Scene scene, Letterbox letterbox)
    {
        if (disposed || letterbox.IsEmpty)
        {
            return;
        }

        view = letterbox;
        var layout = UiLayout.ForDrawing(scene, this);
        var items = layout.Items;
        if (items.Count == 0 && layout.WorldElementCount == 0)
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
        shader.Begin();
        InterfaceShader.Plain();
        currentClip = new Rect(-1f, -1f, 0f, 0f);
        SetClip(new Rect(0f, 0f, view.Width, view.Height));
        try
        {
            for (int i = 0; i < layout.World.Count; i++)
            {
                DrawItem(layout, layout.World[i]);
            }

            for (int i = 0; i < items.Count; i++)
            {
                DrawItem(layout, items[i]);
            }

            DrawnCount = items.Count + layout.WorldElementCount;
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            InterfaceShader.End();
            Rlgl.DisableScissorTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.Viewport(0, 0, view.WindowWidth, view.WindowHeight);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
    }

    private void DrawItem(UiLayout layout, in UiDrawItem item)
    {
        var full = new Rect(0f, 0f, view.Width, view.Height);
        SetClip(item.Clipped ? item.Clip.Intersect(full) : full);
        if (currentClip.Width <= 0f || currentClip.Height <= 0f)
        {
            return;
        }

        if (item.ShapeCount > 0)
        {
            var atlas = Atlas;
            uint id = atlas.TextureId;
            Vector4 map;
            if (item.Texture is null)
            {
                // Flat shapes read the atlas's block of ink.
                map = new Vector4(atlas.InkUv, 0f, 0f);
            }
            else if (!atlas.TryMap(item.Texture, out map))
            {
                id = textures.Get(item.Texture, mipmaps: false).Id;
                map = new Vector4(0f, 0f, 1f, 1f);
            }

            for (int i = item.FirstShape, end = item.FirstShape + item.ShapeCount; i < end; i++)
            {
                UiBatch.Shape(id, layout.Shapes[i], map);
            }
        }

        if (item.TextRun >= 0)
        {
            DrawRun(layout, layout.Runs[item.TextRun]);
        }
    }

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

    /// <summary>
    /// The run's shadows, then its outlines, then its letters, line by line: a quad a glyph for each, all from the
    /// atlas in one batch. Outlines go under every letter of the line, so one letter's outline never covers its neighbour.
    /// </summary>
    private void DrawRun(UiLayout layout, in UiTextRun run)
    {
        var fonts = Atlas;
        string text = run.Text;
        for (int i = run.FirstLine, end = run.FirstLine + run.LineCount; i < end; i++)
        {
            ref readonly var line = ref layout.Lines[i];
            var at = line.TopLeft;
            if (run.ShadowOffset != Vector2.Zero && run.ShadowColor.A > 0)
            {
                fonts.DrawLetters(text, line.Start, line.End, at + run.ShadowOffset, run.Size, run.ShadowColor);
            }

            if (run.OutlineWidth > 0f && run.OutlineColor.A > 0)
            {
                fonts.DrawOutline(text, line.Start, line.End, at, run.Size, run.OutlineColor, run.OutlineWidth);
            }

            fonts.DrawLetters(text, line.Start, line.End, at, run.Size, run.Color);
        }

        InterfaceShader.Plain();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        atlas?.Dispose();
        shader.Dispose();
    }
}
