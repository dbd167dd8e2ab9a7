/*
 * Checks when a level counts as decided and when that decision becomes a win or lose state. The
 * two are separate: LevelController flips IsOver in the frame that settles the outcome, and the
 * state changes about two seconds later. Tests therefore set up who still owns buildings or
 * soldiers, step a frame to read the decision, then run past the delay to read the state. Others
 * leave the level during the delay and check that the waiting result is gone.
 */
using Garrison.Game.App;
using Garrison.Game.App.States;
using Garrison.Game.Levels;
using Garrison.Game.Teams;
using Xunit;

namespace Garrison.Game.Tests.Levels;

public sealed class LevelControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_comes_the_result_delay_after_the_deciding_frame_and_only_once(bool win)
    {
        using var level = new HandBuiltLevel();
        // Only one side gets a building, and the other has no soldiers either, so the first step
        // already settles the level.
        level.Tower(win ? level.Player : level.Enemy(0), new Vector3(0f, 0f, 0f), 3);
        level.Start(enemyTeams: 1);
        level.Host.Step();
        Assert.True(LevelController.Instance.IsOver, "the outcome is decided in the first frame");
        Assert.False(LevelController.Instance.IsGame);

        // The two runs bracket the delay: after 1.95 s the level state still holds, after 2.05 s
        // the result must be in.
        level.Host.Run(1.95f);
        Assert.IsType<LevelState>(level.State);
        level.Host.Run(0.1f);

        if (win)
        {
            Assert.IsType<WinState>(level.State);
            Assert.Equal(new[] { "start 6", "success 6" }, level.Events);
        }
        else
        {
            Assert.IsType<LoseState>(level.State);
            Assert.Equal(new[] { "start 6", "fail 6" }, level.Events);
        }

        // Five more seconds would show a repeated result; the count stays at two, one start and
        // one result.
        level.Host.Run(5f);
        Assert.Equal(2, level.Events.Count);
    }

    [Fact]
    public void A_result_pending_when_the_level_is_restarted_is_dropped_and_never_ends_the_next_run()
    {
        using var level = new HandBuiltLevel();
        level.Tower(level.Enemy(0), Vector3.Zero, 3);
        level.Start(enemyTeams: 1);
        level.Host.Step();
        Assert.True(LevelController.Instance.IsOver, "the loss is decided");
        // Stops about halfway through the delay, so the loss is decided but not yet delivered.
        level.Host.Run(1f);

        GameManager.Instance.RestartGame();
        // The restart brings a freshly built level, which has to be cleared again. Playing is used
        // instead of Start because the restart has already launched the level, and a second launch
        // would add another start event.
        level.Clear();
        level.Playing(enemyTeams: 1);
        level.Tower(level.Player, new Vector3(-5f, 0f, 0f), 3);
        level.Tower(level.Enemy(0), new Vector3(5f, 0f, 0f), 3);
        level.Host.Run(4f);

        Assert.IsType<LevelState>(level.State);
        Assert.True(LevelController.Instance.IsGame, "the new run goes on undecided");
        // The one fail comes from the restart itself, ahead of the second start. A surviving
        // result would have added an event after it within the 4 s.
        Assert.Equal(new[] { "start 6", "fail 6", "start 6" }, level.Events);
    }

    [Fact]
    public void A_result_pending_when_the_level_state_is_left_another_way_is_dropped_too()
    {
        using var level = new HandBuiltLevel();
        level.Start(enemyTeams: 1);
        level.Host.Step();
        Assert.True(LevelController.Instance.IsOver, "the loss is decided");

        GameManager.Instance.LaunchLobby();
        level.Host.Run(1f);
        GameManager.Instance.LaunchGame();
        level.Clear();
        level.Playing(enemyTeams: 1);
        level.Tower(level.Player, new Vector3(-5f, 0f, 0f), 3);
        level.Tower(level.Enemy(0), new Vector3(5f, 0f, 0f), 3);
        level.Host.Run(3f);

        Assert.IsType<LevelState>(level.State);
        // Leaving through the lobby reports no fail, unlike a restart, so only the two starts are
        // listed.
        Assert.Equal(new[] { "start 6", "start 6" }, level.Events);
    }

    [Fact]
    public void The_last_enemy_soldier_still_walking_keeps_its_team_alive_until_it_dies()
    {
        using var level = new HandBuiltLevel();
        var tower = level.Tower(level.Player, Vector3.Zero, 5);
        var last = level.Soldier(level.Enemy(0), new Vector3(0f, 0f, 10f));
        level.Start(enemyTeams: 1);
        last.MoveTo(tower);

        // Four seconds is longer than the result delay, so a level wrongly decided at the start
        // would have ended by now.
        level.Host.Run(4f);
        Assert.True(LevelController.Instance.IsGame, "a walking soldier keeps its team alive");
        Assert.True(level.Host.StepUntil(() => last.IsDead, 120), "the soldier reached the tower and fell there");
        level.Host.Step();
        Assert.True(LevelController.Instance.IsOver);

        level.Host.Run(2.05f);
        Assert.IsType<WinState>(level.State);
    }

    [Fact]
    public void The_players_last_soldier_dying_with_no_building_left_decides_a_loss_in_that_frame()
    {
        using var level = new HandBuiltLevel();
        level.Tower(level.Enemy(0), new Vector3(10f, 0f, 0f), 3);
        var last = level.Soldier(level.Player, Vector3.Zero);
        level.Start(enemyTeams: 1);
        // Ten frames with a lone soldier and no building show that the soldier alone keeps the
        // player in the game.
        level.Host.Step(10);
        Assert.True(LevelController.Instance.IsGame);

        last.Die(true, true);
        level.Host.Step();

        Assert.True(LevelController.Instance.IsOver);
        level.Host.Run(2.05f);
        Assert.IsType<LoseState>(level.State);
    }

    [Fact]
    public void A_level_without_enemy_teams_is_won_from_its_first_frame_and_neutral_buildings_never_count()
    {
        using var level = new HandBuiltLevel();
        level.Cabin(level.Player, Vector3.Zero, 1);
        // The neutral garrison of 9 outnumbers the player's single soldier, yet must not hold back
        // the win.
        level.Cabin(TeamsManager.Instance.GetNeutralTeam(), new Vector3(4f, 0f, 0f), 9);
        level.Start(enemyTeams: 0);

        level.Host.Step();
        Assert.True(LevelController.Instance.IsOver);
        level.Host.Run(2.05f);

        Assert.IsType<WinState>(level.State);
    }
}
