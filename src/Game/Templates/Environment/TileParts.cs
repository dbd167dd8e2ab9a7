using Garrison.Engine.Maths;
using Garrison.Game.Templates.Meshes;

namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The meshes of one tile piece, one builder per themed part: the surface (grass, or water), the shore strip
/// (beach, or the water's side wall) and the deep part (the bank under water, or the sea's earth base).
/// </summary>
public sealed class TileParts
{
    public MeshBuilder Top { get; } = new();

    public MeshBuilder Shore { get; } = new();

    public MeshBuilder Deep { get; } = new();

    /// <summary>Makes the solids added next land <paramref name="degrees"/> turned about the cell centre and moved by <paramref name="offset"/>.</summary>
    public void Place(float degrees, Vector3 offset)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quat.AngleAxis(degrees, Vector3.UnitY)) * Matrix4x4.CreateTranslation(offset);
        Top.Placement = m;
        Shore.Placement = m;
        Deep.Placement = m;
    }

    public void ResetPlacement() => Place(0f, Vector3.Zero);
}
