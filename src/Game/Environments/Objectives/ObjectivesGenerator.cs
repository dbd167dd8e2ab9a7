using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Grid;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Game.Environments.Objectives;

/// <summary>
/// Puts a level's buildings on the usable ground of its map (ground that is not contour): each kind's buildings
/// are spread along a scan of the usable cells, kept away from the contour and from each other by a busy mask,
/// handed to the player (nearest the camera first), then to the enemy teams, the rest to the neutral team, and
/// filled with their starting garrisons; the trees, shrubs and houses that the tiles' pass filed in the grid under
/// the buildings go. It also answers the ground and busy queries of the level built last. Every draw comes from the
/// seeded global generator in a fixed order.
/// </summary>
public sealed class ObjectivesGenerator : Component
{
    /// <summary>
    /// The decorations a building's disc clears, in this order. A house on a disc would stand inside the building;
    /// clearing draws nothing, so the layout stays.
    /// </summary>
    private static readonly ESurfaceObject[] ClearedLayers = { ESurfaceObject.Tree, ESurfaceObject.Shrub, ESurfaceObject.BigHouse };

    [Inject]
    private SoldiersPool soldiersPool = null!;

    [Inject]
    private DiContainer container = null!;

    [Inject]
    private TeamsConfig teamsConfig = null!;

    [Inject]
    private BuildingsConfig buildingsConfig = null!;

    /// <summary>The parent of every placed building, handed over by the level build.</summary>
    public Transform? objectivesParent;

    private Texture2D? busyTexture;
    private LevelBuildingsConfig? config;
    private MapGrid? grid;
    private int counter;

    /// <summary>The number of usable cells of the map built last, counted at the start of its build.</summary>
    public int GroundArea { get; private set; }

    /// <summary>The grid of the map built last, whose ground the grown trees take; none before the first build.</summary>
    public MapGrid? Grid => grid;

    public int Width => grid?.Size ?? 0;

    public int Height => grid?.Size ?? 0;

    public LevelBuildingsConfig? Config => config;

    public LevelMapConfig? MapConfig => grid?.Map;

    /// <summary>
    /// Places the buildings of a set on a map's grid, under <paramref name="buildingsParent"/>; the decorations
    /// they clear are those the tiles' pass filed in the same grid.
    /// </summary>
    public void Generate(LevelBuildingsConfig config, MapGrid mapGrid, Transform? buildingsParent)
    {
        ArgumentNullException.ThrowIfNull(mapGrid);
        this.config = config;
        grid = mapGrid;
        objectivesParent = buildingsParent;
        GenerateObjectives();
    }

    /// <summary>Whether a cell is ground.</summary>
    public bool IsSurface(int x, int y) => grid is not null && grid.IsGround(x, y);

    /// <summary>Whether a cell lies on the ground's contour.</summary>
    public bool IsContour(int x, int y) => grid is not null && grid.IsGroundContour(x, y);

    /// <summary>True for a FREE cell, one outside every building's disc, whatever the name suggests.</summary>
    public bool IsBusy(int x, int y) => busyTexture is null || busyTexture.GetPixel(x, y).R < 0.5f;

    /// <summary>The cell a building stands on, from its place under the buildings' parent.</summary>
    public (int X, int Y) CellOf(Transform building) => grid!.CellAt(building.LocalPosition);

    private void GenerateObjectives()
    {
        objectivesParent?.DestroyAllChildren(immediate: false);
        var cells = grid!;
        GroundArea = cells.CountUsableCells();
        busyTexture = new Texture2D(Math.Max(1, cells.Size), Math.Max(1, cells.Size)) { FilterMode = FilterMode.Point, Name = "busy" };
        busyTexture.Fill(Color.Clear);
        foreach (var entry in config!.objectiveDatas.OrderByDescending(e => Data(e).blockBuildingRadius))
        {
            PlaceObjective(entry, GroundArea);
        }
    }

    private void PlaceObjective(SerailizedObjectiveData objectiveData, int area)
    {
        var objectives = new List<GameObject>();
        var data = Data(objectiveData);
        if (objectiveData.count >= 1)
        {
            int step = area / objectiveData.count;
            for (int i = 0; i < objectiveData.count; i++)
            {
                int placeIndex = BaseIndex(i, step) + Rng.Range(-20, 20);
                if (!TryGetTexturePosition(placeIndex, data.borderOffset, out var cell))
                {
                    // The building still goes where the search ends, so the draws after it stay the same.
                    Log.Warning($"Map \"{grid!.Map.Name}\" has no free ground for {objectiveData.buildingType} {i + 1} of {objectiveData.count}; it stands at cell (0,0). Give the map more ground or the level fewer buildings.");
                }

                MarkBusy(cell, data.blockBuildingRadius);
                var building = container.Instantiate(data.prefab, objectivesParent);
                building.Transform.LocalPosition = grid!.CellCorner(cell.X, cell.Y);
                objectives.Add(building);
            }
        }

        SetTeam(objectives, objectiveData);
        ClearIntersectingDecorations();
    }

    /// <summary>The middle of the i-th of equal stretches of usable cells: half of (2i + 1) steps, a half rounding to the even neighbour.</summary>
    internal static int BaseIndex(int i, int step) => (int)MathF.Round((2 * i + 1) * step * 0.5f, MidpointRounding.ToEven);

    /// <summary>
    /// The first free, contour-distant usable cell at or after the <paramref name="placeIndex"/>-th usable cell
    /// of a scan along the camera's heading, else the first such cell from the start; false when there is none,
    /// and the cell is then (0, 0).
    /// </summary>
    internal bool TryGetTexturePosition(int placeIndex, int fromContourDistance, out (int X, int Y) cell)
    {
        counter = 0;
        bool byColumns = ScansByColumns(Camera.Main?.Transform.Forward ?? Vector3.UnitZ);
        int n = grid!.Size;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int a = 0; a < n; a++)
            {
                for (int b = 0; b < n; b++)
                {
                    int x = byColumns ? a : b;
                    int y = byColumns ? b : a;
                    if (Accepts(x, y, placeIndex, fromContourDistance, firstPass: pass == 0))
                    {
                        cell = (x, y);
                        return true;
                    }
                }
            }
        }

        cell = (0, 0);
        return false;
    }

    /// <summary>Columns when the view runs more along z than along x; rows otherwise, a diagonal view included.</summary>
    internal static bool ScansByColumns(Vector3 forward) => MathF.Abs(forward.Z) > MathF.Abs(forward.X);

    private bool Accepts(int x, int y, int placeIndex, int d, bool firstPass)
    {
        var cells = grid!;
        if (!cells.IsUsable(x, y))
        {
            return false;
        }

        counter++;
        if (d > 0)
        {
            // The square reaches d cells left and down but d - 1 right and up.
            for (int i = -d; i < d; i++)
            {
                for (int j = -d; j < d; j++)
                {
                    if (cells.IsGroundContour(x + i, y + j))
                    {
                        return false;
                    }
                }
            }
        }

        if (firstPass && counter < placeIndex)
        {
            return false;
        }

        return IsBusy(x, y);
    }

    internal void MarkBusy((int X, int Y) cell, int radius)
    {
        for (int dx = -radius; dx <= radius; dx++)
        {
            for (int dy = -radius; dy <= radius; dy++)
            {
                if (dx * dx + dy * dy < radius * radius)
                {
                    busyTexture!.SetPixel(cell.X + dx, cell.Y + dy, Color.White);
                }
            }
        }
    }

    /// <summary>Hands the buildings of an entry, nearest the camera first, to the player, then the enemy teams, then neutral, with their garrisons.</summary>
    private void SetTeam(List<GameObject> objectives, SerailizedObjectiveData objectiveData)
    {
        var player = teamsConfig.GetData(teamsConfig.PlayerID)!;
        var neutral = teamsConfig.GetData(teamsConfig.NeutralID)!;
        int enemyTeams = config!.enemyTeamsCount;
        var eye = Camera.Main?.Transform.Position ?? Vector3.Zero;
        int q = objectiveData.enemyCount == 0 ? 0 : enemyTeams / objectiveData.enemyCount;
        int k = 0;
        var teams = TeamsManager.Instance;
        foreach (var building in objectives.OrderBy(o => (o.Transform.Position - eye).LengthSquared()))
        {
            TeamData team;
            if (k < objectiveData.playerCount + objectiveData.enemyCount)
            {
                team = k < objectiveData.playerCount
                    ? player
                    : teamsConfig.GetEnemyTeamAtIndex(q == 0 ? 0 : (k - objectiveData.playerCount) / q);
                k++;
            }
            else
            {
                team = neutral;
            }

            building.GetComponent<TeamSetter>()?.SetTeam(team);
            var garrison = building.GetComponent<BuildingBase>();
            if (garrison is null)
            {
                continue;
            }

            var range = teams.IsNeutral(team) ? objectiveData.startCount.neutral
                : teams.IsPlayer(team) ? objectiveData.startCount.player
                : objectiveData.startCount.enemy;
            int soldiers = Rng.Range(range.x, range.y);
            for (int s = 0; s < soldiers; s++)
            {
                garrison.Enter(soldiersPool.GetElement(team));
            }
        }
    }

    private void ClearIntersectingDecorations()
    {
        var cells = grid!;
        var placed = cells.Placed;
        for (int x = 0; x < cells.Size; x++)
        {
            for (int y = 0; y < cells.Size; y++)
            {
                if (busyTexture!.GetPixel(x, y).A < 0.5f)
                {
                    continue;
                }

                foreach (var layer in ClearedLayers)
                {
                    if (placed.TryGet(x, y, layer, out var decoration))
                    {
                        Scene.Destroy(decoration!);
                    }
                }
            }
        }
    }

    private BuildingData Data(SerailizedObjectiveData entry) =>
        buildingsConfig.GetData(entry.buildingType)
        ?? throw new InvalidOperationException($"BuildingsConfig has no {entry.buildingType}; add it to configs/BuildingsConfig.json.");
}
