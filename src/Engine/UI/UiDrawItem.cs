using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>One graphic or effect of the interface as laid out for this frame, with what it inherits from above.</summary>
public struct UiDrawItem
{
    /// <summary>A <see cref="Graphic"/> or a <see cref="UiParticleBurst"/>.</summary>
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

    public readonly Rect ScreenRect => Frame.ToScreen(LocalRect);
}
