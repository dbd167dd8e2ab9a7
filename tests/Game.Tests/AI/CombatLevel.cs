using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Buildings;
using Garrison.Game.Magic;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Battle;

namespace Garrison.Game.Tests;

/// <summary>
/// The whole game on the shipped content, past the lobby, with the built level cleared away and production off
/// (so garrisons hold what a test puts in them), the bots stopped until a test starts them, and the seeded
/// draws and the shuffle's draws open to watching or scripting; both are put back at the end.
/// </summary>
public sealed class CombatLevel : IDisposable
{
    private readonly DrawScript draws = new();

    public CombatLevel(Action<GameContent>? editContent = null)
    {
        Fixture = new GameFixture(c =>
        {
            c.Game.spawnSoldiersTimeTower = 1e6f;
            c.Game.spawnSoldiersTimeCabin = 1e6f;
            c.Game.spawnSoldiersTimeMine = 1e6f;
            editContent?.Invoke(c);
        });
        Fixture.SaveLevelIndex(5);
        Fixture.Host.Step();
        Clear();
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public DiContainer Container => Fixture.Game.Container;

    public TeamData Player => TeamsManager.Instance.GetPlayerTeam();

    public TeamData Neutral => TeamsManager.Instance.GetNeutralTeam();

    public TeamData Enemy(int index) => Fixture.Content.Teams.GetEnemyTeamAtIndex(index);

    public void Clear() => Fixture.ClearLevel();

    /// <summary>Starts the level as the game flow does, then with the given enemy teams and every bot stopped.</summary>
    public void Start(int enemyTeams)
    {
        GameManager.Instance.LaunchGame();
        BotsManager.Instance.Stop();
        TeamsManager.Instance.Initialize(enemyTeams);
    }

    public T Place<T>(string template, TeamData team, Vector3 at, int garrison) where T : BuildingBase
    {
        var building = Container.Instantiate<T>(Fixture.Content.Library.Template(template));
        building.Transform.Position = at;
        building.TeamSetter.SetTeam(team);
        var pool = Container.Resolve<SoldiersPool>();
        for (int i = 0; i < garrison; i++)
        {
            building.Enter(pool.GetElement(team));
        }

        return building;
    }

    public BuildingTower Tower(TeamData team, Vector3 at, int garrison = 0) => Place<BuildingTower>(BuildingTemplates.TowerName, team, at, garrison);

    public CabinBuilding Cabin(TeamData team, Vector3 at, int garrison = 0) => Place<CabinBuilding>(BuildingTemplates.CabinName, team, at, garrison);

    public MineBuilding Mine(TeamData team, Vector3 at, int garrison = 0) => Place<MineBuilding>(BuildingTemplates.MineName, team, at, garrison);

    public SoldierController Soldier(TeamData team, Vector3 at)
    {
        var soldier = Container.Resolve<SoldiersPool>().GetElement(team);
        soldier.Transform.Position = at;
        return soldier;
    }

    public MagicProjectileController Cast(EMagic kind, Vector3 at)
    {
        var projectile = Container.Resolve<MagicProjectilesPool>().GetElement(kind);
        projectile.Transform.Position = at;
        projectile.Animate();
        return projectile;
    }

    /// <summary>Writes down every draw of the seeded generator from now on.</summary>
    public List<string> WatchDraws() => draws.WatchDraws();

    /// <summary>Answers the unseeded shuffle's draws from the script (then 0s), writing down the bounds it asked with.</summary>
    public List<int> ScriptShuffle(params int[] script) => draws.ScriptShuffle(script);

    public void Dispose()
    {
        draws.Dispose();
        Fixture.Dispose();
    }
}
