/*
 * Builds a small battle for the soldier tests out of the real templates, pools and team data. The
 * constructor seeds the generator, fills the config and the teams, and then creates the MiniScene,
 * whose callback makes the pools and binds everything the game code asks for; TeamsManager is
 * initialized last. The placing methods then put buildings, soldiers and tiles into that scene,
 * and the test moves time on through Host. A test must dispose the scene, because the watched or
 * scripted draws would otherwise outlast it.
 */
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Buildings;
using Garrison.Game.Content;
using Garrison.Game.Core;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates;
using Garrison.Game.Templates.Battle;

namespace Garrison.Game.Tests;

/// <summary>
/// A bare battle on the shipped templates: the player, the neutral team and four enemy teams, the soldier
/// pools, and buildings placed by hand. Frames are stepped by hand; seeded draws and shuffles can be watched
/// or scripted, and both are put back when the scene is disposed.
/// </summary>
public sealed class BattleScene : IDisposable
{
    /// <summary>
    /// Static, so scenes share one library instead of building the catalogue again for each test.
    /// </summary>
    private static ContentLibrary? library;
    private readonly DrawScript draws = new();

    public BattleScene(int enemyTeams = 2, Action<GameConfig>? tune = null)
    {
        // The seed is set before the teams and pools exist, so seeded draws made during the setup
        // repeat from run to run.
        Rng.InitState(7);
        Config = new GameConfig
        {
            soldierSpeed = 2f,
            crowdSpacing = 0.8f,
            spawnSoldiersTimeTower = 1f,
            spawnSoldiersTimeCabin = 1.5f,
            spawnSoldiersTimeMine = 2f,
            maxSoldiersCountTower = 25,
            maxSoldiersCountCabin = 15,
            maxSoldiersCountMine = 10,
        };
        // Runs after the defaults, so a test can change a single value, and before the config is
        // bound.
        tune?.Invoke(Config);
        Player = Team(0, "Team Blue");
        Neutral = Team(1, "Team Neutral");
        Enemies = new[] { Team(2, "Team Red"), Team(3, "Team Yellow"), Team(4, "Team Purple"), Team(5, "Team Orange") };
        Teams = new TeamsConfig(Player, Neutral, Enemies);
        Mini = new MiniScene(c =>
        {
            // Scene.Active is used here because the Scene property reads Mini, which stays
            // unassigned until the MiniScene constructor returns.
            var pools = new GameObject(Scene.Active!, "Pools");
            SoldiersPool = pools.AddComponent<SoldiersPool>();
            MegaPool = pools.AddComponent<MegaSoldiersPool>();
            Labels = pools.AddComponent<AddedSoldierPanelsPool>();
            // The prefabs are set before the pools are bound, so whoever receives a pool can take
            // elements from it at once.
            SoldiersPool.prefab = Library.Template(SoldierTemplates.SoldierName);
            MegaPool.prefab = Library.Template(SoldierTemplates.MegaSoldierName);
            Labels.prefab = Library.Template(BattleTemplates.AddedSoldierLabelName);
            c.BindInstance(Teams);
            c.BindInstance(Config);
            c.BindInstance(SoldiersPool);
            c.BindInstance(MegaPool);
            c.BindInstance(Labels);
        });
        TeamsManager.Instance.Initialize(enemyTeams);
    }

    public static ContentLibrary Library => library ??= TemplateCatalog.CreateLibrary();

    public MiniScene Mini { get; }

    public Scene Scene => Mini.Scene;

    public HeadlessHost Host => Mini.Host;

    public GameConfig Config { get; }

    public TeamsConfig Teams { get; }

    public TeamData Player { get; }

    public TeamData Neutral { get; }

    public TeamData[] Enemies { get; }

    public TeamData Red => Enemies[0];

    public TeamData Yellow => Enemies[1];

    public SoldiersPool SoldiersPool { get; private set; } = null!;

    public MegaSoldiersPool MegaPool { get; private set; } = null!;

    public AddedSoldierPanelsPool Labels { get; private set; } = null!;

    public BuildingTower Tower(TeamData team, Vector3 at = default, int garrison = 0) =>
        Place<BuildingTower>(BuildingTemplates.TowerName, team, at, garrison);

    public CabinBuilding Cabin(TeamData team, Vector3 at = default, int garrison = 0) =>
        Place<CabinBuilding>(BuildingTemplates.CabinName, team, at, garrison);

    public MineBuilding Mine(TeamData team, Vector3 at = default, int garrison = 0) =>
        Place<MineBuilding>(BuildingTemplates.MineName, team, at, garrison);

    /// <summary>
    /// The team is set before the garrison enters, so the soldiers join a building that already
    /// belongs to their side. They come from the ordinary pool, and a garrison of 0 leaves the
    /// building empty.
    /// </summary>
    public T Place<T>(string template, TeamData team, Vector3 at, int garrison) where T : BuildingBase
    {
        var building = Mini.Container.Instantiate<T>(Library.Template(template));
        building.Transform.Position = at;
        building.TeamSetter.SetTeam(team);
        for (int i = 0; i < garrison; i++)
        {
            building.Enter(SoldiersPool.GetElement(team));
        }

        return building;
    }

    /// <summary>
    /// Handing out a soldier makes one seeded draw for the turn of its weapons, which a test that
    /// watches draws has to count. The soldier has no order yet and needs MoveTo to walk.
    /// </summary>
    public SoldierController Soldier(TeamData team, Vector3 at = default)
    {
        var soldier = SoldiersPool.GetElement(team);
        soldier.Transform.Position = at;
        return soldier;
    }

    public SoldierController Mega(TeamData team, Vector3 at = default)
    {
        var soldier = MegaPool.GetElement(team);
        soldier.Transform.Position = at;
        return soldier;
    }

    /// <summary>A piece of ground (or water) on the tiles layer under the given cell.</summary>
    public GameObject Tile(Vector3 center, Vector3 size, bool water)
    {
        // Ground and water share the layer, and the tag tells them apart. A tile centred at y =
        // -0.25 with a height of 0.5 has its top at y = 0, the height the soldiers walk at.
        var tile = new GameObject(Scene, water ? "Water" : "Ground") { Layer = GameLayers.Tiles };
        if (water)
        {
            tile.Tag = GameLayers.WaterTag;
        }

        tile.Transform.Position = center;
        var box = tile.AddComponent<BoxCollider>();
        box.Size = size;
        return tile;
    }

    /// <summary>Writes down every draw of the seeded generator from now on.</summary>
    public List<string> WatchDraws() => draws.WatchDraws();

    /// <summary>Answers the unseeded shuffle's draws from the script (then 0s), writing down the bounds it asked with.</summary>
    public List<int> ScriptShuffle(params int[] script) => draws.ScriptShuffle(script);

    public void Dispose()
    {
        // The draws are put back first, so the teardown of the scene is neither recorded nor
        // answered from a script.
        draws.Dispose();
        Mini.Dispose();
    }

    /// <summary>
    /// The colour is read from the material itself, so a team's Color and its material cannot
    /// disagree.
    /// </summary>
    private static TeamData Team(int id, string material) =>
        new(id, Library.Material(material), Library.Material(material).Color);
}
