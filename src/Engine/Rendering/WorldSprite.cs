using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering;

/// <summary>
/// A picture placed in the world, drawn upright on the screen at its object's position over the 3D view, as a
/// world text is, and sized like one: <see cref="Size"/> world units high at its distance, its width following
/// the sprite's aspect.
/// </summary>
public sealed class WorldSprite : Component, IHasAlpha, IHasColor
{
    public Texture2D? Sprite { get; set; }

    /// <summary>Multiplies the sprite's own colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
