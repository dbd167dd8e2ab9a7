namespace Garrison.Game;

/// <summary>Per building kind: its template and placement values.</summary>
public sealed class BuildingData : IKey<EBuilding>
{
    public EBuilding type;

    public EBuilding Key => type;
}
