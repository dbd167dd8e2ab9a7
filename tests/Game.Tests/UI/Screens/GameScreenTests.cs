/*
 * Builds a small battle by hand, steps it frame by frame and reads the text of the soldier label,
 * so the count is checked through the screen itself.
 */
using Garrison.Game.Levels;
using Garrison.Game.UI.Screens;
using Xunit;

namespace Garrison.Game.Tests.UI.Screens;

/// <summary>The battle screen's soldier count, read every frame in the real game.</summary>
public sealed class GameScreenTests
{
    [Fact]
    public void The_count_shows_every_living_soldier_of_the_player_garrisoned_or_walking_and_no_one_elses()
    {
        using var level = new HandBuiltLevel();
        var home = level.Tower(level.Player, new Vector3(-3f, 0f, 0f), 3);
        level.Cabin(level.Player, new Vector3(-3f, 0f, 4f), 2);
        var red = level.Tower(level.Enemy(0), new Vector3(3f, 0f, 0f), 7);
        level.Start(enemyTeams: 1);
        LevelController.Instance.Stop();
        level.Host.Step();
        var label = level.Fixture.Scene.FindObjectOfType<GameScreen>()!.playerSoldiersCountText;

        // The tower's 3 and the cabin's 2 make 5; red's 7 are left out.
        Assert.Equal("5", label.Text);

        HandBuiltLevel.Send(home, red);
        level.Soldier(level.Player, new Vector3(0f, 0f, -4f));
        level.Host.Step();
        Assert.Equal("6", label.Text);

        // The count falls by three, as many as home began with, after they were sent against red's
        // seven.
        level.Host.Run(5f);
        Assert.Equal("3", label.Text);
    }
}
