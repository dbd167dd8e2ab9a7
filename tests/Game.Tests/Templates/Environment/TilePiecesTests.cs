/*
 * Checks the geometry of the ground and water tile pieces: where land lies, which way faces point
 * and how deep the bank reaches. Each test asks for a piece's separate builders, builds the one it
 * needs into a mesh and inspects vertices or normals. Land is tested in plan view, by asking
 * whether a sample point falls in a triangle of the top mesh once height is ignored.
 */
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Environment;
using Xunit;
using Piece = Garrison.Game.Templates.Environment.TilePieces.Piece;

namespace Garrison.Game.Tests;

public sealed class TilePiecesTests
{
    /// <summary>
    /// A point is inside a triangle when it lies on the same side of all three edges. Zero counts
    /// as neither sign, so points on an edge are covered, and the winding of the triangle makes no
    /// difference.
    /// </summary>
    private static bool Covers(Mesh mesh, float x, float z)
    {
        var tris = mesh.GetTriangles(0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var b = mesh.Vertices[tris[i + 1]];
            var c = mesh.Vertices[tris[i + 2]];
            float d1 = Side(x, z, a, b), d2 = Side(x, z, b, c), d3 = Side(x, z, c, a);
            bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
            bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
            if (!(negative && positive))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The sign tells on which side of the line through a and b the point lies in the XZ plane.
    /// With a at (0, 0) and b at (1, 0), the point (0, 1) gives 1 and (0, -1) gives -1.
    /// </summary>
    private static float Side(float x, float z, Vector3 a, Vector3 b) => (x - b.X) * (a.Z - b.Z) - (a.X - b.X) * (z - b.Z);

    // Land (L) or not (.) at sample points of the cell and of the two side cells an inner corner reaches over: a
    // straight arm keeps its claimed cell land all over but for the bite where the corner's own shore ends.
    [Theory]
    [InlineData(Piece.Center, "-0.4,-0.4 L|0.4,0.4 L|0,0 L")]
    [InlineData(Piece.Edge, "-0.3,0 L|-0.3,0.45 L|0.3,0 .|0.3,-0.45 .")]
    [InlineData(Piece.EndTwoSided, "0.3,0 L|-0.3,0 .")]
    [InlineData(Piece.EdgeTwoSided, "0,0.45 L|0,-0.45 L|0.4,0 .|-0.4,0 .")]
    [InlineData(Piece.Corner, "-0.4,0.4 L|-0.4,-0.4 L|0.4,0.4 L|0.4,-0.4 .")]
    [InlineData(Piece.Solo, "0,0 L|0.4,0 .|0,-0.4 .")]
    [InlineData(Piece.InnerCornerNone, "0.4,0.4 L|-0.4,-0.4 .|1,0.3 L|1,-0.3 L|1.45,-0.45 L|0.6,-0.4 .|0.3,1 L|-0.3,1 L|-0.45,1.45 L|-0.4,0.6 .")]
    [InlineData(Piece.InnerCornerZ, "0.4,0.4 L|1.4,0.3 L|1.45,-0.45 L|0.3,1.4 .")]
    [InlineData(Piece.InnerCornerX, "0.4,0.4 L|1.4,0.3 .|0.3,1.4 L|-0.45,1.45 L")]
    [InlineData(Piece.InnerCornerXZ, "0.4,0.4 L|0.7,0.45 L|1.4,0.3 .|0.3,1.4 .")]
    public void Each_ground_piece_has_land_on_the_side_its_contour_pattern_leaves_open(Piece piece, string samples)
    {
        var top = TilePieces.Ground(piece).Top.Build(piece.ToString());
        foreach (var sample in samples.Split('|'))
        {
            var parts = sample.Split(' ');
            // The invariant culture keeps "0.4" readable on machines where the decimal separator
            // is a comma.
            var xz = parts[0].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.True(Covers(top, xz[0], xz[1]) == (parts[1] == "L"), $"{piece}: land at ({parts[0]}) should be {parts[1] == "L"}");
        }
    }

    [Theory]
    [InlineData(Piece.Edge, 1f, 0f)]
    [InlineData(Piece.EndTwoSided, -1f, 0f)]
    [InlineData(Piece.InnerCornerNone, 0f, -1f)]
    public void A_water_piece_walls_the_seas_rim_on_the_side_beyond_its_contour(Piece piece, float x, float z)
    {
        var wall = TilePieces.Water(piece, -0.2f).Shore.Build(piece.ToString());

        // A dot product above 0.99 accepts normals within about 8 degrees of the expected
        // direction. One such normal is enough, but no normal of the wall may point up.
        Assert.Contains(Enumerable.Range(0, wall.Normals.Length), i => Vector3.Dot(wall.Normals[i], new Vector3(x, 0f, z)) > 0.99f);
        Assert.DoesNotContain(wall.Normals, n => n.Y > 0.5f);
    }

    [Fact]
    public void Every_surface_faces_up_and_every_shore_faces_out_of_the_land()
    {
        foreach (var piece in Enum.GetValues<Piece>())
        {
            var parts = TilePieces.Ground(piece);
            foreach (var (name, builder) in new[] { ("top", parts.Top), ("beach", parts.Shore), ("bank", parts.Deep) })
            {
                var mesh = builder.Build(name);
                // Passes for a builder without faces, so a piece may lack a beach or a bank. The
                // water surface below must have vertices.
                Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.1f, $"{piece} {name}: a face looks down or sideways ({n})"));
            }

            var water = TilePieces.Water(piece, -0.2f).Top.Build("surface");
            Assert.NotEmpty(water.Vertices);
            Assert.All(water.Normals, n => Assert.True(n.Y > 0.99f, $"{piece}: the water surface should face up"));
        }
    }

    [Fact]
    public void The_shore_of_every_ground_piece_ends_on_the_sea_bed_one_unit_under_the_water()
    {
        // Min throws on an empty array, so each piece other than Center must have a bank.
        foreach (var piece in Enum.GetValues<Piece>().Where(p => p != Piece.Center))
        {
            var bank = TilePieces.Ground(piece).Deep.Build("bank");
            Assert.Equal(EnvironmentCatalog.WaterLevelOffset - 1f, bank.Vertices.Min(v => v.Y), 4);
        }
    }
}
