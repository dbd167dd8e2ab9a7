/*
 * Follows single soldiers and small groups through walking, swimming, fighting, dying and going
 * back to the pool. Most tests place a soldier, give it an order with MoveTo, run the host for a
 * chosen time and then check position and state. The expected times rest on the scene's soldier
 * speed of 2 units a second, so a change to that value in BattleScene moves them. Deaths are
 * checked together with the pool, since a soldier returned twice could be handed out twice.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Timing;
using Garrison.Game.Soldiers;
using Xunit;

namespace Garrison.Game.Tests.Soldiers;

public sealed class SoldierTests
{
    private static bool Near(Vector3 a, Vector3 b, float tolerance = 0.05f) => Vector3.Distance(a, b) < tolerance;

    [Theory]
    [InlineData("foreign with defenders", true)]
    [InlineData("foreign and empty", false)]
    [InlineData("own", false)]
    [InlineData("neutral with defenders", true)]
    [InlineData("taken over while walking", false)]
    public void A_walk_ends_at_the_rim_for_a_garrisoned_building_of_another_team_and_at_the_centre_otherwise(string target, bool atRim)
    {
        using var battle = new BattleScene();
        var cabin = target switch
        {
            "foreign with defenders" => battle.Cabin(battle.Red, garrison: 2),
            "foreign and empty" => battle.Cabin(battle.Red),
            "neutral with defenders" => battle.Cabin(battle.Neutral, garrison: 2),
            "taken over while walking" => battle.Cabin(battle.Red, garrison: 2),
            _ => battle.Cabin(battle.Player),
        };
        // Ten units from the cabin at the origin, so the first leg takes 5 seconds.
        var soldier = battle.Soldier(battle.Player, new Vector3(-10f, 0f, 0f));

        soldier.MoveTo(cabin);
        // The rim lies 0.8 units from the centre, so the first leg covers 9.2 units in 5 seconds,
        // about 1.84 a second. At 4.8 seconds the soldier is near x = -1.17, clearly short of the
        // rim.
        battle.Host.Run(4.8f);
        if (target == "taken over while walking")
        {
            // The cabin changes hands just before the leg ends, so this case passes only if the
            // soldier looks at the team and garrison on arrival and not when it sets out.
            cabin.TeamSetter.SetTeam(battle.Player);
        }

        // The first leg lasts as long as the way to the centre (10 units at 2 a second), though it ends at the rim.
        Assert.True(soldier.Transform.Position.X < -0.85f, $"at 4.8 s the soldier is at {soldier.Transform.Position}, already at the rim");
        Assert.False(soldier.IsPooled);
        battle.Host.Run(0.25f);
        var at = soldier.Transform.Position;
        Assert.Equal(atRim, soldier.IsPooled);
        // A soldier that walks on has had about 0.05 seconds beyond the rim, roughly 0.1 units at
        // full speed, which puts it near x = -0.7 and inside the accepted range.
        Assert.True(atRim ? Near(at, new Vector3(-0.8f, 0f, 0f)) : at.X > -0.8f && at.X < -0.5f,
            $"at 5.05 s the soldier is at {at}: {(atRim ? "it should have fought at the rim" : "it should walk on to the centre")}");

        // The remaining 0.8 units take 0.4 seconds, so a soldier bound for the centre arrives at
        // about 5.4 seconds, before this run ends at 5.55.
        battle.Host.Run(0.5f);
        Assert.True(soldier.IsDead || cabin.Soldiers.Contains(soldier), "the soldier entered the building");
        if (!atRim)
        {
            Assert.True(Near(soldier.Transform.Position, Vector3.Zero), $"the soldier entered at {soldier.Transform.Position}, not the centre");
            // Holds for the empty red cabin too: the soldier that enters it takes it over for its
            // team.
            Assert.Equal(battle.Player.Id, cabin.TeamID);
        }
    }

    [Fact]
    public void A_sent_group_walks_on_parallel_lines_along_the_heading_between_the_two_buildings()
    {
        using var battle = new BattleScene();
        var from = battle.Cabin(battle.Player, new Vector3(-8f, 0f, 0f), 7);
        var to = battle.Cabin(battle.Player, new Vector3(8f, 0f, 0f));
        var left = from.Remove(7).ToList();
        // Starts are taken after the soldiers have left the garrison and before they move, so each
        // one is compared with its own place in the group.
        var starts = left.Select(s => s.Transform.Position).ToList();

        foreach (var s in left)
        {
            s.MoveTo(from, to);
        }

        battle.Host.Run(2f);
        for (int i = 0; i < left.Count; i++)
        {
            var moved = left[i].Transform.Position - starts[i];
            Assert.True(MathF.Abs(moved.Z) < 1e-3f && moved.X > 1f, $"soldier {i} moved by {moved}, off the heading");
            Assert.True(Quat.Angle(Quat.LookRotation(Vector3.UnitX), left[i].Transform.Rotation) < 0.5f);
        }

        // The way is 16 units, 8 seconds at 2 a second, so 12 seconds in total leave room for the
        // whole group to arrive.
        battle.Host.Run(10f);
        Assert.Equal(7, to.SoldiersCount);
    }

    [Fact]
    public void A_soldier_swims_over_water_and_runs_again_on_the_far_side_at_the_same_speed()
    {
        using var battle = new BattleScene();
        // The ground spans x = -10 to -4 and the water x = -4 to -1; from there to the cabin at 0
        // there is no tile, which must count as ground.
        battle.Tile(new Vector3(-7f, -0.25f, 0f), new Vector3(6f, 0.5f, 2f), water: false);
        battle.Tile(new Vector3(-2.5f, -0.25f, 0f), new Vector3(3f, 0.5f, 2f), water: true);
        var cabin = battle.Cabin(battle.Player);
        var soldier = battle.Soldier(battle.Player, new Vector3(-10f, 0f, 0f));
        soldier.MoveTo(cabin);
        var states = new List<(float X, string? State, bool Water)>();

        // Samples each frame until the soldier goes inactive; the cap of 400 keeps a soldier that
        // does not arrive from hanging the test.
        for (int i = 0; i < 400 && soldier.GameObject.ActiveSelf; i++)
        {
            battle.Host.Step();
            states.Add((soldier.Transform.Position.X, soldier.Animator.CurrentState, soldier.IsWater));
        }

        // The ranges keep 0.2 units away from both shores, so the exact frame of the switch does
        // not matter.
        Assert.All(states.Where(s => s.X > -3.8f && s.X < -1.2f), s => Assert.True(s.Water && s.State == SoldierController.SwimState, $"at x = {s.X} over water the soldier is {s.State}"));
        Assert.All(states.Where(s => s.X < -4.2f || (s.X > -0.8f && s.X < 0f)), s => Assert.True(!s.Water && s.State == SoldierController.RunningState, $"at x = {s.X} on ground or nothing the soldier is {s.State}"));
        // Assert.All passes on an empty sequence, so this count proves that there were water
        // frames to check.
        Assert.True(states.Count(s => s.Water) > 10, "the soldier never swam");
        Assert.Contains(soldier, cabin.Soldiers);
    }

    [Fact]
    public void A_soldier_killed_by_a_weapon_stops_falls_in_neutral_colours_sinks_after_two_seconds_and_returns_two_seconds_later()
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Red, new Vector3(10f, 0f, 0f));
        var soldier = battle.Soldier(battle.Player);
        var events = new List<bool>();
        soldier.SubscribeDamge(events.Add);
        soldier.MoveTo(cabin);
        // The soldier has to be on its way when it dies, or the check that it stops would prove
        // nothing.
        battle.Host.Run(0.5f);
        var where = soldier.Transform.Position;

        soldier.Die(true, true);

        Assert.Equal(new[] { true }, events);
        Assert.Equal(0, SoldiersManager.Instance.GetSoldiersCount(battle.Player.Id));
        Assert.False(soldier.HitBox.Enabled);
        Assert.False(soldier.WeaponsRoot.GameObject.ActiveSelf);
        // TeamData still names the old side, while TeamSetter has switched to neutral for the
        // colours. Code that needs the owner of a dead soldier must read the former.
        Assert.Same(battle.Player, soldier.TeamData);
        Assert.Same(battle.Neutral, soldier.TeamSetter.Team);
        // The checks sit around the two-second marks: 1.9 seconds is just before the sinking
        // starts, 3 seconds is midway through it, and 4.05 seconds is just after the return.
        battle.Host.Run(1.9f);
        Assert.True(Near(soldier.Transform.Position, where, 1e-4f), "a killed soldier stops where it is and waits");
        Assert.Equal(SoldierController.DeathState, soldier.Animator.CurrentState);
        battle.Host.Run(1.1f);
        Assert.True(soldier.Transform.Position.Y < -0.3f && soldier.Transform.Position.Y > -1.9f, $"at 3 s the body is at y = {soldier.Transform.Position.Y}, not sinking");
        Assert.False(soldier.IsPooled);
        battle.Host.Run(1.05f);
        Assert.True(soldier.IsPooled, "the sunk soldier is back in its pool");
        // The cabin it was walking to stays empty and red, so the death also ended the walk.
        Assert.Equal(0, cabin.SoldiersCount);
        Assert.Equal(battle.Red.Id, cabin.TeamID);
    }

    [Fact]
    public void A_death_without_animation_returns_the_soldier_at_once_and_raises_nothing_and_a_second_death_changes_nothing()
    {
        using var battle = new BattleScene();
        var soldier = battle.Soldier(battle.Player);
        int events = 0;
        soldier.SubscribeDamge(_ => events++);

        soldier.Die(false, true);
        // From here the soldier is already idle in its pool, so both calls must be ignored. A
        // second return would raise the idle count to 2 for one soldier.
        soldier.Die(true, true);
        soldier.TakeDamage(5);

        Assert.True(battle.SoldiersPool.IsIdle(soldier));
        Assert.Equal(0, events);
        Assert.Equal(1, battle.SoldiersPool.IdleCount);
    }

    [Fact]
    public void A_soldier_back_in_its_pool_after_the_level_cannot_be_killed_or_returned_again()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Red, garrison: 3);
        // The soldiers go back to the pool, but the tower's garrison list still holds them, which
        // is how the later calls reach pooled soldiers.
        SoldiersManager.Instance.RemoveAllSoldiers();
        Assert.Equal(3, battle.SoldiersPool.IdleCount);

        // A strike that lands after the level ended reaches the old garrison list.
        tower.TakeDamage(tower.SoldiersCount);
        foreach (var soldier in tower.Soldiers)
        {
            soldier.Die(true, false);
        }

        Assert.Equal(3, battle.SoldiersPool.IdleCount);
        Assert.Empty(battle.Mini.Scene.FindObjectsOfType<SoldierController>());
        // Had a soldier been returned twice, the pool could hand the same one out for both
        // requests.
        var a = battle.SoldiersPool.GetElement(battle.Red);
        var b = battle.SoldiersPool.GetElement(battle.Red);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Hits_take_hit_points_until_the_last_one_kills_and_a_soldier_leaving_a_garrison_is_healed()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player, garrison: 0);
        var soldier = battle.Soldier(battle.Player);
        // Raising the maximum leaves the current hit points alone; the trip into the tower and out
        // again fills them to 3.
        soldier.maxHP = 3;
        tower.Enter(soldier);
        tower.Remove(1);
        Assert.Equal(3, soldier.Hp);

        soldier.TakeDamage(1);
        soldier.TakeDamage(1);
        Assert.False(soldier.IsDead);
        // Two hits have left 1 of 3 points, and leaving the garrison must restore all three, so it
        // again takes three hits to kill.
        tower.Enter(soldier);
        tower.Remove(1);
        Assert.Equal(3, soldier.Hp);

        soldier.TakeDamage(1);
        soldier.TakeDamage(1);
        soldier.TakeDamage(1);
        Assert.True(soldier.IsDead);
        Assert.Equal(0, SoldiersManager.Instance.GetSoldiersCount(battle.Player.Id));
    }

    [Fact]
    public void Every_activation_turns_the_weapons_by_one_seeded_draw_and_a_cabin_soldier_draws_when_its_walk_starts()
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Player, garrison: 2);
        var target = battle.Cabin(battle.Player, new Vector3(5f, 0f, 0f));
        // Watching starts after both cabins are placed, so the draws of the garrison's own
        // soldiers are not in the list.
        var draws = battle.WatchDraws();

        var fresh = battle.Soldier(battle.Player);
        Assert.Equal(new[] { "int 0 360" }, draws);

        var left = cabin.Remove(2);
        // Leaving the cabin adds no draw. The two MoveTo calls below add one each, which brings
        // the list from 1 to 3.
        Assert.Single(draws);
        left[0].MoveTo(cabin, target);
        left[1].MoveTo(cabin, target);
        Assert.Equal(3, draws.Count);

        // The first draw after this seed predicts the angle. Seeding again rewinds the generator,
        // so the next activation must draw the same number; Die must not draw in between, or the
        // angles would differ.
        Rng.InitState(11);
        int yaw = Rng.Range(0, 360);
        Rng.InitState(11);
        fresh.Die(false, true);
        var again = battle.Soldier(battle.Player);
        Assert.Same(fresh, again);
        Assert.True(Quat.Angle(Quat.AngleAxis(yaw, Vector3.UnitY), again.WeaponsRoot.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_zero_heading_keeps_the_facing_and_the_first_leg_ends_where_it_starts()
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Player, new Vector3(2f, 0f, 2f));
        var soldier = battle.Soldier(battle.Player, new Vector3(2f, 0f, 2f));
        var facing = Quat.AngleAxis(33f, Vector3.UnitY);
        soldier.Transform.Rotation = facing;

        // Start and target are the same cabin, so the heading has no length and gives no direction
        // to face. The soldier already stands at the centre, so a few frames are enough for it to
        // enter.
        soldier.MoveTo(cabin, cabin);
        battle.Host.Step(3);

        Assert.True(Quat.Angle(facing, soldier.Transform.Rotation) < 0.01f);
        Assert.Contains(soldier, cabin.Soldiers);
    }
}
