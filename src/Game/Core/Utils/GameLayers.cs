using Garrison.Engine.Physics;

namespace Garrison.Game.Core.Utils;

/// <summary>
/// The game's physics layers, named here and nowhere else. Reading any member defines all the names, so masks
/// made by name (<see cref="LayerMask.GetMask"/>) work from then on.
/// </summary>
public static class GameLayers
{
    /// <summary>Ground and water tiles: the surface a soldier's downward ray looks for.</summary>
    public static readonly int Tiles = Define(8, "Tiles");

    /// <summary>The one body collider of each building: the pointer's ray and the spells find buildings here.</summary>
    public static readonly int Buildings = Define(9, "Buildings");

    /// <summary>Soldiers' hit boxes, the bodies that weapons and spells touch.</summary>
    public static readonly int Soldiers = Define(10, "Soldiers");

    /// <summary>Weapon triggers, kept apart from the hit boxes so spells and rays never meet them.</summary>
    public static readonly int Weapons = Define(11, "Weapons");

    public static readonly int TilesMask = 1 << Tiles;

    public static readonly int BuildingsMask = 1 << Buildings;

    public static readonly int SoldiersMask = 1 << Soldiers;

    public static readonly int WeaponsMask = 1 << Weapons;

    /// <summary>The tag of water tiles; a soldier over one swims.</summary>
    public const string WaterTag = "Water";

    private static int Define(int layer, string name)
    {
        LayerMask.Define(layer, name);
        return layer;
    }
}
