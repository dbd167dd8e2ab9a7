using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.UI;

/// <summary>
/// A text laid out in lines at one pixel size, with its colours: each line is drawn as its shadow, then its
/// outline around all its letters, then the letters.
/// </summary>
public struct UiTextRun
{
    public string Text;

    /// <summary>The first of its lines in the layout's line list.</summary>
    public int FirstLine;

    public int LineCount;

    /// <summary>The height of a line in pixels.</summary>
    public float Size;

    public Color32 Color;

    /// <summary>How far the outline reaches beyond the letters, in pixels; 0 draws none.</summary>
    public float OutlineWidth;

    public Color32 OutlineColor;

    /// <summary>Where the shadow stands from the letters, in pixels; zero draws none.</summary>
    public Vector2 ShadowOffset;

    public Color32 ShadowColor;
}
