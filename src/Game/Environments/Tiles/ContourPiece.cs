namespace Garrison.Game.Environments.Tiles;

/// <summary>The kinds of contour tile a pattern of contour neighbours can call for; none when no test holds.</summary>
public enum ContourPiece
{
    None,
    Solo,
    EndTwoSided,
    InnerCorner,
    EdgeTwoSided,
    Corner,
    Edge,
}
