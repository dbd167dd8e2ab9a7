using Garrison.Engine;

namespace Garrison.Game;

/// <summary>A team: its id, its render material and its colour.</summary>
public sealed class TeamData : IKey<int>
{
    public int Id;
    public Material? material;
    public Color Color;

    public int Key => Id;
}
