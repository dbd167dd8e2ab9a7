using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>One graphic or effect of the interface as laid out for this frame, with what it inherits from above.</summary>
public struct UiDrawItem
{
    /// <summary>A <see cref="Graphic"/> or a <see cref="UiParticleBurst"/>; among the world's items a <see cref="WorldText"/> or a <see cref="WorldSprite"/>.</summary>
    public Component Element;

    public UiFrame Frame;

    /// <summary>The element's rectangle in its own coordinates.</summary>
    public Rect LocalRect;

    /// <summary>The masks' clip in screen pixels, when <see cref="Clipped"/>.</summary>
    public Rect Clip;

    public bool Clipped;

    /// <summary>The product of the canvas groups' alphas above and on the object.</summary>
    public float GroupAlpha;

    public bool Interactable;

    public bool BlocksRaycasts;

    /// <summary>The nearest button at or above the element, if any.</summary>
    public Button? Button;

    /// <summary>A button at or above the element is held down by the pointer.</summary>
    public bool Pressed;

    /// <summary>The sorting order of the canvas the element draws in.</summary>
    public int SortingOrder;

    /// <summary>The first of the element's shapes in the layout (images and bursts).</summary>
    public int FirstShape;

    public int ShapeCount;

    /// <summary>The picture its shapes show; none draws them in plain colour.</summary>
    public Texture2D? Texture;

    /// <summary>The label's text run in the layout, or -1.</summary>
    public int TextRun;

    public readonly Rect ScreenRect => Frame.ToScreen(LocalRect);
}
