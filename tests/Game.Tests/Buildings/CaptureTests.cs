/*
 * Checks what happens when a soldier enters a building. An enemy kills defenders up to its damage
 * and captures the building if the garrison was no larger than that, while a soldier of the owner
 * joins the garrison. The tests call Enter or TakeDamage directly and then compare the building's
 * own state with the totals in SoldiersManager and with the pools that dead soldiers return to.
 * Most assertions follow without a frame step, so these effects must happen inside the call.
 */
using Garrison.Engine.Rendering;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class CaptureTests
{
    /// <summary>
    /// Capture depends on defenders &lt;= damage. With 3 defenders and damage 1, two remain and the
    /// damage event is raised once; with 3 and 3 the building falls and the event is not raised.
    /// Damage 0 against 2 defenders kills nobody but still raises the event, and against an empty
    /// building it captures.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, false, 1)]
    [InlineData(1, 1, 0, true, 0)]
    [InlineData(0, 1, 0, true, 0)]
    [InlineData(3, 3, 0, true, 0)]
    [InlineData(4, 3, 1, false, 1)]
    [InlineData(2, 0, 2, false, 1)]
    [InlineData(0, 0, 0, true, 0)]
    public void An_attacker_kills_as_many_defenders_as_its_damage_and_takes_a_building_no_larger_than_that(
        int defenders, int damage, int garrisonAfter, bool captured, int damageEvents)
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Red, garrison: defenders);
        // Read before Enter, since the defender that dies leaves the list.
        var first = defenders > 0 ? tower.Soldiers[0] : null;
        int raised = 0;
        tower.SubscribeDamge(() => raised++);
        var attacker = battle.Soldier(battle.Player);
        attacker.damage = damage;

        tower.Enter(attacker);

        Assert.Equal(garrisonAfter, tower.SoldiersCount);
        Assert.Equal(captured ? battle.Player.Id : battle.Red.Id, tower.TeamID);
        Assert.True(damageEvents == raised, $"the damage event was raised {raised} times, expected {damageEvents}");
        Assert.True(attacker.IsPooled, "the attacker always dies and goes back to its pool");
        Assert.True(attacker.IsDead);
        if (first is not null && garrisonAfter < defenders)
        {
            Assert.True(first.IsPooled, "the first defender of the garrison dies first");
        }

        // The global totals must follow the deaths. The attacker is not counted even after a
        // capture, because it dies instead of becoming the first of the new garrison.
        Assert.Equal(garrisonAfter, SoldiersManager.Instance.GetSoldiersCount(battle.Red.Id));
        Assert.Equal(0, SoldiersManager.Instance.GetSoldiersCount(battle.Player.Id));
    }

    [Fact]
    public void A_capture_paints_the_building_and_its_highlights_in_the_new_owners_colours()
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Red, garrison: 1);
        // After one frame the cabin shows red's material, which gives the capture below a known
        // starting state to change.
        battle.Host.Step();
        var model = cabin.GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(battle.Red.material, model.SharedMaterials[BattleMaterials.TeamSlot]);

        cabin.Enter(battle.Soldier(battle.Player));

        // No frame has passed since Enter, so the model and both highlights must be repainted
        // during the capture itself.
        Assert.Same(battle.Player.material, model.SharedMaterials[BattleMaterials.TeamSlot]);
        Assert.Same(battle.Player, cabin.TeamSetter.Team);
        foreach (var highlight in new[] { cabin.Selection1, cabin.Selection2 })
        {
            Assert.Equal(battle.Player.Color, highlight.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        }
    }

    [Fact]
    public void A_captured_building_counts_for_its_new_owner_at_once()
    {
        using var battle = new BattleScene();
        var mine = battle.Mine(battle.Red);

        mine.Enter(battle.Soldier(battle.Player));

        // The counts are read straight after Enter, without a step. One captured mine already
        // gives its new owner a spawn power of 1.
        Assert.Equal(1, BuildingsManager.Instance.GetMineBuildingCount(battle.Player.Id));
        Assert.Equal(0, BuildingsManager.Instance.GetMineBuildingCount(battle.Red.Id));
        Assert.Equal(1, SoldiersManager.Instance.GetSpawnPower(battle.Player.Id));
    }

    /// <summary>
    /// A mega soldier does not join its own team's garrison as an ordinary one does: it dies, and a
    /// garrison of 4 stays 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_mega_soldier_entering_an_own_building_dies_there_and_the_garrison_is_unchanged(int garrison)
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player, garrison: garrison);
        var mega = battle.Mega(battle.Player);

        tower.Enter(mega);

        Assert.Equal(garrison, tower.SoldiersCount);
        Assert.True(battle.MegaPool.IsIdle(mega), "the mega soldier goes back to the mega pool");
        // It must not land in the ordinary pool, where it could later be handed out as a normal
        // soldier.
        Assert.False(battle.SoldiersPool.IsIdle(mega));
        Assert.Equal(garrison, SoldiersManager.Instance.GetSoldiersCount(battle.Player.Id));
    }

    /// <summary>
    /// Cases on both sides of the limit of ten: 10 defenders are all killed and the tower falls,
    /// while 11 leave one alive and the owner keeps it. The mega soldier does not stay behind after
    /// a capture.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(10, 0, true)]
    [InlineData(11, 1, false)]
    public void A_mega_soldier_kills_ten_defenders_and_a_capture_leaves_the_building_empty(int defenders, int garrisonAfter, bool captured)
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Red, garrison: defenders);
        var mega = battle.Mega(battle.Player);
        Assert.Equal(SoldierTemplates.MegaDamage, mega.Damage);

        tower.Enter(mega);

        Assert.Equal(garrisonAfter, tower.SoldiersCount);
        Assert.Equal(captured ? battle.Player.Id : battle.Red.Id, tower.TeamID);
        Assert.True(battle.MegaPool.IsIdle(mega));
    }

    [Fact]
    public void A_spell_strike_kills_the_whole_garrison_keeps_the_owner_and_raises_the_damage_event_even_when_empty()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Red, garrison: 5);
        int raised = 0;
        tower.SubscribeDamge(() => raised++);

        // The first call kills all 5, the second passes 0 to an empty tower; both raise the event.
        // TakeDamage leaves the owner alone even when nobody is left, unlike an enemy that enters
        // with enough damage.
        tower.TakeDamage(tower.SoldiersCount);
        tower.TakeDamage(tower.SoldiersCount);

        Assert.Equal(0, tower.SoldiersCount);
        Assert.Equal(battle.Red.Id, tower.TeamID);
        Assert.Equal(2, raised);
        Assert.Equal(0, SoldiersManager.Instance.GetSoldiersCount(battle.Red.Id));
    }

    [Fact]
    public void Soldiers_of_the_owner_join_the_garrison_in_their_order_and_wait_hidden()
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Player);
        var a = battle.Soldier(battle.Player);
        var b = battle.Soldier(battle.Player);

        cabin.Enter(a);
        cabin.Enter(b);

        Assert.Equal(new[] { a, b }, cabin.Soldiers);
        // Garrison soldiers are inactive but alive, so they still count in the team's total below.
        Assert.False(a.GameObject.ActiveSelf || b.GameObject.ActiveSelf, "garrison soldiers are deactivated");
        Assert.Equal(2, SoldiersManager.Instance.GetSoldiersCount(battle.Player.Id));
    }
}
