namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The cross-section of a shore: pairs of (distance to the cell's open boundary, height), from the land top inwards
/// to the sea bed at the boundary. Tiles built on the same profile meet without seams.
/// </summary>
public sealed class CoastProfile
{
    /// <summary>Height of the sea bed under a water tile: one unit below the water surface.</summary>
    public const float BedHeight = EnvironmentCatalog.WaterLevelOffset - 1f;

    public CoastProfile(params (float Distance, float Height)[] points) => Points = points;

    public (float Distance, float Height)[] Points { get; }

    /// <summary>Land top at 0.5 from the boundary, a beach down to just under the water, then a bank to the bed.</summary>
    public static CoastProfile Shore { get; } = new((0.5f, 0f), (0.25f, -0.32f), (0f, BedHeight));

    /// <summary>The shore squeezed to fit twice in one cell, for a strip of land between two waters.</summary>
    public static CoastProfile Narrow { get; } = new((0.35f, 0f), (0.17f, -0.32f), (0f, BedHeight));

    /// <summary>A small islet of half a cell across.</summary>
    public static CoastProfile Islet { get; } = new((0.3f, 0f), (0.12f, -0.32f), (0f, BedHeight));
}
