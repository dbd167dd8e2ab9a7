using Garrison.Engine.Animation;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Combat;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The soldier and mega soldier templates, built inactive so that a new soldier's activation (and its random
/// weapon turn) comes after the pool's reset, as for a reused one. The root carries the soldier, a kinematic
/// body with the hit box on the soldiers layer, the animator and its pose, the team setter and the death
/// effects; below it are only the parts the pose moves and the weapons root, which holds the sword itself. A
/// crowd of soldiers moves every one of these objects every frame, so a soldier has no object it can do without.
/// </summary>
public static class SoldierTemplates
{
    public const string SoldierName = "Soldier";
    public const string MegaSoldierName = "Mega Soldier";
    public const string WeaponsRootChild = "WeaponsRoot";

    /// <summary>Weapon models the weapons root shows, one per spawn-power level.</summary>
    public const int WeaponLevels = 5;

    public const int SoldierHP = 2;
    public const int MegaHP = 10;
    public const int MegaDamage = 10;
    public const float MegaScale = 1.7f;
    public const float MegaSpeed = 0.85f;

    private const float HitBoxRadius = 0.22f;

    public static ObjectTemplate Soldier(BattleMaterials materials) =>
        Build(SoldierName, materials, mega: false);

    public static ObjectTemplate MegaSoldier(BattleMaterials materials) =>
        Build(MegaSoldierName, materials, mega: true);

    private static ObjectTemplate Build(string name, BattleMaterials materials, bool mega)
    {
        var bodyMesh = SoldierModels.Body(mega);
        var armLeftMesh = SoldierModels.Arm(left: true);
        var armRightMesh = SoldierModels.Arm(left: false);
        var legMesh = SoldierModels.Leg();
        var swords = new Mesh[WeaponLevels];
        for (int i = 0; i < swords.Length; i++)
        {
            swords[i] = SoldierModels.Sword(i);
        }

        float scale = mega ? MegaScale : 1f;
        return new ObjectTemplate(name, root =>
        {
            root.Layer = GameLayers.Soldiers;
            root.AddComponent<Rigidbody>();
            var hitBox = root.AddComponent<SphereCollider>();
            hitBox.Radius = HitBoxRadius * scale;
            hitBox.Center = new Vector3(0f, 0.28f * scale, 0f);
            var animator = root.AddComponent<Animator>();
            var setter = root.AddComponent<TeamSetter>();
            var soldier = root.AddComponent<SoldierController>();

            var model = BuildingTemplates.Child(root.Transform, "Model");
            model.LocalScale = new Vector3(scale);
            var body = BuildingTemplates.Child(model, "Body");
            body.LocalPosition = new Vector3(0f, SoldierModels.HipHeight, 0f);
            var bodyRenderer = BuildingTemplates.Renderer(body.GameObject, bodyMesh, materials.SoldierSlots());
            var armLeft = Part(body, "ArmLeft", SoldierModels.ShoulderLeft - new Vector3(0f, SoldierModels.HipHeight, 0f), armLeftMesh, materials, out var armLeftRenderer);
            var armRight = Part(body, "ArmRight", SoldierModels.ShoulderRight - new Vector3(0f, SoldierModels.HipHeight, 0f), armRightMesh, materials, out var armRightRenderer);
            var legLeft = Part(model, "LegLeft", SoldierModels.HipLeft, legMesh, materials, out _);
            var legRight = Part(model, "LegRight", SoldierModels.HipRight, legMesh, materials, out _);

            var weapons = BuildingTemplates.Child(armRight, WeaponsRootChild);
            weapons.LocalPosition = SoldierModels.Hand;

            setter.datas = new[]
            {
                new TeamSetter.MR_SerializedData { materialIndex = BattleMaterials.TeamSlot, MRs = new[] { bodyRenderer, armLeftRenderer, armRightRenderer } },
            };

            soldier.maxHP = mega ? MegaHP : SoldierHP;
            soldier.damage = mega ? MegaDamage : 1;
            soldier.IsMega = mega;
            soldier.speedMult = mega ? MegaSpeed : 1f;
            soldier.weaponsRoot = weapons;
            soldier.tilesMask = GameLayers.TilesMask;
            soldier.animator = animator;
            soldier.teamSetter = setter;
            soldier.hitBox = hitBox;
            var blade = SoldierWeapons.Equip(root, soldier, weapons, swords, materials.Weapon, mega);
            soldier.teamColliders = new Collider[] { hitBox, blade };

            var pose = root.AddComponent<SoldierPose>();
            pose.animator = animator;
            pose.model = model;
            pose.body = body;
            pose.armLeft = armLeft;
            pose.armRight = armRight;
            pose.legLeft = legLeft;
            pose.legRight = legRight;
        }, active: false);
    }

    /// <summary>
    /// Places a mesh so that its origin, the joint it was modelled around, sits at the pivot;
    /// turning the returned transform then swings the limb about that joint.
    /// </summary>
    private static Transform Part(Transform parent, string name, Vector3 pivot, Mesh mesh, BattleMaterials materials, out MeshRenderer renderer)
    {
        var part = BuildingTemplates.Child(parent, name);
        part.LocalPosition = pivot;
        renderer = BuildingTemplates.Renderer(part.GameObject, mesh, materials.SoldierSlots());
        return part;
    }
}
