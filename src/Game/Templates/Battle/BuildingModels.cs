/*
 * Builds the meshes of the tower, cabin and mine, of the mine's worker, and of the flat rings and
 * discs on the ground around a building. Each public method fills a fresh MeshBuilder with simple
 * solids and ends with Build, so calls share no state. Within a method order matters: slot, tint
 * and placement stay on the builder until set again, and a shape takes those in force when it is
 * added. On the team slot a white tint gives the owner's plain colour and TeamTrim the dark shade.
 * BuildingTemplates hangs the results on game objects.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Meshes;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The low-poly meshes of the buildings. Every mesh has the building slots (base, team, details); the fronts
/// face -z, towards the camera. The tower has one model per spawn-power level, each taller and richer.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// Valid levels are 0 to 4, and BuildingTemplates.Tower builds one mesh for each. The top
    /// level's extras are tested with level == 4, so a change here needs those tests changed too.
    /// </summary>
    public const int TowerLevels = 5;

    /// <summary>The share of a roof's height, from its eaves, in the owner's dark shade.</summary>
    private const float TrimShare = 0.24f;

    /// <summary>
    /// Stacks the parts from the ground up, carrying y, top, roofBase and apex along so that each
    /// rests on the one before. Level 0 is 1 high in the body and its roof ends at 1.7; at level 4
    /// the roof ends at 0.22 + 2 + 0.12 + 1.1 = 3.44.
    /// </summary>
    public static Mesh Tower(int level)
    {
        var b = new MeshBuilder();
        float bodyR = 0.5f + 0.03f * level;
        float bodyH = 1.0f + 0.25f * level;
        float y = 0f;

        if (level >= 1)
        {
            // The plinth raises y by its height, which lifts the body, door and windows with it;
            // level 0 has none and stands on the ground.
            b.Slot(BattleMaterials.BaseSlot).Tint = BattlePalette.StoneDark;
            b.Cylinder(Vector3.Zero, bodyR + 0.16f, bodyR + 0.12f, 0.22f, 8, 22.5f);
            y = 0.22f;
        }

        b.Slot(BattleMaterials.BaseSlot).Tint = BattlePalette.Stone;
        b.Cylinder(new Vector3(0f, y, 0f), bodyR + 0.05f, bodyR, bodyH, 8, 22.5f);
        b.Tint = BattlePalette.StoneDark;
        // The body narrows from bodyR + 0.05 to bodyR, so at 45% of its height its radius is bodyR
        // + 0.0275. The band must be wider than that or it sinks into the wall.
        b.Cylinder(new Vector3(0f, y + bodyH * 0.45f, 0f), bodyR + 0.04f, bodyR + 0.035f, 0.06f, 8, 22.5f);
        float top = y + bodyH;

        // Door and windows.
        b.Slot(BattleMaterials.DetailSlot).Tint = BattlePalette.WoodDark;
        b.Box(new Vector3(0f, y + 0.24f, -bodyR - 0.01f), new Vector3(0.34f, 0.5f, 0.06f));
        b.Tint = BattlePalette.Door;
        // The door's front lies at -bodyR - 0.05, 0.01 ahead of the larger frame's, so the frame
        // shows only as a border.
        b.Box(new Vector3(0f, y + 0.22f, -bodyR - 0.03f), new Vector3(0.24f, 0.42f, 0.04f));
        if (level >= 1)
        {
            b.Tint = BattlePalette.Window;
            b.Box(new Vector3(0f, y + bodyH * 0.72f, -bodyR - 0.005f), new Vector3(0.12f, 0.18f, 0.04f));
        }

        // These side windows rely on the detail slot and Window tint still set by the block above,
        // which levels 3 and 4 also pass through.
        if (level >= 3)
        {
            b.Box(new Vector3(-bodyR * 0.62f, y + bodyH * 0.55f, -bodyR * 0.8f), new Vector3(0.1f, 0.15f, 0.04f));
            b.Box(new Vector3(bodyR * 0.62f, y + bodyH * 0.55f, -bodyR * 0.8f), new Vector3(0.1f, 0.15f, 0.04f));
        }

        float roofBase = top;
        if (level >= 1)
        {
            // A lip with merlons around the top.
            b.Slot(BattleMaterials.BaseSlot).Tint = BattlePalette.StoneLight;
            b.Cylinder(new Vector3(0f, top, 0f), bodyR + 0.06f, bodyR + 0.12f, 0.12f, 8, 22.5f);
            for (int i = 0; i < 8; i++)
            {
                // The eight merlons take the same 22.5 degree turn as the lip. Sine goes to X and
                // cosine to Z, so angle 0 would point along +z.
                float a = (22.5f + 45f * i) * Quat.Deg2Rad;
                var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (bodyR + 0.06f);
                // A merlon spans top + 0.11 to top + 0.23, so its foot is sunk 0.01 into the lip,
                // which ends at top + 0.12.
                b.Box(new Vector3(at.X, top + 0.17f, at.Z), new Vector3(0.14f, 0.12f, 0.14f));
            }

            roofBase = top + 0.12f;
            if (level == 4)
            {
                b.Slot(BattleMaterials.DetailSlot).Tint = BattlePalette.Gold;
                b.Cylinder(new Vector3(0f, top - 0.05f, 0f), bodyR + 0.04f, bodyR + 0.04f, 0.05f, 8, 22.5f);
            }

            // Banners on the front (and the sides from level 3).
            b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
            float bannerH = 0.32f + 0.04f * level;
            b.Box(new Vector3(0f, top - bannerH * 0.5f - 0.04f, -bodyR - 0.03f), new Vector3(0.2f, bannerH, 0.03f));
            if (level >= 3)
            {
                b.Box(new Vector3(-bodyR - 0.03f, top - bannerH * 0.5f - 0.04f, 0f), new Vector3(0.03f, bannerH, 0.2f));
                b.Box(new Vector3(bodyR + 0.03f, top - bannerH * 0.5f - 0.04f, 0f), new Vector3(0.03f, bannerH, 0.2f));
            }
        }

        // The roof in the owner's colour, its eaves in the owner's dark shade.
        float roofR = level == 0 ? bodyR + 0.17f : bodyR - 0.02f;
        // The height grows from 0.7 to 1.1. The radius above overhangs the body by 0.17 at level
        // 0, but from level 1 it is drawn in to leave room for the merlons.
        float roofH = 0.7f + 0.1f * level;
        b.Slot(BattleMaterials.TeamSlot);
        TwoToneCone(b, new Vector3(0f, roofBase, 0f), roofR, roofH, 8, 22.5f);
        float apex = roofBase + roofH;

        if (level >= 3)
        {
            float turretH = bodyH * (level == 4 ? 0.75f : 0.6f);
            for (int side = -1; side <= 1; side += 2)
            {
                // One turret on each side, for side -1 and 1. The 0.22 repeats the plinth's
                // height, so the two must change together.
                var foot = new Vector3(side * (bodyR + 0.14f), 0.22f, 0.12f);
                b.Slot(BattleMaterials.BaseSlot).Tint = BattlePalette.StoneLight;
                b.Cylinder(foot, 0.2f, 0.18f, turretH, 6);
                b.Slot(BattleMaterials.TeamSlot);
                TwoToneCone(b, foot + new Vector3(0f, turretH, 0f), 0.25f, 0.42f, 6, 0f);
            }
        }

        if (level >= 2)
        {
            // Flag pole on the apex.
            float pole = 0.35f + 0.05f * level;
            b.Slot(BattleMaterials.DetailSlot).Tint = BattlePalette.WoodDark;
            // The 0.05 sinks the pole's foot into the roof's tip, where the cone is too thin to
            // stand on.
            b.Box(new Vector3(0f, apex + pole * 0.5f - 0.05f, 0f), new Vector3(0.04f, pole, 0.04f));
            b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
            float flag = 0.22f + 0.04f * level;
            b.Box(new Vector3(flag * 0.5f, apex + pole - 0.12f, 0f), new Vector3(flag, 0.15f + 0.02f * level, 0.02f));
            if (level == 4)
            {
                b.Slot(BattleMaterials.DetailSlot).Tint = BattlePalette.Gold;
                b.Blob(new Vector3(0f, apex + pole - 0.02f, 0f), 0.06f, 6);
            }
        }

        return b.Build($"Tower Level {level}");
    }

    /// <summary>
    /// The walls span 0.12 to 0.72, from the slab's top to just above the roof's foot at 0.7, so no
    /// gap opens. Their front is at z = -0.43, and the door, window and log courses must reach
    /// beyond it to show.
    /// </summary>
    public static Mesh Cabin()
    {
        var b = new MeshBuilder();
        b.Slot(BattleMaterials.BaseSlot).Tint = BattlePalette.StoneDark;
        b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(1.3f, 0.12f, 1.0f));
        b.Tint = BattlePalette.Wood;
        b.Box(new Vector3(0f, 0.42f, 0f), new Vector3(1.16f, 0.6f, 0.86f));

        // Log ends at the corners and a few darker courses.
        b.Tint = BattlePalette.WoodDark;
        for (int i = 0; i < 3; i++)
        {
            float y = 0.22f + 0.18f * i;
            b.Box(new Vector3(0f, y, -0.435f), new Vector3(1.18f, 0.035f, 0.02f));
        }

        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                b.Box(new Vector3(sx * 0.58f, 0.42f, sz * 0.43f), new Vector3(0.09f, 0.62f, 0.09f));
            }
        }

        // Chimney behind the ridge.
        b.Tint = BattlePalette.StoneDark;
        b.Box(new Vector3(0.34f, 1.05f, 0.18f), new Vector3(0.17f, 0.5f, 0.17f));

        b.Slot(BattleMaterials.TeamSlot);
        b.Tint = Color.White;
        b.Roof(new Vector3(0f, 0.7f, 0f), 1.42f, 1.18f, 0.55f, BattlePalette.TeamTrim, TrimShare);

        b.Slot(BattleMaterials.DetailSlot).Tint = BattlePalette.Door;
        b.Box(new Vector3(-0.22f, 0.35f, -0.45f), new Vector3(0.26f, 0.46f, 0.04f));
        b.Tint = BattlePalette.WoodDark;
        b.Box(new Vector3(0.27f, 0.46f, -0.445f), new Vector3(0.28f, 0.24f, 0.03f));
        b.Tint = BattlePalette.Window;
        b.Box(new Vector3(0.27f, 0.46f, -0.455f), new Vector3(0.2f, 0.16f, 0.03f));

        // A woodpile by the side wall.
        for (int i = 0; i < 3; i++)
        {
            b.Tint = i == 1 ? BattlePalette.Wood : BattlePalette.WoodDark;
            // The rotation applies first and the translation second, so the upright log is laid
            // along z before it is moved. The first two lie their radius, 0.07, above the ground,
            // the third 0.12 higher.
            b.Placement = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0.78f + (i == 2 ? 0.06f : -0.05f * i), 0.07f + (i == 2 ? 0.12f : 0f), -0.2f);
            b.Cylinder(new Vector3(0f, -0.25f, 0f), 0.07f, 0.07f, 0.5f, 6);
        }

        // Anything added later would otherwise be laid down and moved like the last log.
        b.Placement = Matrix4x4.Identity;
        return b.Build("Cabin");
    }

    public static Mesh Mine()
    {
        var b = new MeshBuilder();
        // A rocky hill of stacked, turned frustums.
        b.Slot(BattleMaterials.BaseSlot).Tint = BattlePalette.Rock;
        b.Cylinder(new Vector3(0f, 0f, 0.2f), 0.86f, 0.62f, 0.38f, 7);
        b.Tint = BattlePalette.StoneDark;
        b.Cylinder(new Vector3(0.02f, 0.38f, 0.26f), 0.6f, 0.28f, 0.36f, 7, 25f);
        b.Tint = BattlePalette.RockDark;
        b.Cylinder(new Vector3(0.55f, 0f, 0.4f), 0.44f, 0.26f, 0.5f, 6, 10f);
        b.Tint = BattlePalette.Rock;
        b.Cylinder(new Vector3(-0.58f, 0f, 0.36f), 0.38f, 0.2f, 0.42f, 5, 40f);
        b.Tint = BattlePalette.RockDark;
        // This loose rock lies in front of the worker, whom BuildingTemplates.Mine places at x
        // -0.74, z -0.4 facing nearly -z, so move the two together.
        b.Cylinder(new Vector3(-0.8f, 0f, -0.82f), 0.2f, 0.1f, 0.2f, 5, 15f);

        // The way in: a dark hole in a timber frame.
        b.Slot(BattleMaterials.DetailSlot).Tint = BattlePalette.Cave;
        // The hole is a solid dark box, not an opening. Its front at z = -0.65 lies 0.05 behind
        // the posts' fronts, which makes it look set back.
        b.Box(new Vector3(0f, 0.24f, -0.5f), new Vector3(0.42f, 0.48f, 0.3f));
        b.Tint = BattlePalette.WoodDark;
        b.Box(new Vector3(-0.26f, 0.27f, -0.66f), new Vector3(0.08f, 0.54f, 0.08f));
        b.Box(new Vector3(0.26f, 0.27f, -0.66f), new Vector3(0.08f, 0.54f, 0.08f));
        b.Tint = BattlePalette.Wood;
        b.Box(new Vector3(0f, 0.57f, -0.66f), new Vector3(0.66f, 0.1f, 0.12f));

        // Rails and a cart of gold ore.
        b.Tint = BattlePalette.SteelDark;
        b.Box(new Vector3(-0.08f, 0.015f, -0.95f), new Vector3(0.03f, 0.03f, 0.62f));
        b.Box(new Vector3(0.08f, 0.015f, -0.95f), new Vector3(0.03f, 0.03f, 0.62f));
        b.Tint = BattlePalette.WoodDark;
        b.Box(new Vector3(0f, 0.14f, -1.05f), new Vector3(0.3f, 0.18f, 0.24f));
        b.Tint = BattlePalette.Gold;
        b.Blob(new Vector3(-0.05f, 0.24f, -1.05f), 0.09f, 5);
        b.Blob(new Vector3(0.07f, 0.25f, -1.02f), 0.07f, 5);

        // The owner shows as on the other buildings: a roof in the owner's colour over the way in, and a
        // large flag on top of the hill, each with a band of the owner's dark shade.
        b.Tint = BattlePalette.WoodDark;
        b.Box(new Vector3(0.1f, 1.25f, 0.3f), new Vector3(0.05f, 1.3f, 0.05f));
        b.Slot(BattleMaterials.TeamSlot).Tint = Color.White;
        b.Box(new Vector3(0.54f, 1.68f, 0.3f), new Vector3(0.84f, 0.34f, 0.03f));
        b.Tint = BattlePalette.TeamTrim;
        b.Box(new Vector3(0.54f, 1.43f, 0.3f), new Vector3(0.84f, 0.16f, 0.03f));
        // The tint is still the flag band's dark shade, and the roof would take it for its main
        // part.
        b.Tint = Color.White;
        b.Roof(new Vector3(0f, 0.6f, -0.62f), 1.2f, 0.7f, 0.38f, BattlePalette.TeamTrim, TrimShare);
        return b.Build("Mine");
    }

    /// <summary>A cone whose lowest part, the eaves, takes the owner's dark shade and the rest the owner's colour.</summary>
    private static void TwoToneCone(MeshBuilder b, Vector3 baseCenter, float radius, float height, int sides, float turnDegrees)
    {
        // A straight cone has shrunk to 1 - TrimShare of its radius at this height, so both pieces
        // keep one slope. For level 0's roof, radius 0.67 and height 0.7, they join 0.168 up at
        // radius 0.509. The caller must choose the team slot first.
        float eaves = height * TrimShare;
        b.Tint = BattlePalette.TeamTrim;
        b.Cylinder(baseCenter, radius, radius * (1f - TrimShare), eaves, sides, turnDegrees);
        b.Tint = Color.White;
        b.Cylinder(baseCenter + new Vector3(0f, eaves, 0f), radius * (1f - TrimShare), 0f, height - eaves, sides, turnDegrees);
    }

    /// <summary>The mine worker's body (helmet, head, torso, legs), standing at its origin and facing +z.</summary>
    public static Mesh MinerBody()
    {
        // No slot is chosen, so the parts share the one a new builder starts with and differ by
        // tint only.
        var b = new MeshBuilder();
        b.Tint = BattlePalette.Boots;
        b.Box(new Vector3(-0.06f, 0.1f, 0f), new Vector3(0.08f, 0.2f, 0.09f));
        b.Box(new Vector3(0.06f, 0.1f, 0f), new Vector3(0.08f, 0.2f, 0.09f));
        b.Tint = BattlePalette.Cloth;
        b.Box(new Vector3(0f, 0.32f, 0f), new Vector3(0.24f, 0.24f, 0.15f));
        b.Tint = BattlePalette.Skin;
        b.Blob(new Vector3(0f, 0.52f, 0f), 0.09f, 6);
        b.Tint = BattlePalette.Miner;
        b.Cylinder(new Vector3(0f, 0.55f, 0f), 0.11f, 0.06f, 0.07f, 6);
        b.Tint = BattlePalette.Window;
        b.Box(new Vector3(0f, 0.58f, 0.09f), new Vector3(0.04f, 0.03f, 0.03f));
        return b.Build("Miner Body");
    }

    /// <summary>The worker's arm with its pick, hanging from the shoulder pivot at its origin.</summary>
    public static Mesh MinerPick()
    {
        // MinerPose turns the arm about x at this origin, so the arm has to hang below y = 0 and
        // the pick to point along +z, the worker's front.
        var b = new MeshBuilder();
        b.Tint = BattlePalette.Cloth;
        b.Box(new Vector3(0f, -0.08f, 0f), new Vector3(0.07f, 0.16f, 0.07f));
        b.Tint = BattlePalette.Skin;
        b.Blob(new Vector3(0f, -0.18f, 0f), 0.04f, 5);
        b.Tint = BattlePalette.Wood;
        b.Box(new Vector3(0f, -0.18f, 0.12f), new Vector3(0.03f, 0.03f, 0.3f));
        b.Tint = BattlePalette.SteelDark;
        b.Box(new Vector3(0f, -0.18f, 0.26f), new Vector3(0.03f, 0.2f, 0.04f));
        return b.Build("Miner Pick");
    }

    /// <summary>The source highlight: a full ring on the ground.</summary>
    public static Mesh SourceHighlight()
    {
        var b = new MeshBuilder();
        // Height 0.05 keeps the ring clear of the shadow disc at 0.02, so the two do not share a
        // plane.
        b.Ring(new Vector3(0f, 0.05f, 0f), 0.9f, 1.08f, 32);
        return b.Build("Selection Source");
    }

    /// <summary>The target highlight: a dashed ring with four marks pointing in.</summary>
    public static Mesh TargetHighlight()
    {
        var b = new MeshBuilder();
        b.DashedRing(new Vector3(0f, 0.05f, 0f), 0.95f, 1.13f, 12, 0.6f);
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * Quat.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // This is dir turned a quarter in the ground plane, still of length 1, so 0.14 is half
            // the mark's width.
            var side = new Vector3(dir.Z, 0f, -dir.X);
            var tip = dir * 1.18f + new Vector3(0f, 0.05f, 0f);
            var outer = dir * 1.42f + new Vector3(0f, 0.05f, 0f);
            // By the right-hand rule this order of corners makes the face point up; swapping the
            // last two would turn it down.
            b.Triangle(tip, outer - side * 0.14f, outer + side * 0.14f);
        }

        return b.Build("Selection Target");
    }

    public static Mesh ShadowDisc(float radius)
    {
        var b = new MeshBuilder();
        // An inner radius of 0 closes the ring into a full disc.
        b.Ring(new Vector3(0f, 0.02f, 0f), 0f, radius, 16);
        return b.Build("Ground Shadow");
    }
}
