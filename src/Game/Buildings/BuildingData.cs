using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Buildings;

/// <summary>One building kind: its template and how much room the building placer keeps around it.</summary>
public sealed class BuildingData : IKey<EBuilding>
{
    public EBuilding buildingType;

    /// <summary>Radius, in map cells, of the disc marked busy around each building of this kind.</summary>
    public int blockBuildingRadius;

    /// <summary>Distance, in map cells, kept between a building of this kind and the ground's contour.</summary>
    public int borderOffset;

    /// <summary>The template, whose root carries the building's class.</summary>
    public ObjectTemplate prefab = null!;

    public EBuilding Key => buildingType;
}
