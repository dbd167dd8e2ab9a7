namespace Garrison.Engine.Desktop.Rendering;

/// <summary>What the matrix that places each instance of an instanced program carries.</summary>
internal enum InstancePlacement
{
    /// <summary>Not an instanced program.</summary>
    None,

    /// <summary>The whole way from the mesh into clip space: model, view and projection.</summary>
    ToClip,

    /// <summary>From the mesh into GL world; the program views it with the camera's matrices.</summary>
    ToWorld,
}
