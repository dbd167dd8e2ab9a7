using System.Numerics;
using Garrison.Engine.Maths;
using Raylib_cs;
using Mesh = Garrison.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// Turns one sub-mesh into raylib's mesh: only the vertices it uses, its triangles rewound for GL. Raylib's
/// indices are 16-bit, so a sub-mesh that uses more vertices than they reach is sent unindexed.
/// </summary>
internal static class MeshUpload
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>The mesh's normals, or face normals summed per vertex when it has none of its own.</summary>
    public static Vector3[] NormalsOf(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        if (mesh.Normals.Length == vertices.Length)
        {
            return mesh.Normals;
        }

        var normals = new Vector3[vertices.Length];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i];
                int b = tris[i + 1];
                int c = tris[i + 2];
                if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                {
                    continue;
                }

                // Clockwise front faces in the game's frame: (b - a) x (c - a) points out of the front.
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        return normals;
    }

    /// <summary>
    /// Uploads sub-mesh <paramref name="subMesh"/>; a sub-mesh without triangles gives an empty mesh (no GPU
    /// objects). Vertices whose every uploaded value is the same (a flat quad's shared corners) are sent once,
    /// so the GPU shades each of them once; the triangles and what they draw stay as they were.
    /// </summary>
    public static RlMesh Upload(Mesh mesh, int subMesh, Vector3[] normals)
    {
        var tris = mesh.GetTriangles(subMesh);
        var vertices = mesh.Vertices;
        int triangleCount = tris.Length / 3;
        if (triangleCount == 0)
        {
            return default;
        }

        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        var sway = mesh.SwayWeights.Length == vertices.Length && vertices.Length > 0 ? mesh.SwayWeights : null;
        var white = new Color32(255, 255, 255, 255);
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var merged = new Dictionary<UploadedVertex, int>();
        var firstSource = new List<int>();
        for (int i = 0; i < triangleCount * 3; i++)
        {
            int index = tris[i];
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new InvalidOperationException(
                    $"Mesh '{mesh.Name}' sub-mesh {subMesh} uses vertex {index} but has {vertices.Length} vertices; fix the triangles it is given.");
            }

            if (remap[index] >= 0)
            {
                continue;
            }

            var key = new UploadedVertex(
                vertices[index],
                normals[index],
                colors is null ? white : colors[index].ToColor32(),
                uv is null ? Vector2.Zero : uv[index],
                sway is null ? Vector2.Zero : sway[index]);
            if (!merged.TryGetValue(key, out int slot))
            {
                slot = firstSource.Count;
                merged.Add(key, slot);
                firstSource.Add(index);
            }

            remap[index] = slot;
        }

        int used = firstSource.Count;
        bool indexed = used <= MaxIndexedVertices;
        int vertexCount = indexed ? used : triangleCount * 3;
        // Which source vertex each uploaded vertex copies.
        var sourceOf = new int[vertexCount];
        var gpu = new RlMesh(vertexCount, triangleCount);
        if (indexed)
        {
            firstSource.CopyTo(sourceOf);
            gpu.AllocIndices();
            var indicesOut = gpu.IndicesAs<ushort>();
            for (int t = 0; t < triangleCount; t++)
            {
                GlFrame.Wind(tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2], out int a, out int b, out int c);
                indicesOut[t * 3] = (ushort)remap[a];
                indicesOut[t * 3 + 1] = (ushort)remap[b];
                indicesOut[t * 3 + 2] = (ushort)remap[c];
            }
        }
        else
        {
            for (int t = 0; t < triangleCount; t++)
            {
                GlFrame.Wind(tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2], out sourceOf[t * 3], out sourceOf[t * 3 + 1], out sourceOf[t * 3 + 2]);
            }
        }

        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        var positionsOut = gpu.VerticesAs<Vector3>();
        var normalsOut = gpu.NormalsAs<Vector3>();
        var colorsOut = gpu.ColorsAs<Color32>();
        var uvOut = gpu.TexCoordsAs<Vector2>();
        for (int i = 0; i < vertexCount; i++)
        {
            int source = sourceOf[i];
            positionsOut[i] = vertices[source];
            normalsOut[i] = normals[source];
            colorsOut[i] = colors is null ? white : colors[source].ToColor32();
            uvOut[i] = uv is null ? Vector2.Zero : uv[source];
        }

        // Sway weights ride in the second texture coordinates; a mesh without them reads raylib's default of zero there.
        if (sway is not null)
        {
            gpu.AllocTexCoords2();
            var swayOut = gpu.TexCoords2As<Vector2>();
            for (int i = 0; i < vertexCount; i++)
            {
                swayOut[i] = sway[sourceOf[i]];
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>A vertex as it goes to the GPU, compared bit for bit (so 0 and -0 stay apart).</summary>
    private readonly struct UploadedVertex : IEquatable<UploadedVertex>
    {
        private readonly Vector3 position;
        private readonly Vector3 normal;
        private readonly Color32 color;
        private readonly Vector2 uv;
        private readonly Vector2 sway;

        public UploadedVertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv, Vector2 sway)
        {
            this.position = position;
            this.normal = normal;
            this.color = color;
            this.uv = uv;
            this.sway = sway;
        }

        public bool Equals(UploadedVertex other) =>
            Same(position, other.position) && Same(normal, other.normal) && color == other.color &&
            Same(uv, other.uv) && Same(sway, other.sway);

        public override bool Equals(object? obj) => obj is UploadedVertex other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(
            HashCode.Combine(Bits(position.X), Bits(position.Y), Bits(position.Z)),
            HashCode.Combine(Bits(normal.X), Bits(normal.Y), Bits(normal.Z)),
            color,
            HashCode.Combine(Bits(uv.X), Bits(uv.Y), Bits(sway.X), Bits(sway.Y)));

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

        private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

        private static bool Same(Vector2 a, Vector2 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y);
    }
}
