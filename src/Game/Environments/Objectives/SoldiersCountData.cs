using Garrison.Game.Environments.Config;

namespace Garrison.Game.Environments.Objectives;

/// <summary>Starting garrison ranges per side of a building: x is the smallest garrison, y the bound (excluded).</summary>
public sealed class SoldiersCountData
{
    public IntPair player;
    public IntPair neutral;
    public IntPair enemy;
}
