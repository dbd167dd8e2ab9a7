namespace Garrison.Game.Soldiers;

/// <summary>Currencies declared with the soldiers; nothing uses them yet.</summary>
public enum ECurency
{
    Gold = 0,
    Wood = 1,
}
