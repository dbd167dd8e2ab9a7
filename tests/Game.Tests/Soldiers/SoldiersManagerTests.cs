/*
 * Checks the manager's bookkeeping per team: spawn values derived from owned mines, soldier
 * counts, and the clean-up at the end of a level. The manager is reached through its static
 * Instance, so each test builds its own BattleScene before asking it anything.
 */
using Garrison.Game.Soldiers;
using Xunit;

namespace Garrison.Game.Tests.Soldiers;

public sealed class SoldiersManagerTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    public void Spawn_power_is_the_number_of_mines_owned_up_to_four(int mines, int power)
    {
        using var battle = new BattleScene();
        for (int i = 0; i < mines; i++)
        {
            battle.Mine(battle.Player, new Vector3(3f * i, 0f, 0f));
        }

        // The red mine must not add to the player's power; it also gives red one mine for the
        // speed checks below.
        battle.Mine(battle.Red, new Vector3(0f, 0f, 9f));

        Assert.Equal(power, SoldiersManager.Instance.GetSpawnPower(battle.Player.Id));
        Assert.Equal(1, SoldiersManager.Instance.GetSpawnCount(battle.Player.Id));
        Assert.Equal(1, SoldiersManager.Instance.GetMaxSpawnSpeed(battle.Red.Id));
        Assert.Equal(0, SoldiersManager.Instance.GetExtraSpawnSpeed(battle.Red.Id));
    }

    [Fact]
    public void A_soldier_counts_for_its_own_team_in_a_garrison_too_and_stops_counting_at_its_death()
    {
        using var battle = new BattleScene();
        battle.Cabin(battle.Player, garrison: 3);
        var walker = battle.Soldier(battle.Player);
        battle.Soldier(battle.Red);

        // Three in the cabin and one walker make 4; the red soldier is counted apart.
        Assert.Equal(4, SoldiersManager.Instance.GetSoldiersCount(battle.Player.Id));
        // The count drops at once, although the body stays in the scene while it lies and sinks.
        walker.Die(true, true);
        Assert.Equal(3, SoldiersManager.Instance.GetSoldiersCount(battle.Player.Id));
        Assert.Equal(1, SoldiersManager.Instance.GetSoldiersCount(battle.Red.Id));
    }

    [Fact]
    public void Ending_the_level_returns_every_listed_soldier_to_its_own_pool_where_it_stands_and_leaves_the_dying_to_themselves()
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Player, garrison: 2);
        var target = battle.Cabin(battle.Red, new Vector3(10f, 0f, 0f));
        var walker = battle.Soldier(battle.Player);
        var mega = battle.Mega(battle.Player);
        var dying = battle.Soldier(battle.Red);
        walker.MoveTo(target);
        mega.MoveTo(target);
        battle.Host.Run(1f);
        dying.Die(true, true);
        var stopped = walker.Transform.Position;

        SoldiersManager.Instance.RemoveAllSoldiers();
        // Six seconds would let the walker finish its 10 units, of which it had done one second's
        // worth, and also cover the four seconds a dying soldier needs. An unchanged position and
        // a target that is still red therefore show that the walk was cancelled.
        battle.Host.Run(6f);

        Assert.Empty(SoldiersManager.Instance.Soldiers);
        Assert.True(battle.MegaPool.IsIdle(mega), "the mega soldier goes back to the mega pool");
        Assert.True(battle.SoldiersPool.IsIdle(walker));
        Assert.Equal(stopped, walker.Transform.Position);
        Assert.All(cabin.Soldiers, s => Assert.True(battle.SoldiersPool.IsIdle(s)));
        // The cabin keeps its list after the clean-up, so its count stays at 2 although both
        // soldiers are idle in the pool.
        Assert.Equal(2, cabin.SoldiersCount);
        Assert.True(battle.SoldiersPool.IsIdle(dying), "a dying soldier returns by its own delayed step");
        Assert.Equal(battle.Red.Id, target.TeamID);
    }
}
