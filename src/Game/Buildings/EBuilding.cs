namespace Garrison.Game;

public enum EBuilding
{
    Tower = 0,
    Mine = 1,
    Forest = 2,
}
