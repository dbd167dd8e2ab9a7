using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Meshes;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The soldier's parts, each around its own pivot so the pose can swing it: the body around the hips, arms
/// around the shoulders, legs around the hips. Soldier slots: base (skin, cloth, steel) and team. A soldier
/// stands 10 to 20 pixels tall at the game's view and a battle draws every triangle of every soldier, so the
/// parts have few facets and leave out the faces that their own solids cover.
/// </summary>
public static class SoldierModels
{
    public const float HipHeight = 0.24f;
    public static readonly Vector3 ShoulderLeft = new(-0.165f, 0.21f, 0f);
    public static readonly Vector3 ShoulderRight = new(0.165f, 0.21f, 0f);
    public static readonly Vector3 HipLeft = new(-0.07f, HipHeight, 0f);
    public static readonly Vector3 HipRight = new(0.07f, HipHeight, 0f);
    public static readonly Vector3 Hand = new(0f, -0.18f, 0.03f);

    /// <summary>Degrees a weapon leans forward from the upright.</summary>
    public const float WeaponLean = 35f;

    /// <summary>Torso, belt, head and headgear: a helmet with a team plume, or a crown for the mega soldier.</summary>
    public static Mesh Body(bool mega)
    {
        var b = new MeshBuilder();
        b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
        // The torso's foot stands inside the belt.
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.27f, 0.22f, 0.17f), BoxFaces.All & ~BoxFaces.Bottom);
        b.Slot(0).Tint = BattlePalette.Boots;
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.28f, 0.045f, 0.18f));
        b.Tint = BattlePalette.Skin;
        b.Blob(new Vector3(0f, 0.315f, 0f), 0.095f, 5);
        if (mega)
        {
            b.Tint = BattlePalette.Gold;
            b.Cylinder(new Vector3(0f, 0.37f, 0f), 0.1f, 0.11f, 0.06f, 6);
            for (int i = 0; i < 6; i++)
            {
                float a = 60f * i * Quat.Deg2Rad;
                b.Cylinder(new Vector3(MathF.Sin(a) * 0.09f, 0.43f, MathF.Cos(a) * 0.09f), 0.025f, 0f, 0.06f, 4);
            }

            b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
            b.Box(new Vector3(0f, 0.06f, -0.1f), new Vector3(0.3f, 0.3f, 0.025f));
        }
        else
        {
            // Seen from the camera above, the helmet is most of a soldier: it wears the team colour.
            b.Tint = BattlePalette.SteelDark;
            // The brim is too thin for its edge to show at the game's view: a plate, seen from above and below.
            b.Plate(new Vector3(0f, 0.355f, 0f), 0.112f, 6, 0f, twoSided: true);
            b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
            // The dome stands on the brim, which closes it.
            b.Cylinder(new Vector3(0f, 0.355f, 0f), 0.1f, 0.06f, 0.075f, 6, 0f, CylinderFaces.Sides | CylinderFaces.Top);
            b.Slot(0).Tint = BattlePalette.Steel;
            b.Box(new Vector3(0f, 0.445f, -0.01f), new Vector3(0.03f, 0.05f, 0.12f));
        }

        return b.Build(mega ? "Mega Soldier Body" : "Soldier Body");
    }

    /// <summary>An arm hanging from its shoulder; the left one carries a round shield in the team colour.</summary>
    public static Mesh Arm(bool left)
    {
        var b = new MeshBuilder();
        b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
        b.Box(new Vector3(0f, -0.07f, 0f), new Vector3(0.075f, 0.15f, 0.085f));
        b.Slot(0).Tint = BattlePalette.Skin;
        b.Blob(new Vector3(0f, -0.175f, 0f), 0.04f, 4);
        if (left)
        {
            b.Placement = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(-0.045f, -0.12f, 0.02f);
            b.Tint = BattlePalette.SteelDark;
            b.Cylinder(new Vector3(0f, -0.01f, 0f), 0.13f, 0.13f, 0.02f, 6);
            // The face stands too little off the rim for its edge to show: a plate, seen from both sides.
            b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
            b.Plate(new Vector3(0f, 0.025f, 0f), 0.1f, 6, 0f, twoSided: true);
            // The boss stands on the face, which closes it.
            b.Slot(0).Tint = BattlePalette.Gold;
            b.Cylinder(new Vector3(0f, 0.025f, 0f), 0.03f, 0f, 0.03f, 4, 0f, CylinderFaces.Sides);
            b.Placement = Matrix4x4.Identity;
        }

        return b.Build(left ? "Soldier Arm Left" : "Soldier Arm Right");
    }

    /// <summary>A leg hanging from its hip, with a boot.</summary>
    public static Mesh Leg()
    {
        var b = new MeshBuilder();
        b.Tint = BattlePalette.Cloth;
        // The leg's foot stands inside the boot.
        b.Box(new Vector3(0f, -0.1f, 0f), new Vector3(0.09f, 0.2f, 0.1f), BoxFaces.All & ~BoxFaces.Bottom);
        b.Tint = BattlePalette.Boots;
        b.Box(new Vector3(0f, -0.215f, 0.02f), new Vector3(0.1f, 0.05f, 0.14f));
        return b.Build("Soldier Leg");
    }

    /// <summary>
    /// The weapon of a spawn-power level, held upright from the grip at its origin: a club, then swords that
    /// grow longer and richer, the last one glowing.
    /// </summary>
    public static Mesh Sword(int level)
    {
        // Held from the grip at the origin, leaning forward; the weapons root's random turn varies the lean.
        var b = new MeshBuilder { Placement = Matrix4x4.CreateRotationX(WeaponLean * Quat.Deg2Rad) };
        if (level == 0)
        {
            b.Tint = BattlePalette.Wood;
            b.Cylinder(new Vector3(0f, -0.05f, 0f), 0.024f, 0.05f, 0.34f, 4);
            return b.Build("Weapon 0");
        }

        float blade = 0.2f + 0.05f * level;
        b.Tint = BattlePalette.WoodDark;
        // The grip's top and the blade's foot are sunk in the guard.
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.035f, 0.1f, 0.035f), BoxFaces.All & ~BoxFaces.Top);
        b.Tint = level >= 3 ? BattlePalette.Gold : BattlePalette.SteelDark;
        b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.11f + 0.02f * level, 0.035f, 0.045f));
        b.Tint = level == 4 ? BattlePalette.Glow : BattlePalette.Steel;
        float width = 0.04f + 0.006f * level;
        const float bladeFoot = 0.07f;
        float bladeTop = 0.078f + blade;
        b.Box(new Vector3(0f, (bladeFoot + bladeTop) * 0.5f, 0f), new Vector3(width, bladeTop - bladeFoot, 0.016f), BoxFaces.All & ~BoxFaces.Bottom);
        b.Cylinder(new Vector3(0f, bladeTop, 0f), width * 0.5f, 0f, 0.05f, 4, 45f);
        if (level >= 2)
        {
            b.Tint = level >= 3 ? BattlePalette.Gold : BattlePalette.SteelDark;
            b.Blob(new Vector3(0f, -0.06f, 0f), 0.025f, 4);
        }

        return b.Build($"Weapon {level}");
    }
}
