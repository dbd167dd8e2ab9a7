namespace Garrison.Engine.Physics;

/// <summary>The three collider shapes; a sphere is stored as a capsule of zero length.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
