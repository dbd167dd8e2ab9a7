/*
 * Checks the text, pip and visibility of the panels that hang on buildings, by building a small
 * battle, stepping its host and reading the panels back. Panel text is compared only after a step,
 * because placing a building or moving soldiers does not by itself write it. Where a test must
 * prove that a text is left alone, it plants a marker word in the label and looks whether the
 * marker survives further frames. The two tower panels report the player's mines and cabins, so
 * several tests give the tower to another team to keep owner and player apart.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class BuildingWidgetsTests
{
    public static TheoryData<string> Kinds => new() { BuildingTemplates.TowerName, BuildingTemplates.CabinName, BuildingTemplates.MineName };

    /// <summary>
    /// The default position puts the building at the origin, which suits tests that place just one.
    /// </summary>
    private static BuildingBase Place(BattleScene battle, string kind, TeamData team, int garrison) =>
        battle.Place<BuildingBase>(kind, team, default, garrison);

    private static SoldiersInfoPanel Count(BuildingBase building) => building.GetComponentInChildren<SoldiersInfoPanel>()!;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_building_shows_its_garrison_count_and_follows_soldiers_entering_and_leaving(string kind)
    {
        using var battle = new BattleScene();
        var building = Place(battle, kind, battle.Red, garrison: 0);
        var label = Count(building).CountText;
        Assert.Same(building, Count(building).Building);
        // The text is still empty here because the panel writes it in a frame, so a garrison of 0
        // becomes visible as "0" only after the first step.
        Assert.Equal("", label.Text);

        battle.Host.Step();
        Assert.True(label.Text == "0", $"an empty {kind} shows \"{label.Text}\" after its first frame, expected 0");

        building.Enter(battle.Soldier(battle.Red));
        building.Enter(battle.Soldier(battle.Red));
        building.Enter(battle.Soldier(battle.Red));
        battle.Host.Step();
        Assert.Equal("3", label.Text);

        // Three soldiers are inside and two leave, so the next frame has to show 3 - 2 = 1.
        building.Remove(2);
        battle.Host.Step();
        Assert.Equal("1", label.Text);
    }

    [Fact]
    public void The_count_label_is_rewritten_only_when_the_count_changes()
    {
        // A spawn time of 1000 keeps production out of the few frames stepped here, so the count
        // can change only through the Enter call below.
        using var battle = new BattleScene(tune: c => c.spawnSoldiersTimeTower = 1000f);
        var tower = battle.Tower(battle.Player, garrison: 5);
        var label = Count(tower).CountText;
        battle.Host.Step();
        Assert.Equal("5", label.Text);

        // Comparing with "5" could not tell an untouched label from one rewritten with the same
        // number. The marker can, since a write would replace it.
        label.Text = "unchanged";
        battle.Host.Step(3);
        Assert.True(label.Text == "unchanged", "the label was rewritten although the count stayed 5");

        tower.Enter(battle.Soldier(battle.Player));
        battle.Host.Step();
        Assert.Equal("6", label.Text);
    }

    [Fact]
    public void A_count_panel_outside_any_tower_logs_where_it_is_and_shows_nothing()
    {
        using var battle = new BattleScene();
        // The capture has to begin before the step, or the error logged for the lone panel would
        // be missed.
        using var log = Log.Capture();
        var go = new GameObject(battle.Scene, "Loose Panel");
        var text = go.AddComponent<WorldText>();
        var panel = go.AddComponent<SoldiersInfoPanel>();
        // No building template wires this panel, so its label is assigned by hand. That way the
        // empty text asserted below comes from the missing building and not from a missing label.
        panel.countText = text;
        battle.Host.Step();

        // Only the start of the message is compared, up to the object's name and the two spaces
        // after it. What follows is left open.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("could find building at: Loose Panel  ", StringComparison.Ordinal));
        Assert.Equal("", text.Text);
    }

    /// <summary>
    /// The pip index equals the player's mine count up to 4, the last of the five pips. With 6
    /// mines the pip stays at 4 while the count text still reads "6".
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    public void A_tower_shows_only_the_pip_of_the_players_spawn_power_and_the_players_mine_count(int playerMines, int pip)
    {
        using var battle = new BattleScene();
        // The tower belongs to a bot: its widgets still report the player's team.
        var tower = battle.Tower(battle.Red);
        // This mine belongs to red and must not be counted: in the case of 0 player mines the
        // expected pip is 0 and the text "0", although one mine stands.
        battle.Mine(battle.Red);
        for (int i = 0; i < playerMines; i++)
        {
            battle.Mine(battle.Player, new Vector3(3f * (i + 1), 0f, 0f));
        }

        battle.Host.Step();

        var quality = tower.GetComponentInChildren<TowerSpawnQualityInfoPanel>()!;
        Assert.Equal(5, quality.SpawnQualities.Count);
        // All five pips are looked at, so a second pip left on fails the test just as a missing
        // one does.
        for (int i = 0; i < quality.SpawnQualities.Count; i++)
        {
            Assert.True(quality.SpawnQualities[i].ActiveSelf == (i == pip), $"pip {i} active = {quality.SpawnQualities[i].ActiveSelf} with spawn power {pip}");
        }

        Assert.Equal(playerMines.ToString(), quality.BuildingCountText.Text);
    }

    [Fact]
    public void Spawn_power_going_from_2_to_3_moves_the_pip_and_the_mine_count_on_every_tower()
    {
        using var battle = new BattleScene();
        var towers = new[] { battle.Tower(battle.Player), battle.Tower(battle.Red, new Vector3(5f, 0f, 0f)) };
        battle.Mine(battle.Player, new Vector3(0f, 0f, 5f));
        battle.Mine(battle.Player, new Vector3(0f, 0f, 8f));
        // The third mine starts as red's, so the first step settles the widgets on a spawn power
        // of 2 before the capture.
        var third = battle.Mine(battle.Red, new Vector3(0f, 0f, 11f));
        battle.Host.Step();

        // One player's soldier is enough to take this mine, which raises the player's mines from 2
        // to 3. Both towers must follow, the red one too.
        third.Enter(battle.Soldier(battle.Player));
        battle.Host.Step();

        foreach (var tower in towers)
        {
            var quality = tower.GetComponentInChildren<TowerSpawnQualityInfoPanel>()!;
            Assert.False(quality.SpawnQualities[2].ActiveSelf, "the pip of the old spawn power is still shown");
            Assert.True(quality.SpawnQualities[3].ActiveSelf, "the pip of the new spawn power is hidden");
            Assert.Equal("3", quality.BuildingCountText.Text);
        }
    }

    [Fact]
    public void The_mine_count_text_is_rewritten_only_when_the_count_changes()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player);
        battle.Host.Step();
        var quality = tower.GetComponentInChildren<TowerSpawnQualityInfoPanel>()!;
        var speed = tower.GetComponentInChildren<TowerSpawnSpeedInfoPanel>()!;
        Assert.Equal("0", quality.BuildingCountText.Text);
        // The first step has already written the three texts, so a marker that disappears later
        // can only mean another write.
        quality.BuildingCountText.Text = "kept";
        speed.SpawnCountText.Text = "kept";
        speed.BuildingCountText.Text = "kept";

        battle.Host.Step(2);
        Assert.Equal("kept", quality.BuildingCountText.Text);
        Assert.Equal("kept", speed.SpawnCountText.Text);
        Assert.Equal("kept", speed.BuildingCountText.Text);

        // One building of each kind is added because the two panels count different things: the
        // quality panel counts mines and the speed panel cabins. Each count goes from 0 to 1,
        // which must replace its marker.
        battle.Mine(battle.Player, new Vector3(4f, 0f, 0f));
        battle.Cabin(battle.Player, new Vector3(-4f, 0f, 0f));
        battle.Host.Step();
        Assert.Equal("1", quality.BuildingCountText.Text);
        Assert.True(speed.SpawnCountText.Text == "kept", "the spawn count is the constant 0, shown once");
        Assert.Equal("1", speed.BuildingCountText.Text);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public void A_tower_shows_the_players_cabin_count_and_a_spawn_count_of_0_whoever_owns_it(int playerCabins, int redCabins)
    {
        using var battle = new BattleScene();
        // Yellow owns the tower and no cabins, so a panel that counted for the owner would show 0
        // where the player has 2 or 3.
        var tower = battle.Tower(battle.Yellow);
        for (int i = 0; i < playerCabins; i++)
        {
            battle.Cabin(battle.Player, new Vector3(3f * (i + 1), 0f, 0f));
        }

        // Red's cabins expose a count over all teams: with 3 player and 2 red cabins the text must
        // be "3", not "5".
        for (int i = 0; i < redCabins; i++)
        {
            battle.Cabin(battle.Red, new Vector3(-3f * (i + 1), 0f, 0f));
        }

        battle.Host.Step();

        var speed = tower.GetComponentInChildren<TowerSpawnSpeedInfoPanel>()!;
        Assert.Equal(playerCabins.ToString(), speed.BuildingCountText.Text);
        Assert.Equal("0", speed.SpawnCountText.Text);
        Assert.True(speed.CanvasGroup.Alpha == 1f, "the widget reports the player's team, so it is always shown");
        Assert.Equal(battle.Teams.PlayerID, tower.GetComponentInChildren<TowerInfoPanel>()!.TeamID);
    }

    [Fact]
    public void Cabins_and_mines_carry_only_the_count()
    {
        using var battle = new BattleScene();
        foreach (var building in new BuildingBase[] { battle.Cabin(battle.Red), battle.Mine(battle.Red, new Vector3(4f, 0f, 0f)) })
        {
            // Inactive children are searched too, so a null result means the panel does not exist,
            // not merely that it is hidden.
            Assert.Null(building.GetComponentInChildren<TowerInfoPanel>(includeInactive: true));
            Assert.Null(building.GetComponentInChildren<TowerSpawnQualityInfoPanel>(includeInactive: true));
            Assert.NotNull(building.GetComponentInChildren<SoldiersInfoPanel>());
        }
    }
}
