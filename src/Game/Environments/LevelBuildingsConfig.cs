using Garrison.Engine;

namespace Garrison.Game;

/// <summary>A building set: how many enemy teams a level has and which buildings it places.</summary>
public sealed class LevelBuildingsConfig : Asset
{
    public int enemyTeamsCount;
}
