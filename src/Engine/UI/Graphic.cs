using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>Something the interface draws in its object's rectangle: an image or a label.</summary>
public abstract class Graphic : Component, IHasColor, IHasAlpha
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a pointer over this graphic hits it (and so is over the interface, not the world).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The rectangle this graphic fills; added with the component when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (!rectTransform.IsAlive())
            {
                rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return rectTransform;
        }
    }
}
