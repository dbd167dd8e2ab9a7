namespace Garrison.Game.Templates.Meshes;

/// <summary>The faces of a box, so a box can leave out those another solid always covers.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,

    /// <summary>The face towards -z.</summary>
    Front = 4,

    /// <summary>The face towards +z.</summary>
    Back = 8,

    /// <summary>The face towards -x.</summary>
    Left = 16,

    /// <summary>The face towards +x.</summary>
    Right = 32,
    All = Top | Bottom | Front | Back | Left | Right,
}
