using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.UI;

/// <summary>A text in its rectangle, in the game's font, with an optional outline and shadow for readability.</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Lines are this many font sizes apart.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Shrinks the font (never grows it) so the longest line fits the rectangle's width.</summary>
    public bool AutoShrink { get; set; } = true;

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Shadow offset in canvas units; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Texts decorate; they do not catch the pointer unless asked.</summary>
    public override bool RaycastTarget { get; set; }
}
