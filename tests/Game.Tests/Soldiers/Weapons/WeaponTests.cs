/*
 * Checks how weapons deal damage and which sword a soldier shows. The first tests call
 * OnTriggerEnter by hand on soldiers placed well apart, which isolates the rules for a single
 * touch; later ones let soldiers overlap so that the physics reports the contact. A hit closes a
 * gate on the attacker's WeaponsController, and touches do nothing until the gate delay has
 * passed. The last tests link the shown sword to the team's mines, or to a fixed level for the
 * mega soldier.
 */
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Soldiers.Weapons;
using Garrison.Game.Templates.Battle;
using Garrison.Game.Templates.Combat;
using Xunit;

namespace Garrison.Game.Tests.Soldiers.Weapons;

public sealed class WeaponTests
{
    /// <summary>
    /// Throws with a clear message when the template has no weapon, instead of letting the test
    /// fail later on a null.
    /// </summary>
    private static WeaponBehaviour WeaponOf(SoldierController soldier) =>
        soldier.WeaponsRoot.GameObject.GetComponent<WeaponBehaviour>() ?? throw new InvalidOperationException("the soldier carries no weapon");

    [Fact]
    public void A_hit_closes_the_soldiers_gate_for_half_a_second_and_the_killing_hit_plays_one_hit_effect_with_one_draw()
    {
        using var battle = new BattleScene();
        // Six units apart, so the soldiers do not touch and the hits come from the calls below.
        var red = battle.Soldier(battle.Red, new Vector3(3f, 0f, 0f));
        var blue = battle.Soldier(battle.Player, new Vector3(-3f, 0f, 0f));
        battle.Host.Step();
        var weapon = WeaponOf(red);
        var gate = weapon.WeaponsController;

        weapon.OnTriggerEnter(blue.HitBox);
        Assert.Equal(blue.MaxHP - red.Damage, blue.Hp);
        Assert.True(gate.damaged, "a hit closes the gate");
        float hitAt = gate.DamagedTime;
        // A second touch while the gate is closed must cost nothing, so the hit points stay where
        // the first hit left them.
        weapon.OnTriggerEnter(blue.HitBox);
        Assert.Equal(blue.MaxHP - red.Damage, blue.Hp);

        Assert.True(battle.Host.StepUntil(() => !gate.damaged, 60), "the gate reopens");
        Assert.True(GameTime.Time >= hitAt + gate.DamageDelay, "the gate stays closed for the whole delay");
        // Taking off one frame gives the time of the frame before, which must still lie inside the
        // delay. Together with the check above, this pins the reopening to one exact frame.
        Assert.True(GameTime.Time - HeadlessHost.DefaultFrameTime < hitAt + gate.DamageDelay, "the gate reopens in the first frame the delay allows");

        var fx = blue.GetComponentInChildren<WeaponFXController>()!;
        // Watching starts after the first hit, so the list holds just what the killing hit draws.
        var draws = battle.WatchDraws();
        weapon.OnTriggerEnter(blue.HitBox);
        Assert.True(blue.IsDead, "two hits kill a soldier of two hit points");
        // One draw, bounded by the number of damage effects, picks the one to play; the effects in
        // AlwaysDamagePS play without a draw.
        Assert.Equal(new[] { $"int 0 {fx.DamagePS.Count}" }, draws);
        Assert.Equal(1, fx.DamagePS.Count(ps => ps.IsPlaying));
        Assert.All(fx.AlwaysDamagePS, ps => Assert.True(ps.IsPlaying, "the death puff plays"));
        // The puff carries the victim's own colour, not the neutral one that its TeamSetter
        // switches to at death.
        Assert.All(fx.AlwaysDamagePS, ps => Assert.Equal(battle.Player.Color, ps.StartColor));

        // One second is longer than the gate delay, so the gate is open again, and shorter than
        // the two seconds before the body starts to sink.
        battle.Host.Run(1f);
        weapon.OnTriggerEnter(blue.HitBox);
        Assert.True(gate.damaged, "touching a dead soldier still closes the gate");
    }

    public static TheoryData<string> Ignored => new() { "own team", "a trigger", "no body", "a building" };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void A_weapon_touching_anything_but_another_teams_soldier_body_does_nothing_and_leaves_the_gate_open(string what)
    {
        using var battle = new BattleScene();
        var red = battle.Soldier(battle.Red, new Vector3(3f, 0f, 0f));
        var friend = battle.Soldier(battle.Red, new Vector3(-3f, 0f, 0f));
        var enemy = battle.Soldier(battle.Player, new Vector3(-3f, 0f, 3f));
        var tower = battle.Tower(battle.Player, new Vector3(0f, 0f, 6f), 3);
        var tile = battle.Tile(new Vector3(0f, -0.25f, -6f), new Vector3(1f, 0.5f, 1f), water: false);
        battle.Host.Step();
        // Each case breaks one condition: a soldier of the same team, an enemy's weapon trigger, a
        // tile without a rigidbody, and a tower of the other team. An unknown label would fall
        // through to the tower.
        Collider other = what switch
        {
            "own team" => friend.HitBox,
            "a trigger" => enemy.WeaponsRoot.GameObject.GetComponent<SphereCollider>()!,
            "no body" => tile.GetComponent<BoxCollider>()!,
            _ => tower.GetComponent<CapsuleCollider>()!,
        };

        var weapon = WeaponOf(red);
        weapon.OnTriggerEnter(other);

        // A harmless touch that closed the gate would cost the soldier its next real hit, so the
        // gate is checked as well as the hit points.
        Assert.False(weapon.WeaponsController.damaged, $"touching {what} leaves the gate open");
        Assert.Equal(friend.MaxHP, friend.Hp);
        Assert.Equal(enemy.MaxHP, enemy.Hp);
        Assert.Equal(3, tower.SoldiersCount);
    }

    [Fact]
    public void Soldiers_of_two_teams_that_meet_in_the_open_hit_each_other_once_per_gate()
    {
        using var battle = new BattleScene();
        var red = battle.Soldier(battle.Red, new Vector3(0f, 0f, 0f));
        // With 0.2 units between them the two overlap from the first frame, so the physics raises
        // the contact without any walking.
        var blue = battle.Soldier(battle.Player, new Vector3(0f, 0f, 0.2f));

        Assert.True(battle.Host.StepUntil(() => red.Hp < red.MaxHP && blue.Hp < blue.MaxHP, 10), "both soldiers hit at their first contact");
        // Stepping stops in the first frame in which both are hurt, so each must have lost exactly
        // one hit's worth.
        Assert.Equal(red.MaxHP - blue.Damage, red.Hp);
        Assert.Equal(blue.MaxHP - red.Damage, blue.Hp);
    }

    [Fact]
    public void Soldiers_of_one_team_pass_through_each_other_and_one_handed_out_again_for_another_team_fights_its_old_side()
    {
        using var battle = new BattleScene();
        var first = battle.Soldier(battle.Red, new Vector3(0f, 0f, 0f));
        var mate = battle.Soldier(battle.Red, new Vector3(0f, 0f, 0.2f));
        battle.Host.Run(0.5f);
        Assert.Equal(first.MaxHP, first.Hp);
        Assert.Equal(mate.MaxHP, mate.Hp);

        // A death without animation returns the soldier to the pool at once, so the next request
        // gets the same object. It overlapped its mate before, yet the contact must count anew now
        // that the teams differ.
        first.Die(false, true);
        var turned = battle.Soldier(battle.Player, new Vector3(0f, 0f, 0f));
        Assert.Same(first, turned);

        Assert.True(battle.Host.StepUntil(() => turned.Hp < turned.MaxHP && mate.Hp < mate.MaxHP, 10), "a soldier handed out to another team fights its old team at the first contact");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    public void A_soldier_shows_the_sword_model_of_its_teams_spawn_power_and_follows_a_change_the_next_frame(int mines, int model)
    {
        using var battle = new BattleScene();
        var owned = new List<MineBuilding>();
        for (int i = 0; i < mines; i++)
        {
            owned.Add(battle.Mine(battle.Red, new Vector3(-10f + 3f * i, 0f, 10f)));
        }

        var soldier = battle.Soldier(battle.Red, new Vector3(0f, 0f, -5f));
        // The shown sword is brought up to date in the frame loop, so a step has to pass before it
        // is read.
        battle.Host.Step();
        var swords = soldier.WeaponsRoot.GameObject.GetComponent<WeaponsController>()!;
        Assert.Equal(SoldierTemplates.WeaponLevels, swords.SwordLevels.Count);
        for (int i = 0; i < swords.SwordLevels.Count; i++)
        {
            // Compares every model with the shown one, so the test fails if the wrong sword is
            // shown or if the same model is listed twice.
            Assert.Equal(i == model, swords.ShownSword == swords.SwordLevels[i]);
        }

        if (mines > 0)
        {
            owned[0].TeamSetter.SetTeam(battle.Player);
            battle.Host.Step();
            // With 3 mines the loss leaves 2 and model 2; with 6 it leaves 5, which is still
            // capped at 4, so the sword does not change.
            int after = Math.Min(mines - 1, SoldiersManager.MaxSpawnPower);
            Assert.True(swords.ShownSword == swords.SwordLevels[after], $"losing a mine shows model {after}");
            Assert.Equal(1, swords.SwordLevels.Count(s => s == swords.ShownSword));
        }
    }

    [Fact]
    public void The_mega_soldier_always_carries_the_top_sword()
    {
        using var battle = new BattleScene();
        // The player owns no mine here, so an ordinary soldier would show model 0; the top sword
        // must come from the mega level.
        var mega = battle.Mega(battle.Player);
        battle.Host.Step();
        var swords = mega.WeaponsRoot.GameObject.GetComponent<WeaponsController>()!;
        Assert.True(swords.ShownSword == swords.SwordLevels[SoldierWeapons.MegaPowerLevel], "the mega soldier shows the top model without a mine");
        Assert.Equal(1, swords.SwordLevels.Count(s => s == swords.ShownSword));
    }
}
