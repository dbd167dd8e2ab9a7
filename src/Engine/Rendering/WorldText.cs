using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering;

/// <summary>A line of text placed in the world, drawn facing the camera at its object's position.</summary>
public sealed class WorldText : Component, IHasAlpha, IHasColor
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
