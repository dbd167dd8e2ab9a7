namespace Garrison.Game;

/// <summary>The enemy teams plus the neutral and the player team, looked up by id.</summary>
public sealed class TeamsConfig : TypedDatabase<int, TeamData>
{
}
