using System.Numerics;
using Garrison.Engine.Rendering;

namespace Garrison.Desktop.Tests;

/// <summary>Flat-shaded test meshes in the game's frame: every face wound clockwise seen from its front.</summary>
public static class Shapes
{
    private static readonly Vector3[] CubeFaces =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    public static Mesh Cube(float size = 1f)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var normal in CubeFaces)
        {
            AddSquare(normal * size * 0.5f, normal, size, vertices, normals, triangles);
        }

        return Build("cube", vertices, normals, new[] { triangles.ToArray() });
    }

    /// <summary>A square centred on the origin whose front faces <paramref name="normal"/>.</summary>
    public static Mesh Quad(Vector3 normal, float size = 1f)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        AddSquare(Vector3.Zero, Vector3.Normalize(normal), size, vertices, normals, triangles);
        return Build("quad", vertices, normals, new[] { triangles.ToArray() });
    }

    /// <summary>Squares facing -z (towards a camera at the origin looking along +z), one sub-mesh each, at the given x.</summary>
    public static Mesh SquaresInARow(float size, params float[] xs)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var subMeshes = new List<int[]>();
        foreach (float x in xs)
        {
            var triangles = new List<int>();
            AddSquare(new Vector3(x, 0f, 0f), -Vector3.UnitZ, size, vertices, normals, triangles);
            subMeshes.Add(triangles.ToArray());
        }

        return Build("squares", vertices, normals, subMeshes);
    }

    /// <summary>A 3 x 3 square facing -z made of <paramref name="cells"/> squared separate squares, in one sub-mesh.</summary>
    public static Mesh Grid(int cells)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        float step = 3f / cells;
        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                var centre = new Vector3(-1.5f + (x + 0.5f) * step, -1.5f + (y + 0.5f) * step, 0f);
                AddSquare(centre, -Vector3.UnitZ, step, vertices, normals, triangles);
            }
        }

        return Build("grid", vertices, normals, new[] { triangles.ToArray() });
    }

    private static void AddSquare(Vector3 centre, Vector3 normal, float size, List<Vector3> vertices, List<Vector3> normals, List<int> triangles)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, normal)) * size * 0.5f;
        var v = Vector3.Cross(Vector3.Normalize(normal), u);
        int first = vertices.Count;
        vertices.Add(centre - u - v);
        vertices.Add(centre + u - v);
        vertices.Add(centre + u + v);
        vertices.Add(centre - u + v);
        for (int i = 0; i < 4; i++)
        {
            normals.Add(normal);
        }

        // (b - a) x (c - a) = u x v points along the normal: clockwise seen from the front in a left-handed frame.
        triangles.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, IReadOnlyList<int[]> subMeshes)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetSubMeshCount(subMeshes.Count);
        for (int i = 0; i < subMeshes.Count; i++)
        {
            mesh.SetTriangles(subMeshes[i], i);
        }

        return mesh;
    }
}
