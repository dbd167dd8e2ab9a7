/*
 * Follows a cast spell through its life on a running level: phase one with its flying effects, the
 * strike or summon at the end of that phase, phase two, and the return to the pool. Time is driven
 * by hand, so tests run to just before and just after Part1Duration or ReturnDelay and compare
 * what changed. Buildings and soldiers are placed at measured distances from the cast point to
 * show what the strike capsule reaches. Both teams are normally given something far off, since a
 * side with nothing left would decide the level.
 */
using Garrison.Engine.Logging;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Magic;
using Garrison.Game.Soldiers;
using Garrison.Game.Soldiers.Weapons;
using Xunit;

namespace Garrison.Game.Tests.Magic;

public sealed class MagicProjectileTests
{
    public static TheoryData<EMagic> Kinds => new() { EMagic.Holy, EMagic.Ice, EMagic.Fire, EMagic.Summon };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_cast_plays_phase_one_flies_its_effects_into_place_then_plays_phase_two_and_returns_to_its_pool(EMagic kind)
    {
        using var level = new CombatLevel();
        level.Start(enemyTeams: 1);
        // One tower for each side in opposite corners keeps the level undecided and stands well
        // away from the cast at the centre.
        level.Tower(level.Enemy(0), new Vector3(8f, 0f, 8f), 1);
        level.Tower(level.Player, new Vector3(-8f, 0f, -8f), 1);
        var at = new Vector3(0f, 0.5f, 0f);
        var spell = level.Cast(kind, at);
        float t1 = spell.Part1Duration;

        Assert.Equal(kind, spell.Key);
        Assert.NotEmpty(spell.Part1);
        Assert.NotEmpty(spell.Part2);
        Assert.NotEmpty(spell.MovePs);
        Assert.All(spell.Part1, ps => Assert.True(ps.IsPlaying, "phase one plays at once"));
        Assert.All(spell.Part2, ps => Assert.False(ps.IsPlaying, "phase two waits"));
        Assert.All(spell.AllMoving, ps => Assert.True(ps.IsPlaying, "the flying effects play before their flights start"));
        // Read before any frame has run: each effect starts at the shared moveFrom point shifted
        // by its own offset. The flight removes moveFrom, so it ends at the offset alone.
        foreach (var entry in spell.MovePs)
        {
            Assert.Equal(spell.moveFrom + entry.offset, entry.ps.Transform.LocalPosition);
        }

        // The 0.05 s before and after t1 bracket the switch between phases, leaving room for the
        // frame in which it falls.
        level.Host.Run(t1 - 0.05f);
        Assert.All(spell.Part2, ps => Assert.False(ps.IsPlaying, "phase two waits for the end of phase one"));
        level.Host.Run(0.1f);
        Assert.All(spell.Part2, ps => Assert.True(ps.IsPlaying, "phase two plays at the end of phase one"));
        foreach (var entry in spell.MovePs)
        {
            Assert.True(Vector3.Distance(entry.offset, entry.ps.Transform.LocalPosition) < 1e-4f, $"{entry.ps.GameObject.Name} landed at its offset");
        }

        // The clock stands at t1 + 0.05, so this run ends 0.05 s before the return is due and the
        // next one 0.05 s after it.
        level.Host.Run(MagicProjectileController.ReturnDelay - 0.1f);
        Assert.True(spell.GameObject.ActiveSelf, "the projectile stays out until 1.4 s after the strike");
        level.Host.Run(0.1f);
        Assert.False(spell.GameObject.ActiveSelf, "the projectile went back to its pool");
        // Being inactive alone would not prove the return; the pool handing out the same instance
        // for this kind does.
        Assert.Same(spell, level.Container.Resolve<MagicProjectilesPool>().GetElement(kind));
    }

    [Fact]
    public void A_flight_without_delay_travels_all_of_phase_one_and_one_delayed_by_all_of_it_jumps_at_its_end()
    {
        using var level = new CombatLevel();
        level.Start(enemyTeams: 1);
        level.Tower(level.Enemy(0), new Vector3(8f, 0f, 8f), 1);
        level.Tower(level.Player, new Vector3(-8f, 0f, -8f), 1);
        // Taken straight from the pool instead of being cast, because the delays must be changed
        // before Animate starts the flights.
        var spell = level.Container.Resolve<MagicProjectilesPool>().GetElement(EMagic.Ice);
        var early = spell.MovePs[0];
        var late = spell.MovePs[1];
        early.delay = 0f;
        // A delay as long as phase one leaves no time to fly, which is the edge case where the
        // effect has to jump to its place.
        late.delay = spell.Part1Duration;
        spell.Animate();
        var start = spell.moveFrom;

        level.Host.Run(spell.Part1Duration * 0.5f);
        // Half a unit is only a sign of movement; the exact position halfway depends on the
        // easing, which this test leaves open.
        Assert.True(Vector3.Distance(early.ps.Transform.LocalPosition, start + early.offset) > 0.5f, "the undelayed flight is under way halfway through");
        Assert.True(Vector3.Distance(late.ps.Transform.LocalPosition, start + late.offset) < 1e-4f, "the fully delayed flight has not started");
        // Together the runs reach 0.05 s past the end of phase one, where both flights must have
        // finished whatever their delay.
        level.Host.Run(spell.Part1Duration * 0.5f + 0.05f);
        Assert.True(Vector3.Distance(early.ps.Transform.LocalPosition, early.offset) < 1e-4f, "the undelayed flight landed");
        Assert.True(Vector3.Distance(late.ps.Transform.LocalPosition, late.offset) < 1e-4f, "the delayed flight jumped to its offset");
    }

    [Fact]
    public void The_strike_kills_every_other_teams_soldier_and_garrison_in_its_capsule_and_spares_the_players_and_what_lies_outside()
    {
        using var level = new CombatLevel();
        var red = level.Enemy(0);
        level.Start(enemyTeams: 1);
        // About 1.24 units from the cast axis, while the other red soldier stands 5 units away.
        // The player's soldier at about 1.33 is just as much within reach, so only its team can
        // spare it.
        var redInside = level.Soldier(red, new Vector3(1.2f, 0f, -0.3f));
        var redOutside = level.Soldier(red, new Vector3(5f, 0f, 0f));
        var playerInside = level.Soldier(level.Player, new Vector3(-0.3f, 0f, 1.3f));
        var neutralCabin = level.Cabin(level.Neutral, new Vector3(-1.5f, 0f, 0f), 3);
        // Placed without a garrison on purpose: the strike must still report damage on an empty
        // building, as redHits checks below.
        var redTower = level.Tower(red, new Vector3(0f, 0f, -1.5f));
        var playerTower = level.Tower(level.Player, new Vector3(1.4f, 0f, 1.4f), 2);
        var redFar = level.Tower(red, new Vector3(0f, 0f, 7f), 4);
        int neutralHits = 0, redHits = 0, farHits = 0;
        // The counters show how often each building was hit, which the garrison size alone cannot
        // tell.
        neutralCabin.SubscribeDamge(() => neutralHits++);
        redTower.SubscribeDamge(() => redHits++);
        redFar.SubscribeDamge(() => farHits++);
        level.Host.Step();

        var spell = level.Cast(EMagic.Holy, new Vector3(0f, 0.5f, 0f));
        level.Host.Run(spell.Part1Duration + 0.05f);

        Assert.True(redInside.IsDead, "the enemy soldier in the capsule died");
        var fx = redInside.GetComponentInChildren<WeaponFXController>()!;
        Assert.All(fx.AlwaysDamagePS, ps => Assert.True(ps.IsPlaying, "a spell death plays the death puff"));
        Assert.All(fx.DamagePS, ps => Assert.False(ps.IsPlaying, "a spell death plays no weapon-hit effect"));
        Assert.False(redOutside.IsDead, "the enemy soldier outside the capsule lives");
        Assert.False(playerInside.IsDead, "the player's soldier is spared");
        Assert.Equal(playerInside.MaxHP, playerInside.Hp);

        Assert.Equal(0, neutralCabin.SoldiersCount);
        // A spell empties a building without capturing it: the garrison of 3 falls to 0, but the
        // cabin stays neutral.
        Assert.Equal(level.Neutral.Id, neutralCabin.TeamID);
        // One hit for the whole garrison, not one for each of the three soldiers.
        Assert.Equal(1, neutralHits);
        Assert.Equal(1, redHits);
        Assert.Equal(red.Id, redTower.TeamID);
        Assert.Equal(2, playerTower.SoldiersCount);
        Assert.Equal(0, farHits);
        Assert.Equal(4, redFar.SoldiersCount);
    }

    /// <summary>
    /// With a radius of 1.8 and three units of depth, the capsule ends 4.8 below the cast point.
    /// Casts at 0.5 and 4.5 end at -4.3 and -0.3, so they reach the ground; casts at 7 and 9 end at
    /// 2.2 and 4.2 and stay above it.
    /// </summary>
    public static TheoryData<float, bool, bool> StrikeHeights => new()
    {
        // height of the cast above the ground, whether the soldier under it dies, whether the tower beside it is emptied
        { 0.5f, true, true },
        // A cast onto a roof: the capsule still reaches the ground three units and a radius below it.
        { 4.5f, true, true },
        // Too high for a soldier's hit box, low enough for the tall body of a tower.
        { 7f, false, true },
        { 9f, false, false },
    };

    [Theory]
    [MemberData(nameof(StrikeHeights))]
    public void The_strike_reaches_three_units_and_its_radius_below_the_cast_point_so_a_cast_on_a_roof_still_strikes_the_ground(float height, bool soldierDies, bool towerEmptied)
    {
        using var level = new CombatLevel();
        var red = level.Enemy(0);
        level.Start(enemyTeams: 1);
        level.Tower(level.Player, new Vector3(-8f, 0f, -8f), 1);
        var soldier = level.Soldier(red, Vector3.Zero);
        var tower = level.Tower(red, new Vector3(1.5f, 0f, 0f), 3);
        level.Host.Step();

        var spell = level.Cast(EMagic.Holy, new Vector3(0f, height, 0f));
        // The table only makes sense for this radius. If the content changes it, this fails first
        // with a clear message, and the heights have to be worked out again.
        Assert.True(spell.Radius == 1.8f, $"the heights are laid out for a strike radius of 1.8, not {spell.Radius}");
        level.Host.Run(spell.Part1Duration + 0.05f);

        Assert.True(soldierDies == soldier.IsDead, $"a cast {height} above the ground: the soldier under it {(soldier.IsDead ? "died" : "lived")}");
        Assert.True(towerEmptied == (tower.SoldiersCount == 0), $"a cast {height} above the ground: the tower beside it kept {tower.SoldiersCount} of 3");
    }

    /// <summary>
    /// Each building is written as team:x or team:x,z around a cast at the origin. In the first row
    /// red and neutral are equally far, at 3 units, and red is expected; in the second the neutral
    /// one at 2 beats red at 5. The third has only player buildings, where the nearer at 2 is
    /// chosen over the one at 4.
    /// </summary>
    public static TheoryData<string, string> SummonCases => new()
    {
        // (buildings "team:x", the expected target, or "none")
        { "red:3 neutral:-3 player:0,6", "red:3" },
        { "red:5 neutral:-2 player:0,6", "neutral:-2" },
        { "player:4 player:-2", "player:-2" },
        { "", "none" },
    };

    [Theory]
    [MemberData(nameof(SummonCases))]
    public void The_summon_sends_a_mega_soldier_to_the_nearest_bot_or_neutral_building_else_the_players_else_back_to_its_pool(string buildings, string target)
    {
        using var level = new CombatLevel();
        var red = level.Enemy(0);
        level.Start(enemyTeams: 1);
        // Keyed by the text of the case, so the expected target can be looked up again after the
        // cast.
        var placed = new Dictionary<string, BuildingBase>();
        foreach (var spec in buildings.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = spec.Split(':');
            var xz = parts[1].Split(',');
            // A missing z means 0, which puts the building on the x axis.
            var at = new Vector3(float.Parse(xz[0]), 0f, xz.Length > 1 ? float.Parse(xz[1]) : 0f);
            var team = parts[0] switch { "red" => red, "neutral" => level.Neutral, _ => level.Player };
            placed[spec] = level.Cabin(team, at);
        }

        // Soldiers far off keep both sides alive whatever they own.
        level.Soldier(red, new Vector3(12f, 0f, 12f));
        level.Soldier(level.Player, new Vector3(-12f, 0f, 12f));
        level.Host.Step();

        var spell = level.Cast(EMagic.Summon, Vector3.Zero);
        level.Host.Run(spell.Part1Duration + 0.05f);

        // The two far soldiers are in this list as well, so the mega one has to be filtered out.
        var megas = SoldiersManager.Instance.Soldiers.Where(s => s.IsMega).ToList();
        if (target == "none")
        {
            // With no building to go to, no mega soldier may stay on the field, and the log must
            // say why.
            Assert.Empty(megas);
            Assert.Contains(SummonMagicController.NoTargetWarning, level.Fixture.Log.Messages(LogLevel.Warning));
            return;
        }

        var mega = Assert.Single(megas);
        // The summoned soldier fights for the player whatever team owns its target.
        Assert.Same(level.Player, mega.TeamData);
        var goal = placed[placed.Keys.First(k => k.StartsWith(target, StringComparison.Ordinal))].Transform.Position;
        // Both directions are flattened to the ground, so differences in height do not count. A
        // dot product above 0.999 allows an error of roughly 2.5 degrees.
        var heading = Vector3.Normalize(new Vector3(goal.X - mega.Transform.Position.X, 0f, goal.Z - mega.Transform.Position.Z));
        var facing = Vector3.Normalize(new Vector3(mega.Transform.Forward.X, 0f, mega.Transform.Forward.Z));
        Assert.True(Vector3.Dot(heading, facing) > 0.999f, $"the mega soldier heads for {target}");
        Assert.DoesNotContain(SummonMagicController.NoTargetWarning, level.Fixture.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_spell_whose_level_run_ended_before_its_strike_plays_its_effects_but_strikes_and_summons_nothing()
    {
        using var level = new CombatLevel();
        var red = level.Enemy(0);
        level.Start(enemyTeams: 1);
        level.Cabin(red, new Vector3(3f, 0f, 0f));
        level.Soldier(level.Player, new Vector3(-12f, 0f, 12f));
        level.Host.Step();
        var spell = level.Cast(EMagic.Summon, Vector3.Zero);
        level.Host.Step();

        // The restart falls between cast and strike, so the spell outlives the run it belongs to.
        GameManager.Instance.RestartGame();
        // Placed after the restart, half a unit from the cast point, where a late strike would
        // find it.
        var bystander = level.Soldier(red, new Vector3(0.5f, 0f, 0f));
        level.Host.Run(spell.Part1Duration + 0.05f);

        Assert.All(spell.Part2, ps => Assert.True(ps.IsPlaying, "the late spell still plays its effects"));
        Assert.False(bystander.IsDead, "nothing of the next run is struck");
        Assert.DoesNotContain(SoldiersManager.Instance.Soldiers, s => s.IsMega);
        // The warning would mean that the summon had looked for a target and found none; here it
        // must not even look.
        Assert.DoesNotContain(SummonMagicController.NoTargetWarning, level.Fixture.Log.Messages(LogLevel.Warning));
        level.Host.Run(MagicProjectileController.ReturnDelay);
        Assert.False(spell.GameObject.ActiveSelf, "the late projectile still goes back to its pool");
    }
}
