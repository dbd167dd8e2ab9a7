/*
 * Measures whether team colours can be told from the theme grounds and from each other, and
 * whether a mine shows enough of its owner's colour. The colour test loads the game's content,
 * derives each team's dark shade from the building meshes and compares colours through DeltaE,
 * which converts them to Lab first. The mine test compares projected surface areas and uses no
 * colour distance.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests;

/// <summary>
/// The team colours against the grounds of the six themes and against one another, measured as a person
/// sees colour differences (CIEDE2000: about 2 is just noticeable, 30 and more reads at a glance).
/// </summary>
public sealed class TeamMarksTests
{
    // Flat ground takes the sun at about 1.2 times its colour.
    private const float Sunlit = 1.2f;

    private static Mesh[] BuildingMeshes() =>
        Enumerable.Range(0, BuildingModels.TowerLevels).Select(BuildingModels.Tower).Append(BuildingModels.Cabin()).Append(BuildingModels.Mine()).ToArray();

    // The darkest tint the owner's colour takes on a building: the owner's dark shade, or white without one.
    private static Color DarkShade(IEnumerable<Mesh> meshes)
    {
        var shade = Color.White;
        foreach (var mesh in meshes)
        {
            // Only the faces in the team slot take the owner's colour, so other tints on the
            // building are ignored.
            foreach (int i in mesh.GetTriangles(BattleMaterials.TeamSlot))
            {
                var c = mesh.Colors[i];
                if (c.R + c.G + c.B < shade.R + shade.G + shade.B)
                {
                    shade = c;
                }
            }
        }

        return shade;
    }

    [Fact]
    public void Every_team_in_play_stands_out_from_every_themes_ground_in_its_colour_or_dark_shade_and_from_every_other_team()
    {
        var content = GameFixture.LoadContent();
        // The largest enemy count of any level decides how many enemy teams can be in play.
        int enemies = content.LevelBuildings.BuildingsConfigs.Max(c => c.enemyTeamsCount);
        var teams = new[] { content.Teams.GetData(content.Teams.PlayerID)!, content.Teams.GetData(content.Teams.NeutralID)! }
            .Concat(Enumerable.Range(0, enemies).Select(content.Teams.GetEnemyTeamAtIndex)).Distinct().ToList();
        var shade = DarkShade(BuildingMeshes());
        // Problems are collected rather than asserted one by one, so a single run lists each
        // clash.
        var problems = new List<string>();
        foreach (var team in teams)
        {
            // The tint multiplies the team colour channel by channel: 0.8 under a shade of 0.5
            // becomes 0.4.
            var dark = new Color(team.Color.R * shade.R, team.Color.G * shade.G, team.Color.B * shade.B);
            foreach (var theme in content.Themes.Datas)
            {
                var g = theme.materialGround_2!.Color;
                // Sunlight can push a channel past full brightness, so it is capped: 0.9 times 1.2
                // is 1.08 and becomes 1.
                var ground = new Color(MathF.Min(1f, g.R * Sunlit), MathF.Min(1f, g.G * Sunlit), MathF.Min(1f, g.B * Sunlit));
                // The larger distance counts, because it is enough that either the plain colour or
                // the dark shade stands out.
                double apart = Math.Max(DeltaE(team.Color, ground), DeltaE(dark, ground));
                if (apart < 30)
                {
                    problems.Add($"team {team.Id} {team.Color.ToHex()} (dark shade {dark.ToHex()}) is only {apart:F1} from the {theme.theme} ground {ground.ToHex()}");
                }
            }

            foreach (var other in teams.Where(o => o.Id > team.Id))
            {
                double apart = DeltaE(team.Color, other.Color);
                if (apart < 20)
                {
                    problems.Add($"teams {team.Id} {team.Color.ToHex()} and {other.Id} {other.Color.ToHex()} are only {apart:F1} apart");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // How much of a model's surface, as the battle camera looks down on it, is in the owner's colour.
    private static float OwnerShare(Mesh mesh)
    {
        // A unit vector towards a camera 55 degrees above the ground on the negative Z side, about
        // (0, 0.82, -0.57).
        var toCamera = Vector3.Normalize(new Vector3(0f, MathF.Sin(55f * Quat.Deg2Rad), -MathF.Cos(55f * Quat.Deg2Rad)));
        float owner = 0f, all = 0f;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (int t = 0; t < triangles.Length; t += 3)
            {
                var a = mesh.Vertices[triangles[t]];
                var cross = Vector3.Cross(mesh.Vertices[triangles[t + 1]] - a, mesh.Vertices[triangles[t + 2]] - a);
                // The dot product shrinks a face's area by its slant to the camera, and faces
                // turned away count as 0. A triangle of area 0.5 that looks straight up counts
                // about 0.41.
                float seen = MathF.Max(0f, Vector3.Dot(cross, toCamera)) * 0.5f;
                all += seen;
                owner += s == BattleMaterials.TeamSlot ? seen : 0f;
            }
        }

        return owner / all;
    }

    [Fact]
    public void A_mine_shows_its_owner_on_as_much_of_what_the_camera_sees_of_it_as_a_cabin_nearly_does()
    {
        float mine = OwnerShare(BuildingModels.Mine());
        float cabin = OwnerShare(BuildingModels.Cabin());

        Assert.True(mine >= 0.5f * cabin, $"the owner's colour covers {mine:P0} of the mine as seen from the camera, {cabin:P0} of the cabin");
    }

    /// <summary>
    /// The CIEDE2000 distance: differences in lightness, chroma and hue are each divided by a
    /// weight that depends on the mean colour, then combined. The order of the steps matters, since
    /// the hues are taken from the a values already adjusted by g.
    /// </summary>
    private static double DeltaE(Color x, Color y)
    {
        var (l1, a1, b1) = Lab(x);
        var (l2, a2, b2) = Lab(y);
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Near grey g approaches 0.5 and stretches a by half; for strong colours it approaches 0
        // and leaves a nearly unchanged.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1p = Hue(b1, a1p), h2p = Hue(b2, a2p);
        // Takes the short way round the hue circle: from 350 to 10 the raw difference is -340, and
        // adding 360 gives 20. If either colour is grey it has no hue, and the difference is 0.
        double dh = c1p * c2p == 0 ? 0 : h2p - h1p > 180 ? h2p - h1p - 360 : h2p - h1p < -180 ? h2p - h1p + 360 : h2p - h1p;
        double dL = l2 - l1, dC = c2p - c1p, dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lMean = (l1 + l2) / 2, cMeanP = (c1p + c2p) / 2;
        // The mean must also respect the wrap: 350 and 10 average to 0, not 180. For a grey colour
        // the hue is 0, so the sum is simply the other colour's hue.
        double hMean = c1p * c2p == 0 ? h1p + h2p : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2 : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean)) + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double rc = 2 * Math.Sqrt(Math.Pow(cMeanP, 7) / (Math.Pow(cMeanP, 7) + Math.Pow(25, 7)));
        // This term links the chroma and hue differences and matters only for hues around 275, the
        // blues.
        double rt = -Math.Sin(Rad(2 * 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2)))) * rc;
        double sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        double sc = 1 + 0.045 * cMeanP, sh = 1 + 0.015 * cMeanP * t;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    /// <summary>
    /// Atan2 returns -180 to 180 degrees; the shift and remainder bring that to 0 up to 360, so -90
    /// becomes 270.
    /// </summary>
    private static double Hue(double b, double a) => (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;

    private static double Rad(double degrees) => degrees * Math.PI / 180;

    /// <summary>
    /// Undoes the sRGB curve, converts to XYZ, divides by the D65 white point and applies the Lab
    /// curve. Channels are expected in 0..1; white comes out at a lightness of 100 with a and b
    /// near 0.
    /// </summary>
    private static (double L, double A, double B) Lab(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = F((0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047);
        double y = F(0.2126 * r + 0.7152 * g + 0.0722 * b);
        double z = F((0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883);
        return (116 * y - 16, 500 * (x - y), 200 * (y - z));
    }
}
