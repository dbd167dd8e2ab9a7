namespace Garrison.Game.Environments.Tiles;

/// <summary>
/// Which cells of a 3 x 3 block around a contour cell lie on the contour (left column bottom to top, then the
/// middle and right columns), with the tests that pick a contour tile. The tests are written for one heading;
/// <see cref="RotatePixelsClockWise90"/> turns the block so each test can be tried at all four.
/// </summary>
public struct PixelSurroundingsData
{
    public bool bl;
    public bool l;
    public bool tl;
    public bool b;
    public bool c;
    public bool t;
    public bool br;
    public bool r;
    public bool tr;

    // Which tests held at which turn, for looking at a pattern in a debugger.
    public bool isSoloDebug;
    public bool isEndTwoSidedDebug;
    public bool isEdgeTwoSidedDebug;
    public bool isCornerDebug;
    public bool isEdgeDebug;
    public bool couldBeInnerCorner;
    public bool couldBeTwoSidedHub;
    public bool couldBeCornerDebug;
    public bool couldBeCornerXDebug;

    public readonly bool IsSolo => !b && !r && !t && !l;

    public readonly bool IsEndTwoSided => !b && !r && !t;

    public readonly bool CouldBeInnerCorner => b && r && !br;

    public readonly bool IsEdgeTwoSided => !b && !t && r && l;

    public readonly bool IsCorner => !t && !l && r && b;

    public readonly bool IsEdge => !l;

    public readonly bool CouldBeTwoSidedHub => !b && r && t && l;

    public readonly bool CouldBeCornerX => !b && !l && r && t;

    /// <summary>Moves every flag one place clockwise around the centre, seen from above with the map's +y up.</summary>
    public void RotatePixelsClockWise90()
    {
        (b, r, t, l) = (r, t, l, b);
        (bl, br, tr, tl) = (br, tr, tl, bl);
    }

    /// <summary>Records in the debug flags which tests hold at any of the four turns, leaving the block as it was.</summary>
    public void ApplyDebug()
    {
        isSoloDebug = isEndTwoSidedDebug = isEdgeTwoSidedDebug = isCornerDebug = isEdgeDebug = false;
        couldBeInnerCorner = couldBeTwoSidedHub = couldBeCornerDebug = couldBeCornerXDebug = false;
        for (int i = 0; i < 4; i++)
        {
            RotateAndUpdateProps();
        }
    }

    private void RotateAndUpdateProps()
    {
        isSoloDebug |= IsSolo;
        isEndTwoSidedDebug |= IsEndTwoSided;
        isEdgeTwoSidedDebug |= IsEdgeTwoSided;
        isCornerDebug |= IsCorner;
        isEdgeDebug |= IsEdge;
        couldBeInnerCorner |= CouldBeInnerCorner;
        couldBeTwoSidedHub |= CouldBeTwoSidedHub;
        couldBeCornerDebug |= IsCorner;
        couldBeCornerXDebug |= CouldBeCornerX;
        RotatePixelsClockWise90();
    }
}
