using System.Numerics;
using Garrison.Engine.Rendering;

namespace Garrison.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) drawn over its rectangle, tinted by its colour. Sliced
/// images keep their corners; filled images show only <see cref="FillAmount"/> of themselves, from
/// <see cref="FillOrigin"/>: for horizontal fills 0 is the left edge and 1 the right, for vertical 0 the bottom
/// and 1 the top, for radial fills 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Texture2D? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Canvas units per sprite pixel for the slice borders.</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The share shown by a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the sprite at its own aspect, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public override bool RaycastTarget { get; set; } = true;
}
