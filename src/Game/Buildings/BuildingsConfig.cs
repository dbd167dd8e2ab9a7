namespace Garrison.Game;

public sealed class BuildingsConfig : TypedDatabase<EBuilding, BuildingData>
{
}
