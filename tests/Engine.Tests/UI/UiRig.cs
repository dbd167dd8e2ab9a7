using System.Numerics;
using Garrison.Engine.Input;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

/// <summary>A scene with a root canvas on a 540x960 screen (half the 1080x1920 layout) and an event system.</summary>
public sealed class UiRig : IDisposable
{
    public UiRig()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Pointer.Reset();
        Scene = EngineScene.Create();
        Host = new HeadlessHost(Scene);
        Root = new GameObject(Scene, "Root");
        RootCanvas = Root.AddComponent<Canvas>();
        Events = Root.AddComponent<UiEventSystem>();
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public Canvas RootCanvas { get; }

    public UiEventSystem Events { get; }

    /// <summary>An object with a rectangle placed at <paramref name="anchor"/> of its parent, in layout units.</summary>
    public GameObject Box(string name, GameObject? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(Scene, name, (parent ?? Root).Transform);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    public Image Picture(string name, GameObject? parent, Vector2 position, Vector2 size)
    {
        var image = Box(name, parent, new Vector2(0.5f, 0.5f), position, size).AddComponent<Image>();
        return image;
    }

    /// <summary>A canvas of its own over the whole screen, drawing at <paramref name="order"/>.</summary>
    public Canvas Layer(string name, int order)
    {
        var go = new GameObject(Scene, name, Root.Transform);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>Runs one frame with the pointer at a layout point (1080x1920 units), held or not.</summary>
    public void Frame(Vector2 layoutPoint, bool down)
    {
        Pointer.Set(layoutPoint * 0.5f, down);
        Host.Step();
    }

    public static Vector2 Centre => new(540f, 960f);

    public void Dispose()
    {
        Pointer.Reset();
        Scene.Close();
    }
}
