using System.Runtime.CompilerServices;
using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Levels;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Game.Buildings;

/// <summary>
/// Adds one soldier to its building's garrison whenever the timer passes the building's spawn time, while the
/// level is in play and the owner is not neutral. At the cap the timer stays at 0; the excess of a frame is
/// dropped, not carried over.
/// </summary>
public sealed class SoldierSpawner : Component, IUpdate
{
    [Inject]
    private SoldiersPool soldiersPool = null!;

    [Inject]
    private AddedSoldierPanelsPool addPanelsPool = null!;

    // Anchor of the building's info widgets; the "+1" label appears here.
    internal Transform infoPanel = null!;

    private BuildingBase? building;
    private float spawnTimer;

    public float SpawnTimer => spawnTimer;

    public BuildingBase? Building => building;

    public Transform InfoPanel => infoPanel;

    protected override void Awake()
    {
        building = GetComponentInParent<BuildingBase>(includeInactive: true);
        if (!building.IsAlive())
        {
            Log.Warning(string.Format("building null at: {0}  {1}", RuntimeHelpers.GetHashCode(this), GameObject.Name));
        }
    }

    public void Update()
    {
        var level = LevelController.Instance;
        if (level.IsOver || !level.IsRunning)
        {
            return;
        }

        // No building, or one of a level that has ended and waits for its destruction: nothing to produce for.
        if (building is null || !building.IsRegistered)
        {
            return;
        }

        var teams = TeamsManager.Instance;
        if (!teams.IsNeutral(building.TeamID))
        {
            spawnTimer += GameTime.DeltaTime;
        }

        if (building.SoldiersCount >= building.MaxSoldiers)
        {
            spawnTimer = 0f;
        }

        if (!(spawnTimer > building.SpawnSoldiersTime))
        {
            return;
        }

        int count = GetSpawnCount();
        if (count >= 1)
        {
            for (int i = 0; i < count; i++)
            {
                building.Enter(soldiersPool.GetElement(building.TeamID));
            }

            var label = addPanelsPool.GetElement();
            label.Transform.Position = infoPanel.Position;
            label.Initialize(count, teams.GetColor(building.TeamID));
        }

        spawnTimer = 0f;
    }

    private int GetSpawnCount() =>
        building!.SoldiersCount < building.MaxSoldiers ? SoldiersManager.Instance.GetSpawnCount(building.TeamID) : 0;
}
