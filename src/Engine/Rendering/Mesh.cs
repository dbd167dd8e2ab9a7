/*
 * Keeps a mesh's vertex attributes in parallel arrays and its triangles as index lists into them,
 * with axis-aligned boxes to bound the result. The setters store the caller's array itself and
 * then raise the version, so writing into an array afterwards changes the mesh without a new
 * version or new bounds. Only setting vertices refreshes the bounds; normals are recomputed on
 * request, after both vertices and triangles are in place.
 */
using System.Numerics;

namespace Garrison.Engine;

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
            Bounds = Bounds,
        };
        // A new mesh already holds one empty list; left in, it would shift every copied submesh up
        // by one slot. The copy's Version starts again at 0, since nothing here calls Changed.
        copy.subMeshes.Clear();
        copy.subMeshes.AddRange(subMeshes.Select(s => (int[])s.Clone()));
        return copy;
    }

    private void Changed() => Version++;
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// The existing box always counts, so growing a default Bounds also takes in the origin; start
    /// from a real point instead.
    /// </summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The box around this one after a transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        var min = Min;
        var max = Max;
        // Begins as a zero-size box on the first transformed corner, which keeps the origin out of
        // the result unless the corners span it.
        var result = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
        for (int i = 1; i < 8; i++)
        {
            // The three low bits of i choose max or min per axis: i = 5 (binary 101) takes max X,
            // min Y and max Z. All eight corners are needed because a rotation can make any of
            // them the extreme one.
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            result = result.Encapsulate(Vector3.Transform(corner, m));
        }

        return result;
    }
}
