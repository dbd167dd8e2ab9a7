namespace Garrison.Engine.Rendering;

/// <summary>How the renderer samples a texture between its pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
