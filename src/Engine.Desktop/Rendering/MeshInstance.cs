using System.Numerics;
using System.Runtime.InteropServices;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>What an instanced lit or foliage program reads of one copy of a mesh, as it lies in the instance buffer.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct MeshInstance
{
    /// <summary>The placing matrix (see <see cref="InstancePlacement"/>), its memory in GL's column order.</summary>
    public Matrix4x4 Place;

    public Vector3 Normal0;
    public Vector3 Normal1;
    public Vector3 Normal2;

    /// <summary>The material's colour: the team's on a soldier.</summary>
    public Vector4 Color;

    /// <summary>The locations the instanced programs declare: a mat4, a mat3 and a vec4.</summary>
    public static readonly InstanceAttribute[] Layout =
    {
        new(8, 4, InstanceAttribute.Float, false, 0),
        new(9, 4, InstanceAttribute.Float, false, 16),
        new(10, 4, InstanceAttribute.Float, false, 32),
        new(11, 4, InstanceAttribute.Float, false, 48),
        new(12, 3, InstanceAttribute.Float, false, 64),
        new(13, 3, InstanceAttribute.Float, false, 76),
        new(14, 3, InstanceAttribute.Float, false, 88),
        new(15, 4, InstanceAttribute.Float, false, 100),
    };
}
