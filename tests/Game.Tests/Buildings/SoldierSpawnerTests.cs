/*
 * Checks when SoldierSpawner adds soldiers to a building, when its timer runs, waits or keeps its
 * value, and what label each production shows. Battle sets short spawn times and small caps, and
 * Start adds two teams, initializes the level and returns a host with quarter-second frames. Tests
 * that need the level stopped, undecided or decided at a certain moment make the host and call the
 * LevelController themselves. Expected frame numbers follow from one rule: a soldier comes when
 * the timer passes the spawn time, not when it merely reaches it.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Levels;
using Garrison.Game.Soldiers;
using Xunit;

namespace Garrison.Game.Tests.Soldiers;

/// <summary>Production in quarter-second frames, so the timer sums exactly.</summary>
public sealed class SoldierSpawnerTests
{
    /// <summary>
    /// A quarter has an exact binary form, so sums such as 0.25 + 0.25 + 0.25 + 0.25 give exactly 1
    /// and timers can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    private static BattleScene Battle() => new(tune: c =>
    {
        c.spawnSoldiersTimeTower = 1f;
        c.spawnSoldiersTimeCabin = 1.5f;
        c.spawnSoldiersTimeMine = 2f;
        c.maxSoldiersCountTower = 3;
        c.maxSoldiersCountCabin = 2;
        c.maxSoldiersCountMine = 2;
    });

    // A red tower and a player's soldier standing far off keep two teams alive, so the level goes on undecided.
    private static HeadlessHost Start(BattleScene battle)
    {
        // Both stand 20 units from the origin, away from the buildings under test, and they are in
        // place before the level is initialized.
        battle.Tower(battle.Red, new Vector3(0f, 0f, 20f));
        battle.Soldier(battle.Player, new Vector3(0f, 0f, -20f));
        LevelController.Instance.Initialize();
        return new HeadlessHost(battle.Scene, Frame);
    }

    /// <summary>
    /// The frame counts are the spawn time in frames plus one. A tower's 1 s is four frames, which
    /// only reach the limit, so the fifth produces; 1.5 s gives 6 + 1 = 7 and 2 s gives 8 + 1 = 9.
    /// </summary>
    [Theory]
    [InlineData("Tower", 5, 3)]
    [InlineData("Cabin", 7, 2)]
    [InlineData("Mine", 9, 2)]
    public void A_building_adds_a_soldier_each_time_its_timer_passes_the_spawn_time_up_to_its_cap_and_again_once_one_has_left(
        string kind, int framesPerSoldier, int cap)
    {
        using var battle = Battle();
        var building = battle.Place<BuildingBase>(kind, battle.Player, Vector3.Zero, 0);
        var spawner = building.GetComponent<SoldierSpawner>()!;
        var host = Start(battle);
        var counts = new List<int>();
        var timers = new List<float>();

        // Two frames past a whole number of spawn periods, so a timer left running at the cap would not be back at 0.
        for (int i = 0; i < framesPerSoldier * (cap + 2) + 2; i++)
        {
            host.Step();
            counts.Add(building.SoldiersCount);
            timers.Add(spawner.SpawnTimer);
        }

        for (int n = 1; n <= cap; n++)
        {
            // The list index is one less than the frame number: a tower's second soldier is due in
            // frame 10, which is index 9.
            Assert.True(counts.IndexOf(n) == framesPerSoldier * n - 1, $"soldier {n} came in frame {counts.IndexOf(n) + 1}, expected {framesPerSoldier * n}");
        }

        Assert.Equal(cap, counts[^1]);
        // From the frame that fills the garrison onwards the timer must read 0, including that
        // frame itself.
        int full = counts.IndexOf(cap);
        for (int i = full; i < timers.Count; i++)
        {
            Assert.True(timers[i] == 0f, $"the timer ran to {timers[i]} in frame {i + 1} while the garrison was at its cap");
        }

        // The removed soldier is sent to another tower so that it does not come back. The timer
        // then starts from 0, so a full count of frames passes before the gap is filled.
        building.Remove(1)[0].MoveTo(battle.Tower(battle.Player, new Vector3(30f, 0f, 0f)));
        host.Step(framesPerSoldier - 1);
        Assert.Equal(cap - 1, building.SoldiersCount);
        host.Step();
        Assert.Equal(cap, building.SoldiersCount);
    }

    [Fact]
    public void Arrivals_may_fill_a_garrison_past_its_cap_and_production_waits_until_it_is_below()
    {
        using var battle = Battle();
        var tower = battle.Tower(battle.Player, garrison: 5);
        var spawner = tower.GetComponent<SoldierSpawner>()!;
        var host = Start(battle);

        // Twenty frames would hold four tower periods of five frames, yet the garrison of 5 is
        // over the cap of 3 and must neither grow nor shrink.
        host.Step(20);

        Assert.Equal(5, tower.SoldiersCount);
        Assert.Equal(0f, spawner.SpawnTimer);
    }

    [Fact]
    public void A_neutral_building_never_produces_and_produces_for_the_player_once_taken()
    {
        using var battle = Battle();
        var cabin = battle.Cabin(battle.Neutral);
        var spawner = cabin.GetComponent<SoldierSpawner>()!;
        var host = Start(battle);

        host.Step(20);
        Assert.Equal(0, cabin.SoldiersCount);
        Assert.Equal(0f, spawner.SpawnTimer);

        // The soldier that takes the empty cabin does not stay in its garrison, so the single
        // soldier found seven frames later is the first one produced for the player.
        cabin.Enter(battle.Soldier(battle.Player));
        host.Step(7);

        Assert.Single(cabin.Soldiers);
        Assert.Same(battle.Player, cabin.Soldiers[0].TeamData);
    }

    [Fact]
    public void A_capture_keeps_the_running_count_so_the_new_owners_first_soldier_comes_after_the_rest_of_it()
    {
        using var battle = Battle();
        var tower = battle.Tower(battle.Red, new Vector3(5f, 0f, 0f));
        var host = Start(battle);
        // Three frames bring the timer to 0.75. The frame after the capture brings it to 1.0,
        // which is not yet past the limit, and the next to 1.25, which produces. Had the capture
        // reset the timer, five frames would be needed.
        host.Step(3);

        tower.Enter(battle.Soldier(battle.Player));
        host.Step(1);
        Assert.Equal(0, tower.SoldiersCount);
        host.Step(1);

        Assert.Equal(battle.Player.Id, tower.TeamID);
        Assert.Single(tower.Soldiers);
    }

    [Fact]
    public void Without_a_running_undecided_level_nothing_is_produced_and_the_timer_keeps_its_value()
    {
        using var battle = Battle();
        var tower = battle.Tower(battle.Player);
        var spawner = tower.GetComponent<SoldierSpawner>()!;
        var host = new HeadlessHost(battle.Scene, Frame);
        battle.Tower(battle.Red, new Vector3(0f, 0f, 20f));

        // The level has not been initialized yet, so ten frames must leave the timer at 0.
        host.Step(10);
        Assert.Equal(0f, spawner.SpawnTimer);

        LevelController.Instance.Initialize();
        host.Step(2);
        LevelController.Instance.Stop();
        host.Step(10);

        // The two frames run between Initialize and Stop add 2 × 0.25 = 0.5, and the ten after
        // Stop add nothing.
        Assert.Equal(0.5f, spawner.SpawnTimer);
        Assert.Equal(0, tower.SoldiersCount);
        LevelController.Instance.Initialize();
        // Initializing again does not clear the timer: 0.5 plus three frames is 1.25, past the
        // limit of 1, so the soldier comes in the third frame and not the fifth.
        host.Step(3);
        Assert.Equal(1, tower.SoldiersCount);
    }

    [Fact]
    public void A_decided_level_produces_nothing_while_its_result_is_pending_and_the_timer_keeps_its_value()
    {
        using var battle = Battle();
        var tower = battle.Tower(battle.Player);
        var spawner = tower.GetComponent<SoldierSpawner>()!;
        var red = battle.Tower(battle.Red, new Vector3(0f, 0f, 20f));
        LevelController.Instance.Initialize();
        var host = new HeadlessHost(battle.Scene, Frame);
        host.Step(2);

        // This tower is red's only building, so taking it leaves the player alone and decides the
        // level in the next step.
        red.Enter(battle.Soldier(battle.Player));
        host.Step();
        var level = LevelController.Instance;
        Assert.True(level.IsRunning && level.IsOver, "taking the last red building decides the level, which still runs until its result");
        // Read after the deciding frame, since the point is that the value stays the same from
        // here on, whatever it is.
        float timer = spawner.SpawnTimer;

        // Six frames more stay inside the two seconds of the result delay, and hold more than one spawn period.
        host.Step(6);

        Assert.Equal(0, tower.SoldiersCount);
        Assert.Equal(0, red.SoldiersCount);
        Assert.Equal(timer, spawner.SpawnTimer);
    }

    [Fact]
    public void Each_production_shows_a_rising_plus_one_at_the_info_anchor_that_goes_back_to_its_pool()
    {
        using var battle = Battle();
        var tower = battle.Tower(battle.Player, new Vector3(2f, 0f, 3f));
        var anchor = tower.GetComponent<SoldierSpawner>()!.InfoPanel.Position;
        var host = Start(battle);

        // The fifth frame is the one that produces the tower's first soldier, so the label is
        // caught at the very start of its rise, still fully opaque.
        host.Step(5);
        var label = battle.Scene.FindObjectOfType<AddSoldierPanel>();

        Assert.NotNull(label);
        Assert.Equal("+1", label!.Text.Text);
        Assert.Equal(1f, label.Text.Alpha);
        var rise = label.Transform.Position - anchor;
        Assert.True(rise.X == 0f && rise.Z == 0f && rise.Y > 0f && rise.Y < 0.6f, $"the label rises from the building's info anchor (is {rise} off it)");
        // Four frames are one second, longer than the label lives, and they end at frame 9, just
        // before the next production.
        host.Step(4);
        Assert.True(battle.Labels.IsIdle(label), "the label is back in its pool after about 0.8 s");
        Assert.True(label.Text.Alpha < 0.05f);

        // Frame 10 brings the second soldier. Its label must be the same object as before, with
        // the text back at no offset from its parent, so nothing of the first rise carries over.
        host.Step(1);
        var reused = battle.Scene.FindObjectOfType<AddSoldierPanel>();
        Assert.Same(label, reused);
        Assert.Equal(Vector3.Zero, reused!.Text.Transform.LocalPosition);
    }

    [Fact]
    public void Buildings_of_an_ended_level_produce_nothing_while_the_next_levels_buildings_do()
    {
        using var battle = Battle();
        var old = battle.Tower(battle.Player);
        // The reference to the old tower is kept past the removal so that its garrison can still
        // be read at the end.
        BuildingsManager.Instance.RemoveAll();
        var fresh = battle.Tower(battle.Player, new Vector3(5f, 0f, 0f));
        var host = Start(battle);

        // Ten frames are two tower periods of five, so the new tower gets two soldiers, still
        // below its cap of 3.
        host.Step(10);

        Assert.Equal(0, old.SoldiersCount);
        Assert.Equal(2, fresh.SoldiersCount);
    }

    [Fact]
    public void A_spawner_without_a_building_warns_once_and_produces_nothing()
    {
        using var battle = Battle();
        using var log = Log.Capture();
        var host = Start(battle);

        var stray = new GameObject(battle.Scene, "Stray");
        // The component goes onto an object that has no building, and the ten frames that follow
        // show that the warning is not repeated each frame.
        battle.Mini.Container.InstantiateComponent<SoldierSpawner>(stray);
        host.Step(10);

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Matches(@"^building null at: -?\d+  Stray$", warning);
        // The one player's soldier is the one Start placed. The team filter is needed because the
        // red tower may produce during these frames.
        Assert.Single(SoldiersManager.Instance.Soldiers, s => s.TeamData == battle.Player);
    }
}
