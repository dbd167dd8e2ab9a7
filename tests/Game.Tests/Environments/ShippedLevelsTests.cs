/*
 * Checks the layout of the shipped levels against what the player sees: buildings clear of the
 * bars and the start button, houses clear of buildings, and clouds apart. ShippedLevels is a class
 * fixture, so the costly build of the levels runs once and these tests only read its records. The
 * layout tests gather their offenders into a list before asserting, so one failure names them all
 * with level, map and cell.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.UI;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class ShippedLevelsTests : IClassFixture<ShippedLevels>
{
    /// <summary>The closest a house may stand to a building: a cabin's ground disc (0.9) beside a cottage's half-diagonal (0.6).</summary>
    private const float HouseClearance = 1.5f;

    /// <summary>About how wide a cloud is: two clouds closer than this read as one.</summary>
    private const float CloudWidth = 1f;

    private readonly ShippedLevels shipped;

    public ShippedLevelsTests(ShippedLevels shipped) => this.shipped = shipped;

    [Fact]
    public void Every_building_of_levels_0_to_200_shows_between_the_top_bar_and_the_spell_bar_and_inside_the_view()
    {
        // Screen y grows upwards, so the free band runs from the top of the bottom bars to the
        // bottom of the top bar. The comparisons are strict, so a building that just touches a
        // limit passes.
        var outside = shipped.Levels
            .SelectMany(l => l.Buildings.Select(b => (Level: l, Building: b)))
            .Where(x => x.Building.Screen.YMin < shipped.BottomBarsTop || x.Building.Screen.YMax > shipped.TopBarBottom
                        || x.Building.Screen.XMin < 0f || x.Building.Screen.XMax > Screen.Width)
            .Select(x => $"level index {x.Level.Index} ({x.Level.Map}): {x.Building.Name} at {x.Building.Cell} spans {Describe(x.Building.Screen)}")
            .ToList();

        Assert.True(outside.Count == 0,
            $"buildings should show between y {shipped.BottomBarsTop} and {shipped.TopBarBottom} of the {Screen.Width}x{Screen.Height} view:\n{string.Join("\n", outside)}");
    }

    [Fact]
    public void The_lobbys_start_button_at_the_peak_of_its_pulse_covers_no_building_of_levels_0_to_200()
    {
        var button = shipped.StartButtonAtPeak;
        var covered = shipped.Levels
            .SelectMany(l => l.Buildings.Where(b => Overlap(b.Screen, button)).Select(b => $"level index {l.Index} ({l.Map}): {b.Name} at {b.Cell} spans {Describe(b.Screen)}"))
            .ToList();

        Assert.True(covered.Count == 0, $"the start button spans {Describe(button)} and hides:\n{string.Join("\n", covered)}");
    }

    [Fact]
    public void No_house_that_stays_in_levels_0_to_200_stands_within_reach_of_a_building()
    {
        // Clearance is measured over the ground to the nearest building only, since the others are
        // farther off. MinBy gives null for an empty list, so a level with a remaining house needs
        // at least one building.
        var close = shipped.Levels
            .SelectMany(l => l.Houses.Where(h => !h.Cleared).Select(h => (Level: l, House: h, Nearest: l.Buildings.MinBy(b => Flat(b.Position - h.Position))!)))
            .Where(x => Flat(x.Nearest.Position - x.House.Position) < HouseClearance)
            .Select(x => $"level index {x.Level.Index} ({x.Level.Map}): {x.House.Name} at {x.House.Cell} is {Flat(x.Nearest.Position - x.House.Position):F2} from {x.Nearest.Name} at {x.Nearest.Cell}")
            .ToList();

        Assert.True(close.Count == 0, string.Join("\n", close));
    }

    [Fact]
    public void A_house_goes_exactly_when_its_cell_lies_in_a_buildings_disc()
    {
        // Comparing the two flags catches both directions: a house cleared on a free cell and a
        // house left standing inside a disc.
        var wrong = shipped.Levels
            .SelectMany(l => l.Houses.Where(h => h.Cleared != h.InDisc).Select(h => $"level index {l.Index} ({l.Map}): {h.Name} at {h.Cell} {(h.Cleared ? "went though its cell is free" : "stayed in a disc")}"))
            .ToList();

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // If no house were ever cleared, the comparison above could pass without testing any
        // clearing, so at least one must go.
        Assert.Contains(shipped.Levels, l => l.Houses.Any(h => h.Cleared));
        Assert.True(shipped.Levels.Sum(l => l.Houses.Count(h => !h.Cleared)) > shipped.Levels.Sum(l => l.Houses.Count(h => h.Cleared)), $"most houses should stay: {shipped.Levels.Sum(l => l.Houses.Count(h => !h.Cleared))} stay, {shipped.Levels.Sum(l => l.Houses.Count(h => h.Cleared))} go");
    }

    [Fact]
    public void Clouds_whose_cells_line_up_along_the_view_mostly_start_apart_in_levels_0_to_200()
    {
        // The level moves every cloud to one depth, so clouds lined up along the view would meet; each drifts about
        // its own point instead, turned by its random yaw, and only the odd pair whose yaws nearly agree starts close.
        static bool LinedUp(ShippedLevels.Level l, ShippedLevels.Cloud a, ShippedLevels.Cloud b) =>
            MathF.Abs(Vector3.Dot(new Vector3(a.Cell.X - b.Cell.X, 0f, a.Cell.Y - b.Cell.Y), l.ViewRight)) < 0.5f;
        // Skip(i + 1) pairs each cloud only with later ones, so three clouds in a line give three
        // pairs and none twice. Seen along +z, cells (4,2) and (4,9) differ by 0 sideways and
        // count as lined up, while (5,2) and (4,9) differ by 1 and do not.
        var pairs = shipped.Levels
            .SelectMany(l => l.Clouds.SelectMany((a, i) => l.Clouds.Skip(i + 1).Where(b => LinedUp(l, a, b)).Select(b => (Level: l, D: Flat(a.Position - b.Position)))))
            .ToList();
        var close = pairs.Where(p => p.D < CloudWidth).Select(p => $"level index {p.Level.Index}: {p.D:F2} apart").ToList();

        // The share tested next means little on a handful of pairs, and with none it would pass by
        // itself.
        Assert.True(pairs.Count >= 20, $"the shipped levels should have clouds in one column, found {pairs.Count} pairs");
        // At most a fifth may start close, written as a product to stay in whole numbers: 20 pairs
        // allow 4.
        Assert.True(close.Count * 5 <= pairs.Count, $"{close.Count} of {pairs.Count} pairs start within {CloudWidth} of each other:\n{string.Join("\n", close)}");
    }

    /// <summary>
    /// Height is left out, so a building and a house at different heights are compared by their
    /// distance over the ground alone.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Rectangles that only share an edge do not overlap: x 0..10 and 10..20 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Rounded for reading only; a failure by a fraction of a pixel can print the same number as
    /// the limit it breaks.
    /// </summary>
    private static string Describe(Rect r) => $"x {r.XMin:F0}..{r.XMax:F0}, y {r.YMin:F0}..{r.YMax:F0}";
}
