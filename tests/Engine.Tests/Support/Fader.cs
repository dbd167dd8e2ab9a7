using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>A component with an alpha and a colour, as an image or a text has.</summary>
public sealed class Fader : Component, IHasAlpha, IHasColor
{
    public float Alpha { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
}
