/*
 * Plays two short battles from first order to final state, one won by the player and one lost.
 * Each test places its buildings before starting the level, steps once, sends garrisons, then
 * waits for a capture and for the state that follows it. Captures are awaited within a limit
 * instead of at an exact frame, because travel time and newly made soldiers shift the moment.
 */
using Garrison.Game.App.States;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Xunit;

namespace Garrison.Game.Tests.Levels;

/// <summary>Whole battles on the real game: buildings placed by hand, garrisons sent, the outcome the numbers give.</summary>
public sealed class BattleScenarioTests
{
    [Fact]
    public void Sending_the_larger_garrisons_takes_every_enemy_building_and_wins_the_level()
    {
        using var level = new HandBuiltLevel();
        var red = level.Enemy(0);
        var home = level.Tower(level.Player, new Vector3(-4f, 0f, -2f), 16);
        var redTower = level.Tower(red, new Vector3(4f, 0f, -2f), 3);
        var redMine = level.Mine(red, new Vector3(4f, 0f, 4f), 1);
        level.Start(enemyTeams: 1);
        level.Host.Step();

        HandBuiltLevel.Send(home, redTower);
        Assert.True(level.Host.StepUntil(() => redTower.TeamID == level.Player.Id, 60 * 8), "16 soldiers take a tower of 3 and its few new ones");
        // The tower changes hands while attackers are still on the way, so the late ones get a
        // second to enter; the next attack uses this garrison.
        level.Host.Run(1f);
        Assert.True(redTower.SoldiersCount >= 5, $"the survivors joined the taken tower ({redTower.SoldiersCount})");

        HandBuiltLevel.Send(redTower, redMine);
        Assert.True(level.Host.StepUntil(() => redMine.TeamID == level.Player.Id, 60 * 8), "the taken tower's garrison takes the mine");
        Assert.True(level.Host.StepUntil(() => level.State is WinState, 60 * 4), "with the red team gone the level is won");

        Assert.Equal(new[] { "start 6", "success 6" }, level.Events);
        // The level at saved index 5 is announced as number 6; winning moves the saved index on to
        // 6.
        Assert.Equal(6, level.Fixture.Repository.GetData().levelIndex);
    }

    [Fact]
    public void An_attack_by_a_larger_enemy_garrison_takes_the_players_only_building_and_loses_the_level()
    {
        using var level = new HandBuiltLevel();
        var red = level.Enemy(0);
        var home = level.Cabin(level.Player, new Vector3(-4f, 0f, 0f), 2);
        var redTower = level.Tower(red, new Vector3(4f, 0f, 0f), 20);
        level.Start(enemyTeams: 1);
        level.Host.Step();

        // The enemy's order, as a bot gives it: the whole garrison walks straight at the target.
        SendOrder.Send(redTower, home, EHeading.Straight);

        Assert.True(level.Host.StepUntil(() => home.TeamID == red.Id, 60 * 8), "20 soldiers take a cabin of 2 and its few new ones");
        // Owning no building is not enough to lose: a living player soldier would keep the level
        // undecided.
        Assert.Equal(0, SoldiersManager.Instance.GetSoldiersCount(level.Player.Id));
        Assert.True(level.Host.StepUntil(() => level.State is LoseState, 60 * 3), "with no building and no soldier left the level is lost");
        Assert.Equal(new[] { "start 6", "fail 6" }, level.Events);
    }
}
