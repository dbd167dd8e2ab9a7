namespace Garrison.Game.Buildings;

/// <summary>The building kinds of a building set; which class each kind's template carries is content.</summary>
public enum EBuilding
{
    Tower = 0,
    Mine = 1,
    Forest = 2,
}
