/*
 * Checks how a building holds and releases its garrison, and how its visible parts follow its
 * state. Remove takes soldiers out in order of entry, places them in rings around the building
 * and, for towers, shows them at once. The other tests cover the point where arriving soldiers
 * enter, the two selection highlights, the tower model that follows spawn power and the worker of
 * a mine. Several visual changes appear only with a later frame, so the position of each Host.Step
 * or Host.Run matters.
 */
using Garrison.Engine.Maths;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class GarrisonTests
{
    /// <summary>
    /// Letters follow the order of entry. Removing 5 of ABCDEFG takes A to E and returns them
    /// reversed as EDCBA, leaving FG in order. A count above the garrison empties it, and zero or a
    /// negative count removes nobody.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "EDCBA", "FG")]
    [InlineData(3, 10, "CBA", "")]
    [InlineData(3, 0, "", "ABC")]
    [InlineData(3, -1, "", "ABC")]
    [InlineData(0, 2, "", "")]
    public void Remove_takes_out_the_first_entered_and_lists_them_latest_first(int garrison, int count, string leaving, string staying)
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Player, garrison: garrison);
        var names = new Dictionary<SoldierController, char>();
        // Names are given before Remove, while the list still shows the order of entry.
        for (int i = 0; i < garrison; i++)
        {
            names[cabin.Soldiers[i]] = (char)('A' + i);
        }

        var left = cabin.Remove(count);

        Assert.Equal(leaving, new string(left.Select(s => names[s]).ToArray()));
        Assert.Equal(staying, new string(cabin.Soldiers.Select(s => names[s]).ToArray()));
    }

    /// <summary>
    /// Ring r holds 6r places, 60 / r degrees apart. Indexes 0 to 5 fill ring 1, 6 to 17 ring 2,
    /// and 18 starts ring 3. Index 17 is therefore place 11 of ring 2, at 11 * 30 = 330 degrees.
    /// </summary>
    public static TheoryData<int, int, int, float> RingSlots => new()
    {
        // soldiers, index in the leaving list, ring, angle in degrees
        { 2, 0, 1, 0f },
        { 2, 1, 1, 60f },
        { 7, 0, 1, 0f },
        { 7, 5, 1, 300f },
        { 7, 6, 2, 0f },
        { 19, 17, 2, 330f },
        { 19, 18, 3, 0f },
    };

    [Theory]
    [MemberData(nameof(RingSlots))]
    public void Leaving_soldiers_stand_in_hexagonal_rings_around_an_empty_centre(int soldiers, int index, int ring, float degrees)
    {
        using var battle = new BattleScene();
        var center = new Vector3(3f, 0.5f, -2f);
        var cabin = battle.Cabin(battle.Player, center, soldiers);
        // Rings lie 0.8 times the square root of 3 apart, about 1.386 units, so ring 2 has a
        // radius of about 2.77.
        float step = 0.8f * 1.7320508f;

        var left = cabin.Remove(soldiers);

        float a = degrees * 0.017453292f;
        var expected = center + new Vector3(ring * step * MathF.Cos(a), 0f, ring * step * MathF.Sin(a));
        Assert.True(Vector3.Distance(expected, left[index].Transform.Position) < 1e-4f,
            $"soldier {index} of {soldiers} stands at {left[index].Transform.Position}, expected {expected}");
    }

    /// <summary>
    /// A lone soldier takes the centre exactly, while two or more leave it empty, so a count of one
    /// is a case of its own.
    /// </summary>
    [Fact]
    public void One_leaving_soldier_stands_on_the_centre()
    {
        using var battle = new BattleScene();
        var center = new Vector3(1f, 0f, 2f);
        var tower = battle.Tower(battle.Player, center, 1);

        Assert.Equal(center, tower.Remove(1)[0].Transform.Position);
    }

    /// <summary>
    /// The tower makes one "int 0 360" draw per soldier, so three leaving soldiers make three
    /// draws. Cabins and mines must draw nothing: an extra draw would shift the random sequence for
    /// whatever draws next.
    /// </summary>
    [Theory]
    [InlineData("Tower", true, 3)]
    [InlineData("Cabin", false, 0)]
    [InlineData("Mine", false, 0)]
    public void A_tower_lets_its_soldiers_out_at_once_with_one_draw_each_while_cabins_and_mines_keep_them_hidden(
        string template, bool shown, int draws)
    {
        using var battle = new BattleScene();
        var building = battle.Place<BuildingBase>(template, battle.Player, Vector3.Zero, 3);
        var seen = battle.WatchDraws();

        var left = building.Remove(3);

        Assert.All(left, s => Assert.Equal(shown, s.GameObject.ActiveSelf));
        Assert.Equal(draws, seen.Count);
        Assert.All(seen, d => Assert.Equal("int 0 360", d));
    }

    [Fact]
    public void Leaving_soldiers_face_away_from_the_entry_target()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player, garrison: 1);

        var soldier = tower.Remove(1)[0];

        // The expected rotation is the inverse of the entry target's rotation, so a target turned
        // by 90 degrees gives a soldier turned by -90. The comparison allows 0.01 because the
        // result is computed in floating point.
        var expected = Quaternion.Inverse(tower.Transform.Find(BuildingTemplates.EntryTargetChild)!.Rotation);
        Assert.True(Quat.Angle(expected, soldier.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The heading is treated as a line without ends, so the chosen rim point may lie behind the
    /// soldier: from z = 0.2 or z = 10 heading to +z, the answer is z = -0.8. A line passing at
    /// distance 2 misses the rim and gives its nearest point, (0, 0, 2). The heading's length does
    /// not matter, but a zero heading gives back the starting point.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EntryPlaces => new()
    {
        // from, heading, expected (building at the origin, radius 0.8)
        { new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -0.8f) },
        { new Vector3(-10f, 0f, 0f), new Vector3(5f, 0f, 0f), new Vector3(-0.8f, 0f, 0f) },
        { new Vector3(-10f, 0f, 2f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 2f) },
        { new Vector3(-10f, 0f, 0.8f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 0.8f) },
        { new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -0.8f) },
        { new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -0.8f) },
        { new Vector3(0.3f, 0f, 0.1f), Vector3.Zero, new Vector3(0.3f, 0f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(EntryPlaces))]
    public void The_entry_place_is_the_first_rim_point_on_the_headings_line_or_its_point_nearest_the_centre(Vector3 from, Vector3 heading, Vector3 expected)
    {
        using var battle = new BattleScene();
        var cabin = battle.Cabin(battle.Player);

        var place = cabin.GetEntryPlace(from, heading);

        Assert.True(Vector3.Distance(expected, place) < 1e-4f, $"entry place {place}, expected {expected}");
    }

    [Fact]
    public void Selecting_one_highlight_hides_the_other_at_once_and_grows_the_shown_one_in_the_selection_time()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player);
        // The first frame brings the highlight to scale zero, from which it grows.
        battle.Host.Step();
        Assert.Equal(Vector3.Zero, tower.Selection1.Transform.LocalScale);

        tower.Select(true);
        // This run is long enough for the first highlight to reach full size before the switch.
        battle.Host.Run(0.2f);
        tower.Select(false);

        Assert.False(tower.Selection1.ActiveSelf, "the source highlight is hidden at once");
        // Switching only deactivates the first highlight; its scale stays at one until Deselect
        // shrinks both.
        Assert.Equal(Vector3.One, tower.Selection1.Transform.LocalScale);
        Assert.True(tower.Selection2.ActiveSelf);
        battle.Host.Run(0.12f);
        Assert.Equal(Vector3.One, tower.Selection2.Transform.LocalScale);

        tower.Deselect();
        battle.Host.Run(0.12f);
        Assert.Equal(Vector3.Zero, tower.Selection2.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, tower.Selection1.Transform.LocalScale);
    }

    /// <summary>
    /// The level is the smaller of the mine count and the last model index. Six mines give level 4
    /// with 5 models and level 2 with 3.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(2, 5, 2)]
    [InlineData(6, 5, 4)]
    [InlineData(6, 3, 2)]
    public void A_towers_model_follows_its_teams_spawn_power_one_frame_late(int mines, int models, int level)
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player);
        // The models are cut down before the first frame, so the level is limited by the shortened
        // array from the start.
        tower.levelGOs = tower.levelGOs.Take(models).ToArray();
        for (int i = 0; i < mines; i++)
        {
            battle.Mine(battle.Player, new Vector3(10f + 3f * i, 0f, 0f));
        }

        // The first frame updates the level and the second switches the model, so the check
        // between them still finds model 0 active.
        battle.Host.Step();
        Assert.Equal(level, tower.level);
        Assert.True(tower.levelGOs[0].ActiveSelf && tower.levelGOs.Count(g => g.ActiveSelf) == 1,
            "in the frame the level changes, the model still shows the level before");

        battle.Host.Step();
        for (int i = 0; i < models; i++)
        {
            Assert.Equal(i == level, tower.levelGOs[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_mine_shows_its_worker_at_work_from_the_first_frame_it_has_a_non_neutral_owner()
    {
        using var battle = new BattleScene();
        var mine = battle.Mine(battle.Neutral);
        battle.Host.Step();
        Assert.False(mine.Miner.GameObject.ActiveSelf, "a neutral mine's worker is hidden");

        mine.Enter(battle.Soldier(battle.Player));
        // The capture alone does not show the worker; that happens in the next frame.
        Assert.False(mine.Miner.GameObject.ActiveSelf);
        battle.Host.Step();

        Assert.True(mine.Miner.GameObject.ActiveSelf);
        Assert.Equal(MineBuilding.MineState, mine.Miner.CurrentState);
    }
}
