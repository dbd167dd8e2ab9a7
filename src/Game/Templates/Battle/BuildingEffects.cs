using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Templates.Combat;

namespace Garrison.Game.Templates.Battle;

/// <summary>The particle effects of the buildings: the hit on a garrison, the capture in the new owner's colour, a tower's level change and the mine worker's pick hits.</summary>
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
        var hit = CombatEffects.Burst(fx, "Hit", Dust, count: 10, speed: 2.2f, size: 0.12f, lifetime: 0.4f, at: new Vector3(0f, height * 0.5f, 0f), spread: 0.9f, gravity: 4f, shape: 0.3f);
        var ring = CombatEffects.Burst(fx, "CaptureBurst", Color.White, count: 26, speed: 2.6f, size: 0.16f, lifetime: 0.7f, at: new Vector3(0f, height * 0.6f, 0f), spread: 1f, gravity: 2f, shape: 0.4f);
        var rise = CombatEffects.Burst(fx, "CaptureRise", Color.White, count: 18, speed: 3.2f, size: 0.14f, lifetime: 0.8f, at: new Vector3(0f, height * 0.4f, 0f), spread: 0.3f, shape: 0.5f);
        controller.damagePS = new[] { hit };
        controller.changeTeam = new[] { ring, rise };
        controller.changeColor = new[] { ring, rise };
        if (levels)
        {
            controller.levelUp = new[]
            {
                CombatEffects.Burst(fx, "LevelUp", BattlePalette.Gold, count: 20, speed: 2.4f, size: 0.13f, lifetime: 0.9f, at: new Vector3(0f, height, 0f), spread: 0.6f, gravity: 1f, shape: 0.5f),
            };
        }
    }

    /// <summary>The dust of the worker's pick, struck on the rock in front of the worker.</summary>
    public static MineHitAnimator MinerHits(GameObject root, Transform miner)
    {
        var hits = root.AddComponent<MineHitAnimator>();
        hits.ps = CombatEffects.Burst(root.Transform, "PickHit", RockDust, count: 8, speed: 1.6f, size: 0.08f, lifetime: 0.35f, spread: 1f, gravity: 5f);
        hits.psRoot = miner;
        hits.localMinPos = new Vector3(-0.1f, 0.05f, 0.35f);
        hits.localMaxPos = new Vector3(0.1f, 0.25f, 0.5f);
        return hits;
    }
}
