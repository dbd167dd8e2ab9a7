namespace Garrison.Engine.Physics;

/// <summary>Where the world keeps a collider for its searches.</summary>
internal enum ColliderPlacement : byte
{
    /// <summary>Not live at the last look: in no search.</summary>
    None,

    /// <summary>Listed in the grid cells under its box.</summary>
    Cells,

    /// <summary>Outside the grid, or too large for it: tested by every search.</summary>
    Loose,
}
