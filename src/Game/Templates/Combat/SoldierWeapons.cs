using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;
using Garrison.Game.Soldiers.Weapons;

namespace Garrison.Game.Templates.Combat;

/// <summary>
/// Arms a soldier template: on the weapons root, the weapons controller with the sword models as its power
/// levels, the one renderer that shows them, and one weapon trigger on the weapons layer ahead of the hand (the
/// root's random turn varies its reach); on the soldier, the death effects: hit sparks for a weapon kill and a
/// puff in the team colour for every animated death.
/// </summary>
public static class SoldierWeapons
{
    public const float DamageDelay = 0.5f;
    public const float BladeRadius = 0.25f;
    public static readonly Vector3 BladeCenter = new(0f, 0.1f, 0.1f);

    /// <summary>Where the death effects start, above the soldier's feet.</summary>
    public static readonly Vector3 EffectsCenter = new(0f, 0.3f, 0f);

    /// <summary>The mega soldier always carries the top model.</summary>
    public const int MegaPowerLevel = 4;

    public static readonly Color Spark = CombatEffects.Hex("#FFF3B0FF");
    public static readonly Color Blood = CombatEffects.Hex("#C8323AFF");

    /// <summary>Arms the soldier; returns the weapon's trigger.</summary>
    public static SphereCollider Equip(GameObject root, SoldierController soldier, Transform weaponsRoot, Mesh[] swords, Material swordMaterial, bool mega)
    {
        var weapons = weaponsRoot.GameObject.AddComponent<WeaponsController>();
        weapons.swordLevels = swords;
        weapons.sword = weaponsRoot.GameObject.AddComponent<MeshRenderer>();
        weapons.sword.Mesh = swords[0];
        weapons.sword.SharedMaterials = new[] { swordMaterial };
        weapons.damageDelay = DamageDelay;
        weapons.isConstantPowerLevel = mega;
        weapons.constantPowerLevel = mega ? MegaPowerLevel : 0;

        // The trigger sits on the weapons root itself, with the sword it swings.
        var blade = weaponsRoot.GameObject;
        blade.Layer = GameLayers.Weapons;
        var trigger = blade.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BladeRadius;
        trigger.Center = BladeCenter;

        // A blade acts only on soldiers' bodies; meeting other blades, tiles or buildings would do nothing but cost.
        trigger.ExcludeLayers = ~GameLayers.SoldiersMask;
        blade.AddComponent<WeaponBehaviour>();

        // The effects sit on the soldier's own object, centred above its feet, so they add no object to move.
        var effects = root.AddComponent<WeaponFXController>();
        effects.soldier = soldier;
        effects.damagePS = new[]
        {
            CombatEffects.Burst(root, Spark, 12, 2.8f, 0.16f, 0.35f, gravity: 4f, center: EffectsCenter),
            CombatEffects.Burst(root, Blood, 10, 1.8f, 0.17f, 0.45f, gravity: 6f, center: EffectsCenter),
        };
        effects.alwaysDamagePS = new[]
        {
            CombatEffects.Burst(root, Color.White, 14, 1.3f, 0.32f, 0.7f, spread: 1f, shape: 0.12f, center: EffectsCenter),
        };
        return trigger;
    }
}
