namespace Garrison.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the corners keep their size, the edges and the centre stretch.</summary>
    Sliced,

    /// <summary>Only the share <see cref="Image.FillAmount"/> of the sprite is drawn.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre.</summary>
    Radial360,
}
