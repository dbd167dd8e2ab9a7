namespace Garrison.Game;

/// <summary>The physics layer of the level's tiles: soldiers cast down against it to tell water from ground.</summary>
public static class EnvironmentLayers
{
    public const int Tiles = 8;
    public const string TilesName = "Tiles";

    public static int TilesMask => 1 << Tiles;

    /// <summary>Names the layer, so masks can be made by name; done when the templates are registered.</summary>
    public static void Define() => LayerMask.Define(Tiles, TilesName);
}
