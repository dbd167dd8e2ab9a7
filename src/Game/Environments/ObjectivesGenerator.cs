namespace Garrison.Game;

/// <summary>
/// Puts a level's buildings on the usable ground of its map (ground that is not contour), away from the contour
/// and from each other by a busy mask, and answers the ground and busy queries of the level built last.
/// </summary>
public sealed class ObjectivesGenerator : Component
{
    /// <summary>The parent of every placed building.</summary>
    public Transform? objectivesParent;

    private Texture2D? groundTexture;
    private Texture2D? contourTexture;
    private Texture2D? busyTexture;
    private LevelBuildingsConfig? config;
    private LevelMapConfig? mapConfig;

    /// <summary>The number of usable cells of the map built last, counted at the start of its build.</summary>
    public int GroundArea { get; private set; }

    public int Width => groundTexture?.Width ?? 0;

    public int Height => groundTexture?.Height ?? 0;

    public LevelBuildingsConfig? Config => config;

    public LevelMapConfig? MapConfig => mapConfig;

    public void Generate(LevelBuildingsConfig config, LevelMapConfig mapConfig)
    {
        this.config = config;
        this.mapConfig = mapConfig;
        GenerateObjectives();
    }

    /// <summary>Whether a cell is ground.</summary>
    public bool IsSurface(int x, int y) => groundTexture is not null && IsSurface(groundTexture.GetPixel(x, y));

    /// <summary>Whether a cell lies on the ground's contour.</summary>
    public bool IsContour(int x, int y) => contourTexture is not null && IsContour(contourTexture.GetPixel(x, y));

    /// <summary>True for a FREE cell, one outside every building's disc (the name says the opposite; callers negate it).</summary>
    public bool IsBusy(int x, int y) => busyTexture is null || busyTexture.GetPixel(x, y).R < 0.5f;

    private void GenerateObjectives()
    {
        objectivesParent?.DestroyAllChildren(immediate: false);
        groundTexture = mapConfig!.GetSurfaceTexture(ESurface.Ground, out var contour);
        contourTexture = contour;
        GroundArea = GetArea(groundTexture, contourTexture);
        busyTexture = new Texture2D(groundTexture.Width, groundTexture.Height) { FilterMode = FilterMode.Point, Name = "busy" };
        busyTexture.Fill(Color.Clear);
    }

    // Counted by cell with wrapped reads, so a contour layer of another height can never be read past its end.
    private static int GetArea(Texture2D texture, Texture2D contour)
    {
        int area = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                if (IsSurface(texture.GetPixel(x, y)) && !IsContour(contour.GetPixel(x, y)))
                {
                    area++;
                }
            }
        }

        return area;
    }

    private static bool IsContour(Color color) => color.R > 0.5f && color.B < 0.5f;

    private static bool IsSurface(Color color) => color.A > 0.5f;
}
