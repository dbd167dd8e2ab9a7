/*
 * Checks the particle effects and haptic taps that go with captures, hits, level changes and the
 * mine worker's swings. A typical test places buildings, steps until their first effects have
 * started, silences them with StopAll, and then triggers one event and counts what plays. Effects
 * picked at random are also checked through the recorded draws, whose range must match the number
 * of effects to choose from.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Rendering.Particles;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Templates.Battle;
using Garrison.TestSupport;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class BuildingEffectsTests
{
    private static (BattleScene Battle, RecordingHaptics Haptics) Battle()
    {
        var battle = new BattleScene();
        var haptics = new RecordingHaptics();
        // The recorder is bound before any building is placed, so taps from a building's very
        // first frame are caught too.
        battle.Mini.Container.BindInstance<IHaptics>(haptics);
        return (battle, haptics);
    }

    public static TheoryData<string> Kinds => new() { BuildingTemplates.TowerName, BuildingTemplates.CabinName, BuildingTemplates.MineName };

    private static BuildingFXController Fx(BuildingBase building) => building.GetComponent<BuildingFXController>()!;

    private static int Playing(IEnumerable<ParticleSystem> effects) => effects.Count(e => e.IsPlaying);

    /// <summary>
    /// Clears as well as stops, so particles left from earlier effects cannot be taken for new
    /// ones. Inactive objects are included because effects may sit on hidden parts.
    /// </summary>
    private static void StopAll(BuildingBase building)
    {
        foreach (var ps in building.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.Stop();
            ps.Clear();
        }
    }

    /// <summary>
    /// The building starts empty and yellow, so one soldier is enough to take it. The last case has
    /// red capture it, which must play the effect but give no tap.
    /// </summary>
    [Theory]
    [InlineData(BuildingTemplates.TowerName, true)]
    [InlineData(BuildingTemplates.CabinName, true)]
    [InlineData(BuildingTemplates.MineName, true)]
    [InlineData(BuildingTemplates.CabinName, false)]
    public void A_capture_plays_one_owner_change_effect_in_the_new_colour_and_taps_only_for_the_player(string kind, bool byPlayer)
    {
        var (battle, haptics) = Battle();
        using var _ = battle;
        var building = battle.Place<BuildingBase>(kind, battle.Yellow, default, 0);
        battle.Host.Step();
        var fx = Fx(building);
        Assert.All(fx.ChangeColor, ps => Assert.Equal(battle.Yellow.Color, ps.StartColor));
        Assert.Empty(haptics.Played);
        // The building's first frame may have started effects of its own; without this the count
        // of exactly one below could include them.
        StopAll(building);
        var draws = battle.WatchDraws();

        var attacker = byPlayer ? battle.Player : battle.Red;
        building.Enter(battle.Soldier(attacker));
        battle.Host.Step();

        Assert.All(fx.ChangeColor, ps => Assert.Equal(attacker.Color, ps.StartColor));
        Assert.True(Playing(fx.ChangeTeam) == 1, $"{Playing(fx.ChangeTeam)} owner change effects play, expected one");
        // Looks for the draw anywhere in the list, as the capture and the frame after it may draw
        // for other reasons.
        Assert.Contains($"int 0 {fx.ChangeTeam.Count}", draws);
        Assert.Equal(byPlayer ? new[] { HapticPreset.LightImpact } : Array.Empty<HapticPreset>(), haptics.Played);
    }

    [Fact]
    public void Each_of_the_players_buildings_taps_once_at_its_first_frame()
    {
        var (battle, haptics) = Battle();
        using var _ = battle;
        battle.Tower(battle.Player);
        battle.Cabin(battle.Player, new Vector3(4f, 0f, 0f));
        battle.Mine(battle.Red, new Vector3(-4f, 0f, 0f));

        // Three frames pass but only two taps are expected, one for each player building: the tap
        // does not repeat, and the red mine gives none.
        battle.Host.Step(3);

        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.LightImpact }, haptics.Played);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    public void A_hit_on_a_garrison_plays_one_damage_effect_with_one_draw_even_on_an_empty_building(int garrison, int damage)
    {
        var (battle, _) = Battle();
        using var scene = battle;
        var tower = battle.Tower(battle.Red, garrison: garrison);
        battle.Host.Step();
        StopAll(tower);
        var draws = battle.WatchDraws();

        // No step follows, so the effect must start inside TakeDamage. Its draw must occur once
        // and be the last one made.
        tower.TakeDamage(damage);

        var fx = Fx(tower);
        Assert.Equal(1, Playing(fx.DamagePS));
        Assert.Equal(1, draws.Count(d => d == $"int 0 {fx.DamagePS.Count}"));
        Assert.Equal($"int 0 {fx.DamagePS.Count}", draws[^1]);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hit_on_a_garrison_shows_the_colour_of_the_owner_it_strikes_also_after_a_capture(string kind)
    {
        var (battle, _) = Battle();
        using var scene = battle;
        var building = battle.Place<BuildingBase>(kind, battle.Yellow, default, 0);
        battle.Host.Step();
        Assert.All(Fx(building).DamagePS, ps => Assert.True(ps.StartColor == battle.Yellow.Color, $"a hit on a yellow {kind} shows {ps.StartColor}"));

        // The hit colour has to follow the owner: set to yellow in the first frame, it must be red
        // one frame after the capture.
        building.Enter(battle.Soldier(battle.Red));
        battle.Host.Step();

        Assert.All(Fx(building).DamagePS, ps => Assert.True(ps.StartColor == battle.Red.Color, $"a hit on a {kind} red has taken shows {ps.StartColor}"));
    }

    [Fact]
    public void Spawn_power_going_from_2_to_3_plays_one_level_effect_on_each_of_the_players_towers()
    {
        var (battle, _) = Battle();
        using var scene = battle;
        // Despite its name, this variable holds the player's first tower, not a mine.
        var mine = battle.Tower(battle.Player);
        var towers = new[] { mine, battle.Tower(battle.Player, new Vector3(5f, 0f, 0f)) };
        var redTower = battle.Tower(battle.Red, new Vector3(-5f, 0f, 0f));
        battle.Mine(battle.Player, new Vector3(0f, 0f, 5f));
        battle.Mine(battle.Player, new Vector3(0f, 0f, 9f));
        var third = battle.Mine(battle.Neutral, new Vector3(0f, 0f, 13f));
        // Two player mines give spawn power 2. The model follows the level a frame late, so
        // several frames are run to let everything settle before the effects are silenced.
        battle.Host.Step(3);
        foreach (var t in towers.Append(redTower))
        {
            StopAll(t);
        }

        // Taking the neutral mine raises the player's spawn power from 2 to 3. Red owns no mine
        // before or after, so its tower's level does not change and nothing may play there.
        third.Enter(battle.Soldier(battle.Player));
        battle.Host.Step(2);

        Assert.All(towers, t => Assert.True(Playing(Fx(t).LevelUp) == 1, "a tower of the player whose level rose played no level effect"));
        Assert.Equal(0, Playing(Fx(redTower).LevelUp));
    }

    [Fact]
    public void A_tower_whose_level_falls_plays_a_level_effect_too()
    {
        var (battle, _) = Battle();
        using var scene = battle;
        var tower = battle.Tower(battle.Red);
        var mine = battle.Mine(battle.Red, new Vector3(0f, 0f, 5f));
        battle.Host.Step(3);
        StopAll(tower);

        // Red loses its only mine, so its tower falls from level 1 to 0. The effect comes from the
        // same LevelUp list that serves a rise.
        mine.Enter(battle.Soldier(battle.Player));
        battle.Host.Step(2);

        Assert.Equal(1, Playing(Fx(tower).LevelUp));
    }

    [Fact]
    public void A_pick_hit_draws_x_y_z_in_its_box_and_plays_there()
    {
        using var battle = new BattleScene();
        var mine = battle.Mine(battle.Red);
        var hits = mine.GetComponent<MineHitAnimator>()!;
        // The effect hangs under the worker, so the box limits and the position checked below are
        // in the worker's local space.
        Assert.Same(mine.miner.Transform, hits.Effect.Transform.Parent);
        var draws = battle.WatchDraws();

        hits.AnimateHit();

        // The order of the draws is part of the check: x, then y, then z, one float each.
        Assert.Equal(new[] { $"float {hits.localMinPos.X} {hits.localMaxPos.X}", $"float {hits.localMinPos.Y} {hits.localMaxPos.Y}", $"float {hits.localMinPos.Z} {hits.localMaxPos.Z}" }, draws);
        var p = hits.Effect.Transform.LocalPosition;
        Assert.True(p.X >= hits.localMinPos.X && p.X <= hits.localMaxPos.X && p.Y >= hits.localMinPos.Y && p.Y <= hits.localMaxPos.Y && p.Z >= hits.localMinPos.Z && p.Z <= hits.localMaxPos.Z, $"the hit played at {p}, outside its box");
        Assert.True(hits.Effect.IsPlaying);
    }

    [Fact]
    public void The_mine_worker_hits_once_at_the_end_of_each_swing()
    {
        using var battle = new BattleScene();
        var mine = battle.Mine(battle.Red);
        var hits = mine.GetComponent<MineHitAnimator>()!;
        battle.Host.Step();
        var draws = battle.WatchDraws();

        // Runs three spans of 0.9 seconds plus 0.2, 2.9 seconds in all. A third hit would fall
        // near the end of the run, so two or three are accepted.
        battle.Host.Run(0.9f * 3f + 0.2f);

        // Each hit draws three floats; counting only the x range counts each hit once.
        int hitDraws = draws.Count(d => d == $"float {hits.localMinPos.X} {hits.localMaxPos.X}");
        Assert.InRange(hitDraws, 2, 3);
    }
}
