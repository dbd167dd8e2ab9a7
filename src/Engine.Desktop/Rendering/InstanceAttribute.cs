namespace Garrison.Engine.Desktop.Rendering;

/// <summary>One per-instance input of an instanced program: its location, its components and where it sits in an instance.</summary>
internal readonly record struct InstanceAttribute(uint Location, int Components, int GlType, bool Normalized, int Offset)
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
}
