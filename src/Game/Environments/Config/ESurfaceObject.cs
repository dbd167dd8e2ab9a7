namespace Garrison.Game.Environments.Config;

/// <summary>The layers that placed objects are filed under: one per decoration type, plus the two tile layers.</summary>
public enum ESurfaceObject
{
    Tree = 0,
    Rock = 1,
    Grass = 2,
    Cloud = 3,
    WaterObjects = 4,
    BigHouse = 5,
    Shrub = 6,
    SurfaceGround = 7,
    WaterGround = 8,
}
