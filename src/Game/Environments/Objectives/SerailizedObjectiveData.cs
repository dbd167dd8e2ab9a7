using Garrison.Game.Buildings;

namespace Garrison.Game.Environments.Objectives;

/// <summary>
/// One entry of a building set: <see cref="count"/> buildings of a kind, the first <see cref="playerCount"/>
/// of them (nearest the camera) the player's, the next <see cref="enemyCount"/> the enemy teams', the rest neutral.
/// </summary>
public sealed class SerailizedObjectiveData
{
    public EBuilding buildingType;
    public int count;
    public int playerCount;
    public int enemyCount;
    public SoldiersCountData startCount = new();
}
