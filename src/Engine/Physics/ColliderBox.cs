using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>
/// The boxes of one collider, kept apart from the rest of its state so that searches, which reject most
/// candidates by box, read little memory: its shape's box, and the enlarged box its cells were chosen for.
/// </summary>
internal struct ColliderBox
{
    public Vector3 Min;
    public Vector3 Max;
    public Vector3 FatMin;
    public Vector3 FatMax;

    public readonly bool Overlaps(in ColliderBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly bool FatOverlaps(Vector3 min, Vector3 max) =>
        FatMin.X <= max.X && FatMax.X >= min.X &&
        FatMin.Y <= max.Y && FatMax.Y >= min.Y &&
        FatMin.Z <= max.Z && FatMax.Z >= min.Z;
}
