using Garrison.Game.Soldiers;

namespace Garrison.Game.Buildings;

/// <summary>
/// The tower: its model follows its team's spawn power, a frame late. Soldiers that leave it step out at once;
/// those of cabins and mines appear when they start to walk.
/// </summary>
public sealed class BuildingTower : UpgradableBuilding
{
    public override float SpawnSoldiersTime => gameConfig.spawnSoldiersTimeTower;

    public override int MaxSoldiers => gameConfig.maxSoldiersCountTower;

    private protected override void Register(BuildingsManager registry) => registry.AddTower(this);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        int power = SoldiersManager.Instance.GetSpawnPower(TeamID);
        level = power < 0 ? 0 : Math.Min(power, levelGOs.Length - 1);
    }

    protected override void OnEntered(SoldierController soldier)
    {
        base.OnEntered(soldier);
        soldier.GameObject.SetActive(false);
    }

    protected override void OnLeave(SoldierController soldier)
    {
        base.OnLeave(soldier);

        // A garrison soldier of an ended level is back in its pool and must stay hidden there.
        if (!soldier.IsPooled)
        {
            soldier.GameObject.SetActive(true);
        }
    }
}
