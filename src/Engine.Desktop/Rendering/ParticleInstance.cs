using System.Numerics;
using System.Runtime.InteropServices;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>One particle as the particle program reads it: its centre in the game's world, half its size and its faded colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ParticleInstance
{
    public Vector3 Centre;
    public float HalfSize;
    public Color32 Color;
}
