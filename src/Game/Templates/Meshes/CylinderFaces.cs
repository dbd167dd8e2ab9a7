namespace Garrison.Game.Templates.Meshes;

/// <summary>The faces of a prism or frustum, so one can leave out those another solid always covers.</summary>
[Flags]
public enum CylinderFaces
{
    None = 0,
    Bottom = 1,
    Top = 2,

    /// <summary>The faces around the axis.</summary>
    Sides = 4,
    Caps = Bottom | Top,
    All = Bottom | Top | Sides,
}
