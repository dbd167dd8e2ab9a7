using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Templates.Combat;

namespace Garrison.Game.Templates.Battle;

/// <summary>The particle effects of the buildings: the hit on a garrison in its owner's colour, the capture in the new owner's colour, a tower's level change and the mine worker's pick hits.</summary>
public static class BuildingEffects
{
    public const string FxChild = "FX";

    private static readonly Color Dust = CombatEffects.Hex("#F2EBDDFF");
    private static readonly Color RockDust = CombatEffects.Hex("#B8AD9CFF");

    /// <summary>Effects every building has; towers also play a burst of sparks when their level changes.</summary>
    public static void Add(GameObject root, BuildingBase building, float height, bool levels)
    {
        var fx = BuildingTemplates.Child(root.Transform, FxChild);
        var controller = root.AddComponent<BuildingFXController>();
        controller.building = building;
        // Sizes are the widths of soft round dots, chosen to read on a phone-sized view of a whole island.
        var hit = CombatEffects.Burst(fx, "Hit", Dust, count: 16, speed: 2.6f, size: 0.3f, lifetime: 0.45f, at: new Vector3(0f, height * 0.5f, 0f), spread: 0.9f, gravity: 4f, shape: 0.35f);
        var ring = CombatEffects.Burst(fx, "CaptureBurst", Color.White, count: 40, speed: 3.6f, size: 0.5f, lifetime: 0.85f, at: new Vector3(0f, height * 0.6f, 0f), spread: 1f, gravity: 2.5f, shape: 0.45f);
        var rise = CombatEffects.Burst(fx, "CaptureRise", Color.White, count: 32, speed: 4.2f, size: 0.45f, lifetime: 0.95f, at: new Vector3(0f, height * 0.4f, 0f), spread: 0.35f, gravity: 1.5f, shape: 0.6f);
        controller.damagePS = new[] { hit };
        controller.changeTeam = new[] { ring, rise };

        // The capture wears the new owner's colour, a hit the colour of the owner it strikes.
        controller.changeColor = new[] { ring, rise, hit };
        if (levels)
        {
            controller.levelUp = new[]
            {
                CombatEffects.Burst(fx, "LevelUp", BattlePalette.Gold, count: 28, speed: 2.8f, size: 0.32f, lifetime: 1f, at: new Vector3(0f, height, 0f), spread: 0.6f, gravity: 1f, shape: 0.5f),
            };
        }
    }

    /// <summary>The dust of the worker's pick, struck on the rock in front of the worker.</summary>
    public static MineHitAnimator MinerHits(GameObject root, Transform miner)
    {
        var hits = root.AddComponent<MineHitAnimator>();
        hits.ps = CombatEffects.Burst(root.Transform, "PickHit", RockDust, count: 8, speed: 1.6f, size: 0.15f, lifetime: 0.35f, spread: 1f, gravity: 5f);
        hits.psRoot = miner;
        hits.localMinPos = new Vector3(-0.1f, 0.05f, 0.35f);
        hits.localMaxPos = new Vector3(0.1f, 0.25f, 0.5f);
        return hits;
    }
}
