namespace Garrison.Game.Buildings;

/// <summary>The cabin: a building with the cabin's production settings.</summary>
public sealed class CabinBuilding : BuildingBase
{
    public override float SpawnSoldiersTime => gameConfig.spawnSoldiersTimeCabin;

    public override int MaxSoldiers => gameConfig.maxSoldiersCountCabin;

    private protected override void Register(BuildingsManager registry) => registry.AddCabin(this);
}
