namespace Garrison.Engine.Desktop.Rendering;

/// <summary>Which GL faces a draw culls.</summary>
internal enum Culling
{
    /// <summary>GL's back faces: the game's back faces after the rewound upload.</summary>
    Back,

    /// <summary>For a mirroring transform, which turns every projected triangle over, so its front still shows.</summary>
    Front,

    /// <summary>Both sides drawn (the sky).</summary>
    None,
}
