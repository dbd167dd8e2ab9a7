using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>
/// A collider listed in a grid cell, with the box it was placed for and the first cell of its range, so a
/// search can reject it, and tell whether it has met it already, without leaving the cell's list.
/// </summary>
internal struct CellEntry
{
    public int Slot;
    public int X0;
    public int Z0;
    public Vector3 Min;
    public Vector3 Max;

    public readonly bool Overlaps(Vector3 min, Vector3 max) =>
        Min.Y <= max.Y && Max.Y >= min.Y &&
        Min.X <= max.X && Max.X >= min.X &&
        Min.Z <= max.Z && Max.Z >= min.Z;
}
