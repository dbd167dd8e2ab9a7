using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Rendering;

/// <summary>
/// Triangle geometry with one index list per material slot. Triangles are wound clockwise seen from their
/// front. <see cref="Version"/> changes with every edit so a renderer knows when to upload again.
/// </summary>
public sealed class Mesh
{
    /// <summary>
    /// Starts with one empty list, so slot 0 can be read before any triangles are set.
    /// </summary>
    private readonly List<int[]> subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[] Uv { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours multiplied with the material colour; empty for plain white.</summary>
    public Color[] Colors { get; private set; } = Array.Empty<Color>();

    /// <summary>
    /// How far each vertex gives to the wind, x in the grass wind and y in the tree wind: 0 where the mesh is
    /// held (a stem's foot) up to 1 where it moves fully. Empty for a mesh that does not sway.
    /// </summary>
    public Vector2[] SwayWeights { get; private set; } = Array.Empty<Vector2>();

    public int SubMeshCount => subMeshes.Count;

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Returns the stored array, not a copy; an edit made through it does not raise Version.
    /// </summary>
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public int TriangleIndexCount => subMeshes.Sum(s => s.Length);

    public void SetVertices(Vector3[] vertices)
    {
        Vertices = vertices;
        Changed();
        RecalculateBounds();
    }

    public void SetNormals(Vector3[] normals)
    {
        Normals = normals;
        Changed();
    }

    public void SetUv(Vector2[] uv)
    {
        Uv = uv;
        Changed();
    }

    public void SetColors(Color[] colors)
    {
        Colors = colors;
        Changed();
    }

    public void SetSwayWeights(Vector2[] weights)
    {
        SwayWeights = weights;
        Changed();
    }

    public void SetTriangles(int[] triangles, int subMesh = 0)
    {
        // Fills any gap with empty lists: setting slot 2 on a new mesh also creates an empty slot
        // 1.
        while (subMeshes.Count <= subMesh)
        {
            subMeshes.Add(Array.Empty<int>());
        }

        subMeshes[subMesh] = triangles;
        Changed();
    }

    public void SetSubMeshCount(int count)
    {
        while (subMeshes.Count < count)
        {
            subMeshes.Add(Array.Empty<int>());
        }

        if (subMeshes.Count > count)
        {
            // Drops the highest slots together with their triangles; the lower ones keep their
            // indices.
            subMeshes.RemoveRange(count, subMeshes.Count - count);
        }

        Changed();
    }

    /// <summary>Face normals for every vertex (flat shading when vertices are not shared between faces).</summary>
    public void RecalculateNormals()
    {
        // Sums start at zero and run across all submeshes, so a vertex used by two material slots
        // is smoothed over both.
        var normals = new Vector3[Vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = Vertices[tris[i]];
                var b = Vertices[tris[i + 1]];
                var c = Vertices[tris[i + 2]];
                // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out of the front.
                var n = Vector3.Cross(b - a, c - a);
                // The cross product is added unnormalised. Its length is twice the triangle's
                // area, so larger faces pull a shared vertex's normal further towards their own.
                normals[tris[i]] += n;
                normals[tris[i + 1]] += n;
                normals[tris[i + 2]] += n;
            }
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].Normalized();
        }

        Normals = normals;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            // Without vertices there is no first point to start from, so the bounds become a
            // zero-size box at the origin.
            Bounds = default;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy with its own arrays.</summary>
    public Mesh Copy(string? name = null)
    {
        var copy = new Mesh(name ?? Name)
        {
            Vertices = (Vector3[])Vertices.Clone(),
            Normals = (Vector3[])Normals.Clone(),
            Uv = (Vector2[])Uv.Clone(),
            Colors = (Color[])Colors.Clone(),
            SwayWeights = (Vector2[])SwayWeights.Clone(),
            Bounds = Bounds,
        };
        copy.subMeshes.Clear();
        copy.subMeshes.AddRange(subMeshes.Select(s => (int[])s.Clone()));
        return copy;
    }

    private void Changed() => Version++;
}
