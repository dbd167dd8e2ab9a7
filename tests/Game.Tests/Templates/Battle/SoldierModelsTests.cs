using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class SoldierModelsTests
{
    public static TheoryData<string> Parts => new()
    {
        "body", "mega body", "left arm", "right arm", "leg", "weapon 0", "weapon 1", "weapon 2", "weapon 3", "weapon 4",
    };

    private static Mesh Part(string name) => name switch
    {
        "body" => SoldierModels.Body(mega: false),
        "mega body" => SoldierModels.Body(mega: true),
        "left arm" => SoldierModels.Arm(left: true),
        "right arm" => SoldierModels.Arm(left: false),
        "leg" => SoldierModels.Leg(),
        _ => SoldierModels.Sword(name[^1] - '0'),
    };

    /// <summary>
    /// A part may leave out faces that its own solids cover, but never one that opens a solid: looking along any
    /// line at it, the first face met is one seen from its front. The parts swing, and a dead soldier lies on its
    /// back, so the camera can meet a part from any side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parts))]
    public void Seen_from_any_side_a_soldier_part_shows_no_inside_of_its_solids(string name)
    {
        var mesh = Part(name);
        var faces = Faces(mesh);
        Assert.NotEmpty(faces);
        float reach = mesh.Bounds.Extents.Length() * 1.05f;
        const int Directions = 160;
        const int Grid = 28;
        float cell = 2f * reach / Grid;
        var depth = new float[Grid * Grid];
        var front = new bool[Grid * Grid];
        for (int d = 0; d < Directions; d++)
        {
            var look = SphereDirection(d, Directions);
            var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(look.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, look));
            var up = Vector3.Cross(look, right);
            var origin = new Vector2(Vector3.Dot(mesh.Bounds.Center, right) - reach, Vector3.Dot(mesh.Bounds.Center, up) - reach);
            Array.Fill(depth, float.MaxValue);
            foreach (var face in faces)
            {
                Meet(Project(face, look, right, up), origin, cell, Grid, depth, front);
            }

            for (int k = 0; k < depth.Length; k++)
            {
                Assert.True(depth[k] == float.MaxValue || front[k],
                    $"{mesh.Name}: looking along {look} at line ({k % Grid}, {k / Grid}) of a {Grid}x{Grid} grid across it, the first face met is seen from behind, so a solid is open there");
            }
        }
    }

    private readonly record struct Face(Vector3 A, Vector3 B, Vector3 C);

    private readonly record struct Seen(Vector2 A, Vector2 B, Vector2 C, float DepthA, float DepthB, float DepthC, bool Front);

    private static List<Face> Faces(Mesh mesh)
    {
        var faces = new List<Face>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                faces.Add(new Face(mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]));
            }
        }

        return faces;
    }

    private static Seen Project(Face f, Vector3 look, Vector3 right, Vector3 up)
    {
        // Clockwise seen from the front: the front faces against the line of sight.
        var normal = Vector3.Cross(f.B - f.A, f.C - f.A);
        return new Seen(
            new Vector2(Vector3.Dot(f.A, right), Vector3.Dot(f.A, up)),
            new Vector2(Vector3.Dot(f.B, right), Vector3.Dot(f.B, up)),
            new Vector2(Vector3.Dot(f.C, right), Vector3.Dot(f.C, up)),
            Vector3.Dot(f.A, look),
            Vector3.Dot(f.B, look),
            Vector3.Dot(f.C, look),
            Vector3.Dot(normal, look) < 0f);
    }

    /// <summary>
    /// Keeps, for each line of the grid that meets the face, the nearest face met so far; a face seen from the
    /// front wins a tie. The lines run through the cells' centres, off by a little so none runs along an edge.
    /// </summary>
    private static void Meet(in Seen f, Vector2 origin, float cell, int grid, float[] depth, bool[] front)
    {
        const float Tie = 1e-4f;
        var min = Vector2.Min(f.A, Vector2.Min(f.B, f.C));
        var max = Vector2.Max(f.A, Vector2.Max(f.B, f.C));
        int i0 = Math.Max(0, (int)MathF.Floor((min.X - origin.X) / cell) - 1);
        int i1 = Math.Min(grid - 1, (int)MathF.Ceiling((max.X - origin.X) / cell) + 1);
        int j0 = Math.Max(0, (int)MathF.Floor((min.Y - origin.Y) / cell) - 1);
        int j1 = Math.Min(grid - 1, (int)MathF.Ceiling((max.Y - origin.Y) / cell) + 1);
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                var p = origin + new Vector2((i + 0.37f) * cell, (j + 0.61f) * cell);
                if (!Covers(f, p, out float at))
                {
                    continue;
                }

                int k = j * grid + i;
                bool closer = at < depth[k] - Tie;
                bool tie = !closer && at < depth[k] + Tie;
                if (closer || (tie && f.Front && !front[k]))
                {
                    depth[k] = Math.Min(at, depth[k]);
                    front[k] = f.Front;
                }
            }
        }
    }

    private static bool Covers(in Seen f, Vector2 p, out float depth)
    {
        depth = 0f;
        float area = Cross(f.B - f.A, f.C - f.A);
        if (MathF.Abs(area) < 1e-12f)
        {
            return false;
        }

        float u = Cross(f.C - f.B, p - f.B) / area;
        float v = Cross(f.A - f.C, p - f.C) / area;
        float w = 1f - u - v;
        // Lines along an edge meet its front face; a face seen from behind counts only when met clearly inside it.
        float edge = f.Front ? -1e-4f : 1e-4f;
        if (u < edge || v < edge || w < edge)
        {
            return false;
        }

        depth = u * f.DepthA + v * f.DepthB + w * f.DepthC;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Direction <paramref name="i"/> of <paramref name="count"/> spread evenly over the sphere.</summary>
    private static Vector3 SphereDirection(int i, int count)
    {
        float y = 1f - (i + 0.5f) * 2f / count;
        float ring = MathF.Sqrt(1f - y * y);
        float a = i * 2.39996323f;
        return new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
    }
}
