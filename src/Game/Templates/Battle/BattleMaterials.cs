using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Content;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The shared materials of the battle's templates. Models are coloured by vertex tints over white materials,
/// so a theme can swap a slot's material and keep the shading; the team slot gets the team's material.
/// </summary>
public sealed class BattleMaterials
{
    /// <summary>Slot of a building's stone, wood and rock parts (the theme's base material later).</summary>
    public const int BaseSlot = 0;

    /// <summary>Slot of the parts in the owner's colour: roofs, flags, tunics, shields.</summary>
    public const int TeamSlot = 1;

    /// <summary>Slot of a building's doors, trims and timbers (the theme's detail material later).</summary>
    public const int DetailSlot = 2;

    public BattleMaterials(ContentLibrary library)
    {
        foreach (var (name, hex) in BattlePalette.Teams)
        {
            Color.TryParseHex(hex, out var color);
            library.Add(new Material(name, ShaderKind.Lit, color));
        }

        Neutral = library.Material(BattlePalette.Teams[1].Name);
        BuildingBase = library.Add(new Material("Building Base", ShaderKind.Lit, Color.White));
        BuildingDetails = library.Add(new Material("Building Details", ShaderKind.Lit, Color.White));
        SoldierBase = library.Add(new Material("Soldier Base", ShaderKind.Lit, Color.White));
        Weapon = library.Add(new Material("Weapon", ShaderKind.Lit, Color.White));
        Shadow = library.Add(new Material("Ground Shadow", ShaderKind.Unlit, BattlePalette.Shadow) { Transparent = true });
    }

    /// <summary>What team slots show until a team is set.</summary>
    public Material Neutral { get; }

    public Material BuildingBase { get; }

    public Material BuildingDetails { get; }

    public Material SoldierBase { get; }

    public Material Weapon { get; }

    public Material Shadow { get; }

    /// <summary>A building's three slots; each renderer gets its own array, which the team setter writes into.</summary>
    public Material[] BuildingSlots() => new[] { BuildingBase, Neutral, BuildingDetails };

    public Material[] SoldierSlots() => new[] { SoldierBase, Neutral };

    /// <summary>A highlight's own material, since each building tints its highlights with its owner's colour.</summary>
    public static Material Highlight() => new("Selection", ShaderKind.Unlit, Color.White);
}
