namespace Garrison.Engine.Rendering;

public enum LineTextureMode
{
    /// <summary>The texture once along the whole line.</summary>
    Stretch,

    /// <summary>The texture repeated every line width along the line, so its pattern keeps its shape.</summary>
    Tile,
}
