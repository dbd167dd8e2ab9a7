/*
 * Checks on screen that the "+1" shown for a newly produced soldier stays to the right of the
 * tower's soldier count, whichever way the camera is turned. A battle runs for 150 frames, and in
 * each one the screen boxes of the count and of the nearby labels are compared.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Levels;
using Garrison.Game.Soldiers;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class AddedSoldierLabelTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-120f)]
    public void The_plus_one_of_a_new_soldier_rises_beside_the_count_and_never_covers_it_however_the_camera_is_turned(float yaw)
    {
        // The limit of 30 lies well above the starting garrison of 9, leaving the tower room to
        // produce during the run.
        using var battle = new BattleScene(tune: c => c.maxSoldiersCountTower = 30);
        var view = new GameObject(battle.Scene, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        view.Transform.Rotation = Quat.Euler(55f, yaw, 0f);
        // The rotation must be set first, because Forward depends on it. Stepping back 14 units
        // along the view direction keeps the origin, where the tower stands, in the centre for
        // each yaw.
        view.Transform.Position = -view.Transform.Forward * 14f;
        var tower = battle.Tower(battle.Player, garrison: 9);
        battle.Tower(battle.Red, new Vector3(0f, 0f, 20f));
        LevelController.Instance.Initialize();
        var count = tower.GetComponentInChildren<SoldiersInfoPanel>()!.CountText;

        // Counts the compared labels, so that the test cannot pass merely because none ever
        // appeared.
        int seen = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            battle.Host.Step();
            var counted = ScreenBox.Of(camera, count, 2);
            foreach (var label in battle.Scene.FindObjectsOfType<AddSoldierPanel>())
            {
                // The red tower far off produces too.
                if (Vector3.Distance(label.Transform.Position, count.Transform.Position) > 2f)
                {
                    continue;
                }

                var plus = ScreenBox.Of(camera, label.Text);
                Assert.False(plus.Overlaps(counted), $"frame {frame}: the \"{label.Text.Text}\" at {plus} covers the count at {counted}");
                Assert.True(plus.X0 >= counted.X1, $"frame {frame}: the \"{label.Text.Text}\" at {plus} should stand right of the count at {counted}");
                seen++;
            }
        }

        Assert.True(seen > 20, $"the tower should have shown its \"+1\" labels for a while, they were seen {seen} times");
    }
}
