/*
 * Plays pointer gestures on a running level and checks what they select, which garrisons leave,
 * what arrives, and how the highlights and the drag line respond. Battle sets up the usual field
 * and Play feeds a script to the game at one frame per pointer state, so an assertion straight
 * after it sees the frame of the last gesture. Selection is reported as "source/target". Results
 * of an order are read after the host has run long enough for the soldiers to arrive.
 */
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.App.States;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;
using Garrison.Game.UI.Screens;
using Xunit;

namespace Garrison.Game.Tests.Inputs;

/// <summary>The player's gestures on the real game: selection, orders, the drag line and the interface in front of the world.</summary>
public sealed class PlayerInputTests
{
    /// <summary>
    /// Two towers and a cabin of the player (the mine empty) and a red tower, placed apart on open ground. Soldiers
    /// walk 2 units a second, so every order has landed within 6 seconds.
    /// </summary>
    private static InputLevel Battle()
    {
        // The last argument of each building is its garrison: 6 in A, 4 in C, none in M and 2 in
        // R. The expected strings of the tests are worked out from these numbers.
        var t = new InputLevel();
        var level = t.Level;
        var red = level.Enemy(0);
        t.Add("A", level.Tower(level.Player, new Vector3(-3f, 0f, -1f), 6));
        t.Add("C", level.Cabin(level.Player, new Vector3(-3f, 0f, 3f), 4));
        t.Add("M", level.Mine(level.Player, new Vector3(0f, 0f, 4f), 0));
        t.Add("R", level.Tower(red, new Vector3(3f, 0f, -1f), 2));
        t.Start();
        return t;
    }

    /// <summary>
    /// Read straight after a gesture, this tells who was sent, because an order takes the whole
    /// garrison. M starts empty and would be listed regardless, so callers leave it out.
    /// </summary>
    private static string Emptied(InputLevel t, params string[] names) =>
        string.Join(" ", names.Where(n => t[n].SoldiersCount == 0));

    /// <summary>
    /// Gives, for example, "A0 C4 R:p4" when A's six soldiers have beaten the two in R: 6 - 2 = 4
    /// remain and the tower is the player's.
    /// </summary>
    private static string Landed(InputLevel t)
    {
        var r = t["R"];
        string owner = r.TeamID == t.Level.Player.Id ? "p" : "r";
        return $"A{t["A"].SoldiersCount} C{t["C"].SoldiersCount} R:{owner}{r.SoldiersCount}";
    }

    /// <summary>
    /// An order to an own building adds up, 4 + 6 = 10 in C. Tapping R twice with no source sends
    /// both garrisons, 6 + 4 - 2 = 8. Sliding off a target before release sends nothing and keeps
    /// the source, while a separate tap on the ground clears a source but keeps a lone target. In
    /// the last row the empty mine does become the source: a lone tap on R would leave "-/R", but
    /// here the order goes out with nobody and clears both.
    /// </summary>
    public static TheoryData<string, string, string, string> Gestures => new()
    {
        // gesture script, selection after it (source/target), the player's garrisons that left, garrisons once all have landed
        { "tap:A tap:R", "-/-", "A", "A0 C4 R:p4" },
        { "down:A move:A move:C up:C", "-/-", "A", "A0 C10 R:r2" },
        { "tap:A tap:C", "-/-", "A", "A0 C10 R:r2" },
        { "down:A move:C move:A up:A", "A/-", "", "A6 C4 R:r2" },
        { "down:A move:C move:ground up:ground", "A/-", "", "A6 C4 R:r2" },
        { "tap:A down:R move:ground up:ground", "A/-", "", "A6 C4 R:r2" },
        { "tap:R tap:R", "-/-", "A C", "A0 C0 R:p8" },
        { "tap:R down:A up:A", "A/-", "", "A6 C4 R:r2" },
        { "tap:R tap:ground", "-/R", "", "A6 C4 R:r2" },
        { "tap:A tap:ground", "-/-", "", "A6 C4 R:r2" },
        { "tap:A tap:A", "-/-", "", "A6 C4 R:r2" },
        { "tap:M tap:R", "-/-", "", "A6 C4 R:r2" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Each_gesture_selects_and_sends_as_the_rules_of_press_hold_and_release_say(string script, string selection, string emptied, string landed)
    {
        using var t = Battle();

        t.Play(script);

        Assert.Equal(selection, t.Selection());
        // Checked before time runs on, so it shows who left on the gesture itself and not who has
        // fought.
        Assert.Equal(emptied, Emptied(t, "A", "C"));
        // The longest walk is from C to R, about 7.2 units or 3.6 seconds.
        t.Host.Run(6f);
        Assert.Equal(landed, Landed(t));
    }

    [Theory]
    [InlineData("tap:A tap:R", "A")]
    [InlineData("down:A move:R up:R", "A")]
    [InlineData("tap:R tap:R", "A C")]
    public void Every_soldier_of_a_players_order_heads_along_the_line_from_its_building_to_the_target_so_the_group_keeps_its_formation(string script, string sources)
    {
        using var t = Battle();
        // Copied to lists before the gesture, because the garrisons are empty once the order is
        // given.
        var sent = sources.Split(' ').ToDictionary(n => n, n => t[n].Soldiers.ToList());

        t.Play(script);

        var target = t["R"].Transform.Position;
        foreach (var (name, soldiers) in sent)
        {
            // One direction for the whole group, from building to target. A soldier aiming at the
            // target from its own place in the ring would deviate from it.
            var formation = target - t[name].Transform.Position;
            // The shipped rings are tight, so the two headings lie a degree or two apart off the line between the buildings.
            Assert.True(soldiers.Count(s => Headings.Degrees(target - s.Transform.Position, formation) > 1f) >= 2,
                $"the rings around {name} should stand wide enough that a straight heading differs from the formation's");
            // The tolerance of 0.25 degrees lies well under the 1 degree required above, so
            // soldiers walking straight to the target would fail here.
            Assert.All(soldiers, s => Assert.True(Headings.Degrees(s.Transform.Forward, formation) < 0.25f,
                $"a soldier of {name} at {s.Transform.Position} faces {s.Transform.Forward}, not along {name} to R"));
        }
    }

    [Fact]
    public void With_a_lone_target_a_press_on_an_own_building_makes_it_the_source_and_drops_the_target_in_the_same_frame()
    {
        using var t = Battle();
        t.Play("tap:R");
        Assert.Equal("-/R", t.Selection());

        // A single word is a single frame, so both changes have to happen on the press, without
        // waiting for the release.
        t.Play("down:A");

        Assert.Equal("A/-", t.Selection());
    }

    [Fact]
    public void The_source_and_target_show_their_highlights_and_an_order_takes_both_away()
    {
        using var t = Battle();
        t.Play("down:A move:R");
        t.Frame(t.At("R"), true);
        // Gives the highlights time to grow; a scale of 1 is fully shown and 0 is hidden.
        t.Host.Run(0.3f);

        Assert.Equal(1f, t["A"].Selection1.Transform.LocalScale.X, 3);
        // The hold restarts the target's highlight every frame, so it closes in on full size.
        Assert.Equal(1f, t["R"].Selection2.Transform.LocalScale.X, 3);

        t.Play("up:R");
        // The release sends the order, which clears the selection, and both highlights then need
        // time to shrink.
        t.Host.Run(0.3f);

        Assert.Equal(0f, t["A"].Selection1.Transform.LocalScale.X, 3);
        Assert.Equal(0f, t["R"].Selection2.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Disabled_input_reads_no_gesture_and_keeps_its_selection()
    {
        using var t = Battle();
        t.Play("tap:A");
        t.Input.Disable();

        // With input enabled, the first tap would send A's six soldiers and clear the selection,
        // so an unchanged source and garrison show that nothing was read.
        t.Play("tap:R tap:ground");

        Assert.Equal("A/-", t.Selection());
        Assert.Equal(6, t["A"].SoldiersCount);
    }

    [Fact]
    public void A_press_that_begins_over_a_button_selects_nothing_behind_it_even_when_it_is_dragged_onto_a_building()
    {
        using var t = Battle();
        var restart = t.Level.Fixture.Scene.FindObjectOfType<GameScreen>()!.restartButton;
        var button = restart.GameObject.Transform.Find("Face")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // A red tower right behind the button, where the world under it would have been hit.
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(button, 0f));
        // The plane lies at height 1 because the pointer aims one unit above a building's base.
        // Taking that unit off the hit point again gives the position at which the tower's body
        // lies exactly under the button.
        Assert.True(ray.IntersectHorizontalPlane(1f, out float d), "the button lies over the ground");
        var behind = t.Add("B", t.Level.Tower(t.Level.Enemy(0), ray.GetPoint(d) - new Vector3(0f, 1f, 0f), 1));
        // Gives the new tower a frame in the scene before the pointer is used.
        t.Host.Step();
        // With a source selected, a press leaking through the button would show, as it would
        // target the tower behind and send A's soldiers on release.
        t.Play("tap:A");

        t.Frame(button, true);
        Assert.Equal("A/-", t.Selection());
        // The pointer is still down from the button, so this drags onto R; the whole gesture stays
        // with the interface until it is released.
        t.Frame(t.At("R"), true);
        Assert.Equal("A/-", t.Selection());
        t.Frame(t.At("R"), false);

        Assert.Equal("A/-", t.Selection());
        Assert.Equal(6, t["A"].SoldiersCount);
        Assert.True(behind.IsAlive(), "the press slid off the button, so no restart rebuilt the level");
        Assert.IsType<LevelState>(t.Level.State);

        // A new press that starts over the world works again, so the block ends with the gesture
        // that began on the button.
        t.Play("tap:R");
        Assert.Equal("-/-", t.Selection());
        Assert.Equal(0, t["A"].SoldiersCount);
    }

    [Fact]
    public void Only_the_first_fifteen_colliders_on_the_ray_are_seen()
    {
        var t = new InputLevel();
        using var _ = t;
        var level = t.Level;
        var at = new Vector3(0f, 0f, 0f);
        // Aims one unit above the base, as At does for a named building, so the later tap follows
        // this same ray.
        var ray = Camera.Main!.ScreenPointToRay(Camera.Main.WorldToScreenPoint(at + new Vector3(0f, 1f, 0f)));
        // The centres lie on the ray from 3 to 3 + 14 * 0.3 = 7.2 units along it, so the ray
        // passes through each of the fifteen.
        for (int i = 0; i < 15; i++)
        {
            // Bodies without a building, registered before it and lying between it and the camera.
            var blocker = new GameObject(level.Fixture.Scene, $"Blocker{i}") { Layer = GameLayers.Buildings };
            blocker.AddComponent<Rigidbody>();
            blocker.AddComponent<SphereCollider>().Radius = 0.2f;
            blocker.Transform.Position = ray.GetPoint(3f + i * 0.3f);
        }

        // Added after the blockers, the tower is the sixteenth collider on the ray. The tap would
        // otherwise make it the source, so an empty selection shows that it was not reached.
        t.Add("A", level.Tower(level.Player, at, 3));
        t.Start();

        t.Play("tap:A");

        Assert.Equal("-/-", t.Selection());
    }

    [Fact]
    public void A_source_destroyed_while_selected_counts_as_not_selected_and_sends_nothing()
    {
        using var t = Battle();
        // Leaves A as the source and R as the pressed target, so the release would send the order
        // if A still stood.
        t.Play("tap:A down:R");
        t.Level.Fixture.Scene.DestroyImmediate(t["A"].GameObject);

        t.Play("move:R up:R");

        Assert.Equal("-/R", t.Selection());
        Assert.Equal(2, t["R"].SoldiersCount);
    }

    /// <summary>The red team takes the building by force and then garrisons it with soldiers of its own.</summary>
    private static void RedTakes(InputLevel t, string name, int garrison)
    {
        var building = t[name];
        var red = t.Level.Enemy(0);
        // Damage equal to the garrison empties the building, so the first red soldier to enter
        // takes it. The loop then adds the wanted number: the callers pass 3 and expect a count of
        // 3.
        building.TakeDamage(building.SoldiersCount);
        building.Enter(t.Level.Soldier(red, building.Transform.Position));
        for (int i = 0; i < garrison; i++)
        {
            building.Enter(t.Level.Soldier(red, building.Transform.Position));
        }
    }

    /// <summary>
    /// C keeps 4 and R keeps 2 in each row, so nobody was sent by either side. In the first row the
    /// tap on C makes C the source, where with A still selected it would have ordered A to
    /// reinforce C. In the drags, the gesture that began on A ends with nothing selected.
    /// </summary>
    public static TheoryData<string, string, string, string> LostSources => new()
    {
        // gesture before the capture of A, gesture after it, selection after it, garrisons once all have landed
        { "tap:A", "tap:C", "C/-", "A:r3 C4 R2" },
        { "tap:A", "tap:R", "-/R", "A:r3 C4 R2" },
        { "down:A move:C", "move:C up:C", "-/-", "A:r3 C4 R2" },
        { "down:A move:R", "up:R", "-/-", "A:r3 C4 R2" },
    };

    [Theory]
    [MemberData(nameof(LostSources))]
    public void A_source_that_passes_to_another_team_is_no_longer_selected_and_never_sends_that_teams_soldiers(string before, string after, string selection, string landed)
    {
        using var t = Battle();
        t.Play(before);

        RedTakes(t, "A", 3);
        // One frame is enough for the input to notice the change of team and drop the source,
        // before any further gesture.
        t.Host.Step();

        Assert.True(t.Input.Source is null, "the captured building is still the player's source");
        // The highlight shrinks over time, so it is measured after a short wait.
        t.Host.Run(0.3f);
        Assert.True(t["A"].Selection1.Transform.LocalScale.X < 1e-3f, "the captured building still shows the source highlight");
        Assert.True(t["A"].Selection2.Transform.LocalScale.X < 1e-3f, "the captured building shows a target highlight");

        t.Play(after);

        Assert.Equal(selection, t.Selection());
        t.Host.Run(6f);
        var a = t["A"];
        string owner = a.TeamID == t.Level.Player.Id ? "p" : "r";
        Assert.Equal(landed, $"A:{owner}{a.SoldiersCount} C{t["C"].SoldiersCount} R{t["R"].SoldiersCount}");
    }

    /// <summary>
    /// The line runs at a height of 0.3, so a building's end of it keeps the building's x and z but
    /// not its y.
    /// </summary>
    private static Vector3 OnPlane(BuildingBase b) => new(b.Transform.Position.X, 0.3f, b.Transform.Position.Z);

    [Fact]
    public void The_drag_line_runs_from_the_source_to_the_point_under_the_pointer_and_collapses_on_release()
    {
        using var t = Battle();
        var line = t.Input.Path;

        // Before any gesture both ends rest at the origin, raised to the line's height.
        Assert.Equal(new Vector3(0f, 0.3f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(0f, 0.3f, 0f), line.GetPosition(1));

        t.Play("down:A move:ground");
        Assert.Equal(OnPlane(t["A"]), line.GetPosition(0));
        var end = line.GetPosition(1);
        Assert.Equal(0.3f, end.Y, 5);
        // The pointer aims at a ground point at height 0 while the line lies at 0.3, so the two
        // world points differ. They share a place on the screen, which is why the end is projected
        // back and compared there.
        var back = Camera.Main!.WorldToScreenPoint(end);
        Assert.True(Vector2.Distance(new Vector2(back.X, back.Y), t.At("ground")) < 0.1f, $"the line's end {end} lies under the pointer");

        t.Play("move:R");
        Assert.Equal(OnPlane(t["A"]), line.GetPosition(0));
        // Over a building the end snaps to its centre and no longer follows the exact pointer
        // position.
        Assert.Equal(OnPlane(t["R"]), line.GetPosition(1));

        t.Play("move:ground up:ground");
        Assert.Equal(OnPlane(t["A"]), line.GetPosition(0));
        Assert.Equal(OnPlane(t["A"]), line.GetPosition(1));

        // The line can collapse onto the target as well: after these taps both ends lie on R and
        // not on A.
        t.Play("tap:A tap:R tap:R");
        t.Play("tap:R");
        Assert.Equal(OnPlane(t["R"]), line.GetPosition(0));
        Assert.Equal(OnPlane(t["R"]), line.GetPosition(1));
    }

    [Fact]
    public void The_drag_line_keeps_its_shape_while_input_is_disabled()
    {
        using var t = Battle();
        t.Play("down:A move:ground");
        // A tuple of both ends taken before input stops; the drag to R that follows would
        // otherwise move the second end onto R.
        var shape = (t.Input.Path.GetPosition(0), t.Input.Path.GetPosition(1));
        t.Input.Disable();

        t.Play("move:R up:R");

        Assert.Equal(shape, (t.Input.Path.GetPosition(0), t.Input.Path.GetPosition(1)));
    }

    [Fact]
    public void The_drag_line_takes_the_players_colour_at_four_fifths_alpha_and_its_chevrons_march()
    {
        using var t = Battle();
        var material = t.Input.Path.Material;
        var expected = TeamsManager.Instance.GetColor(t.Level.Player.Id).WithAlpha(0.8f);

        Assert.Equal(expected, material.GetColor("_BaseColor"));
        Assert.Equal(expected, material.GetColor("_Tint"));
        Assert.NotNull(material.GetTexture("_BaseMap"));
        float before = material.GetTextureOffset("_BaseMap").X;
        t.Host.Step(6);
        // The offset falls as the chevrons march, so the earlier value comes first. If it wraps in
        // between, say from 0.01 to 0.98, the difference is -0.97, and subtracting its floor of -1
        // gives 0.03 again.
        float moved = before - material.GetTextureOffset("_BaseMap").X;
        // Six frames at 0.3 texture widths a second, wrapped into one width.
        Assert.Equal(0.03f, moved - MathF.Floor(moved), 3);
    }
}
