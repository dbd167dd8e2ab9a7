using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Desktop.UI;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Desktop.Hosting;

/// <summary>
/// The scene's draw step in the window: its cameras through <see cref="Renderer"/>, then its interface over
/// them through <see cref="Interface"/>, both into the letterboxed <see cref="View"/>. The two share the GPU
/// copies of the textures.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly Action draw;
    private readonly TextureCache textures = new();
    private bool disposed;

    internal FrameDrawer(ShaderLibrary shaders, string? fontPath = null)
    {
        draw = Draw;
        Renderer = new SceneRenderer(shaders, textures);
        Interface = new UiRenderer(textures, fontPath);
    }

    public SceneRenderer Renderer { get; }

    public UiRenderer Interface { get; }

    public Scene? Scene { get; private set; }

    /// <summary>Where the game's view lies in the window; the host sets it before every frame.</summary>
    public Letterbox View { get; set; }

    /// <summary>Makes this the scene's draw step (and stops drawing the scene it drew before).</summary>
    public void Attach(Scene? scene)
    {
        if (Scene is not null && Scene.Draw == draw)
        {
            Scene.Draw = null;
        }

        Scene = scene;
        if (scene is not null)
        {
            scene.Draw = draw;
        }
    }

    public void Draw()
    {
        var scene = Scene;
        if (scene is null || disposed)
        {
            return;
        }

        Renderer.Draw(scene, View);
        Interface.Draw(scene, View);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Attach(null);
        Interface.Dispose();
        Renderer.Dispose();
        textures.Dispose();
    }
}
