using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.App.States;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Battle;

namespace Garrison.Game.Tests;

/// <summary>
/// The whole game on the shipped content, past the lobby, with the built level cleared away so a test can
/// place its own buildings; the bots are stopped, so only what the test sends moves.
/// </summary>
public sealed class HandBuiltLevel : IDisposable
{
    public HandBuiltLevel(int levelIndex = 5)
    {
        Fixture = new GameFixture();
        Fixture.SaveLevelIndex(levelIndex);
        Fixture.Host.Step();
        var manager = GameManager.Instance;
        manager.levelStartEvent += n => Events.Add($"start {n}");
        manager.levelFailEvent += n => Events.Add($"fail {n}");
        manager.levelSuccessEvent += n => Events.Add($"success {n}");
        Clear();
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public List<string> Events { get; } = new();

    public TeamData Player => TeamsManager.Instance.GetPlayerTeam();

    public TeamData Enemy(int index) => Fixture.Content.Teams.GetEnemyTeamAtIndex(index);

    public GameStateBase? State => Fixture.State;

    /// <summary>Takes away every building and soldier of the built level.</summary>
    public void Clear() => Fixture.ClearLevel();

    /// <summary>Starts the level as the game flow does, then with the given number of enemy teams and no bots.</summary>
    public void Start(int enemyTeams)
    {
        GameManager.Instance.LaunchGame();
        Playing(enemyTeams);
    }

    public void Playing(int enemyTeams)
    {
        BotsManager.Instance.Stop();
        TeamsManager.Instance.Initialize(enemyTeams);
    }

    public T Place<T>(string template, TeamData team, Vector3 at, int garrison) where T : BuildingBase
    {
        var building = Fixture.Game.Container.Instantiate<T>(Fixture.Content.Library.Template(template));
        building.Transform.Position = at;
        building.TeamSetter.SetTeam(team);
        var pool = Fixture.Game.Container.Resolve<SoldiersPool>();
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
        var soldier = Fixture.Game.Container.Resolve<SoldiersPool>().GetElement(team);
        soldier.Transform.Position = at;
        return soldier;
    }

    /// <summary>Sends a whole garrison as the player's order does.</summary>
    public static void Send(BuildingBase from, BuildingBase to) => SendOrder.Send(from, to, EHeading.Formation);

    public void Dispose() => Fixture.Dispose();
}
