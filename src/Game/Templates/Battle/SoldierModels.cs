using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Meshes;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The soldier's parts, each around its own pivot so the pose can swing it: the body around the hips, arms
/// around the shoulders, legs around the hips. Soldier slots: base (skin, cloth, steel) and team.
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
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.27f, 0.22f, 0.17f));
        b.Slot(0).Tint = BattlePalette.Boots;
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.28f, 0.045f, 0.18f));
        b.Tint = BattlePalette.Skin;
        b.Blob(new Vector3(0f, 0.315f, 0f), 0.095f, 6);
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
            b.Cylinder(new Vector3(0f, 0.335f, 0f), 0.112f, 0.112f, 0.02f, 6);
            b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
            b.Cylinder(new Vector3(0f, 0.355f, 0f), 0.1f, 0.06f, 0.075f, 6);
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
        b.Blob(new Vector3(0f, -0.175f, 0f), 0.04f, 5);
        if (left)
        {
            b.Placement = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(-0.045f, -0.12f, 0.02f);
            b.Tint = BattlePalette.SteelDark;
            b.Cylinder(new Vector3(0f, -0.01f, 0f), 0.13f, 0.13f, 0.02f, 8);
            b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
            b.Cylinder(new Vector3(0f, 0.005f, 0f), 0.1f, 0.1f, 0.02f, 8);
            b.Slot(0).Tint = BattlePalette.Gold;
            b.Blob(new Vector3(0f, 0.03f, 0f), 0.03f, 5);
            b.Placement = Matrix4x4.Identity;
        }

        return b.Build(left ? "Soldier Arm Left" : "Soldier Arm Right");
    }

    /// <summary>A leg hanging from its hip, with a boot.</summary>
    public static Mesh Leg()
    {
        var b = new MeshBuilder();
        b.Tint = BattlePalette.Cloth;
        b.Box(new Vector3(0f, -0.1f, 0f), new Vector3(0.09f, 0.2f, 0.1f));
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
            b.Cylinder(new Vector3(0f, -0.05f, 0f), 0.024f, 0.05f, 0.34f, 5);
            return b.Build("Weapon 0");
        }

        float blade = 0.2f + 0.05f * level;
        b.Tint = BattlePalette.WoodDark;
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.035f, 0.1f, 0.035f));
        b.Tint = level >= 3 ? BattlePalette.Gold : BattlePalette.SteelDark;
        b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.11f + 0.02f * level, 0.035f, 0.045f));
        b.Tint = level == 4 ? BattlePalette.Glow : BattlePalette.Steel;
        float width = 0.04f + 0.006f * level;
        b.Box(new Vector3(0f, 0.078f + blade * 0.5f, 0f), new Vector3(width, blade, 0.016f));
        b.Cylinder(new Vector3(0f, 0.078f + blade, 0f), width * 0.5f, 0f, 0.05f, 4, 45f);
        if (level >= 2)
        {
            b.Tint = level >= 3 ? BattlePalette.Gold : BattlePalette.SteelDark;
            b.Blob(new Vector3(0f, -0.06f, 0f), 0.025f, 5);
        }

        return b.Build($"Weapon {level}");
    }
}
