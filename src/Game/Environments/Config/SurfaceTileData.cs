using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Environments.Config;

/// <summary>
/// The tiles of one surface: a centre tile, nine contour pieces, and the threshold colour a painted cell must
/// reach (red, green and blue each at least this colour's; alpha is not compared) to get a tile at all.
/// </summary>
public sealed class SurfaceTileData
{
    public ESurface type;
    public Color color;
    public ObjectTemplate? center;
    public ObjectTemplate? corner;
    public ObjectTemplate? edge;
    public ObjectTemplate? edgeTwoSided;
    public ObjectTemplate? endTwoSided;
    public ObjectTemplate? innerCorner_None;
    public ObjectTemplate? innerCornerXZ;
    public ObjectTemplate? innerCornerX;
    public ObjectTemplate? innerCornerZ;
    public ObjectTemplate? solo;

    /// <summary>The ten pieces by field name, for checks and tools.</summary>
    public IEnumerable<(string Field, ObjectTemplate? Template)> Pieces()
    {
        yield return (nameof(center), center);
        yield return (nameof(corner), corner);
        yield return (nameof(edge), edge);
        yield return (nameof(edgeTwoSided), edgeTwoSided);
        yield return (nameof(endTwoSided), endTwoSided);
        yield return (nameof(innerCorner_None), innerCorner_None);
        yield return (nameof(innerCornerXZ), innerCornerXZ);
        yield return (nameof(innerCornerX), innerCornerX);
        yield return (nameof(innerCornerZ), innerCornerZ);
        yield return (nameof(solo), solo);
    }
}
