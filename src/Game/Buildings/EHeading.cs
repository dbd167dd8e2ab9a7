namespace Garrison.Game.Buildings;

/// <summary>How the soldiers of a sent garrison set their heading.</summary>
public enum EHeading
{
    /// <summary>All take the heading from the source to the target, so the rings walk on parallel lines as one group.</summary>
    Formation = 0,

    /// <summary>Each heads straight from where it stands to the target, so the rings close in on it.</summary>
    Straight = 1,
}
