using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;
using Garrison.Game.Soldiers.Weapons;

namespace Garrison.Game.Templates.Combat;

/// <summary>
/// Arms a soldier template: the weapons controller on the weapons root with the sword models as its power
/// levels, one weapon trigger on the weapons root, on the weapons layer and ahead of the hand (the root's random turn varies its reach),
/// and the death effects: hit sparks for a weapon kill and a puff in the team colour for every animated death.
/// </summary>
public static class SoldierWeapons
{
    public const float DamageDelay = 0.5f;
    public const float BladeRadius = 0.25f;
    public static readonly Vector3 BladeCenter = new(0f, 0.1f, 0.1f);

    /// <summary>The mega soldier always carries the top model.</summary>
    public const int MegaPowerLevel = 4;

    public static readonly Color Spark = CombatEffects.Hex("#FFF3B0FF");
    public static readonly Color Blood = CombatEffects.Hex("#C8323AFF");

    public static void Equip(GameObject root, SoldierController soldier, Transform weaponsRoot, bool mega)
    {
        var weapons = weaponsRoot.GameObject.AddComponent<WeaponsController>();
        var levels = new List<GameObject>();
        for (int i = 0; i < weaponsRoot.ChildCount; i++)
        {
            levels.Add(weaponsRoot.GetChild(i).GameObject);
        }

        weapons.swordLevels = levels.ToArray();
        weapons.damageDelay = DamageDelay;
        weapons.isConstantPowerLevel = mega;
        weapons.constantPowerLevel = mega ? MegaPowerLevel : 0;

        // The trigger sits on the weapons root itself, so the root's children stay the sword models alone.
        var blade = weaponsRoot.GameObject;
        blade.Layer = GameLayers.Weapons;
        var trigger = blade.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BladeRadius;
        trigger.Center = BladeCenter;

        // A blade acts only on soldiers' bodies; meeting other blades, tiles or buildings would do nothing but cost.
        trigger.ExcludeLayers = ~GameLayers.SoldiersMask;
        blade.AddComponent<WeaponBehaviour>();

        var fx = new GameObject(root.Scene, "FX", root.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var effects = fx.AddComponent<WeaponFXController>();
        effects.soldier = soldier;
        effects.damagePS = new[]
        {
            CombatEffects.Burst(fx, Spark, 12, 2.8f, 0.16f, 0.35f, gravity: 4f),
            CombatEffects.Burst(fx, Blood, 10, 1.8f, 0.17f, 0.45f, gravity: 6f),
        };
        effects.alwaysDamagePS = new[]
        {
            CombatEffects.Burst(fx, Color.White, 14, 1.3f, 0.32f, 0.7f, spread: 1f, shape: 0.12f),
        };
    }
}
