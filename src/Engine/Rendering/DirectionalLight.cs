using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering;

/// <summary>The sun: light along its transform's forward, with the scene's ambient light added.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);
}
