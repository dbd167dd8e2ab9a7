namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The ten tile pieces of each surface, each in the heading its contour pattern is matched in unturned (the tile
/// generator turns it into place): the centre; the edge with its open side (the surface's inside) at -x and the
/// contour beyond +x; the corner with contour at +x, -z and between; the inner corners with contour at +x and
/// +z and the inside at (+x, +z), reaching over the two side cells they claim; the end, the two-sided edge and
/// the solo piece. Ground contour cells are the shore, so "contour" is the water side; water contour cells are
/// the rim of the sea, so "contour" is the void beyond it.
/// </summary>
public static class TilePieces
{
    public enum Piece
    {
        Center,
        Corner,
        Edge,
        EdgeTwoSided,
        EndTwoSided,
        InnerCornerNone,
        InnerCornerXZ,
        InnerCornerX,
        InnerCornerZ,
        Solo,
    }

    /// <summary>Where an inner corner's arms go: the cell pair sharing the corner point (0.5, 0.5) with it.</summary>
    private static readonly Vector3 CornerPoint = new(0.5f, 0f, 0.5f);

    public static TileParts Ground(Piece piece)
    {
        var parts = new TileParts();
        var shore = CoastProfile.Shore;
        switch (piece)
        {
            case Piece.Center:
                TileShapes.Square(parts.Top);
                break;
            case Piece.Edge:
                TileShapes.ShoreBand(parts, shore);
                break;
            case Piece.EndTwoSided:
                parts.Place(180f, Vector3.Zero);
                TileShapes.ShoreBand(parts, shore);
                break;
            case Piece.EdgeTwoSided:
                TileShapes.NarrowStrip(parts, CoastProfile.Narrow);
                break;
            case Piece.Corner:
                TileShapes.ConcaveShore(parts, shore);
                break;
            case Piece.Solo:
                TileShapes.ConvexShore(parts, CoastProfile.Islet, Vector3.Zero, 0.5f, 0f, 360f);
                break;
            default:
                TileShapes.ConvexShore(parts, shore, CornerPoint, 1f, 180f, 270f);
                var (armX, armZ) = Arms(piece);
                if (armX)
                {
                    // The claimed cell at +x, its shore side at -z and its bite at the corner's own shore.
                    parts.Place(90f, Vector3.UnitX);
                    TileShapes.ClaimedSide(parts, shore, cornerZ: -0.5f);
                    parts.ResetPlacement();
                }
                else
                {
                    TileShapes.ConvexShore(parts, shore, CornerPoint, 1f, 270f, 360f);
                }

                if (armZ)
                {
                    parts.Place(180f, Vector3.UnitZ);
                    TileShapes.ClaimedSide(parts, shore, cornerZ: 0.5f);
                    parts.ResetPlacement();
                }
                else
                {
                    TileShapes.ConvexShore(parts, shore, CornerPoint, 1f, 90f, 180f);
                }

                break;
        }

        return parts;
    }

    public static TileParts Water(Piece piece, float surfaceHeight)
    {
        var parts = new TileParts();
        switch (piece)
        {
            case Piece.Center:
            case Piece.Corner:
                // The sea's walls meet at the corner point of a concave rim, so its corner cell is whole water.
                TileShapes.WaterSquare(parts);
                break;
            case Piece.Edge:
                TileShapes.WaterSquare(parts);
                TileShapes.WaterWall(parts, new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), Vector3.UnitX, surfaceHeight);
                break;
            case Piece.EndTwoSided:
                TileShapes.WaterSquare(parts);
                TileShapes.WaterWall(parts, new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), -Vector3.UnitX, surfaceHeight);
                break;
            case Piece.EdgeTwoSided:
                TileShapes.WaterSquare(parts);
                TileShapes.WaterWall(parts, new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), Vector3.UnitX, surfaceHeight);
                TileShapes.WaterWall(parts, new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), -Vector3.UnitX, surfaceHeight);
                break;
            case Piece.Solo:
                TileShapes.WaterSector(parts, Vector3.Zero, 0.5f, 0f, 360f, surfaceHeight);
                break;
            default:
                TileShapes.WaterSector(parts, CornerPoint, 1f, 180f, 270f, surfaceHeight);
                var (armX, armZ) = Arms(piece);
                if (armX)
                {
                    TileShapes.WaterSquare(parts, 0.5f, 1.5f, -0.5f, 0.5f);
                    TileShapes.WaterWall(parts, new(0.5f, 0f, -0.5f), new(1.5f, 0f, -0.5f), -Vector3.UnitZ, surfaceHeight);
                }
                else
                {
                    TileShapes.WaterSector(parts, CornerPoint, 1f, 270f, 360f, surfaceHeight);
                }

                if (armZ)
                {
                    TileShapes.WaterSquare(parts, -0.5f, 0.5f, 0.5f, 1.5f);
                    TileShapes.WaterWall(parts, new(-0.5f, 0f, 0.5f), new(-0.5f, 0f, 1.5f), -Vector3.UnitX, surfaceHeight);
                }
                else
                {
                    TileShapes.WaterSector(parts, CornerPoint, 1f, 90f, 180f, surfaceHeight);
                }

                break;
        }

        return parts;
    }

    /// <summary>
    /// Which arms of an inner corner run on straight: the one along local x when the painting goes on two cells
    /// that way, the one along local z likewise; an arm that does not is rounded off.
    /// </summary>
    private static (bool AlongX, bool AlongZ) Arms(Piece piece) => piece switch
    {
        Piece.InnerCornerNone => (true, true),
        Piece.InnerCornerZ => (true, false),
        Piece.InnerCornerX => (false, true),
        _ => (false, false),
    };
}
