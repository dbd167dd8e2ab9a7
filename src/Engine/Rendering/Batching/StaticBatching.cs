using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering.Batching;

/// <summary>
/// Static batching: the meshes of a hierarchy that never moves, and of other renderers that never move, are merged,
/// per material, into a few meshes in the root's frame, each drawn by one batch renderer under the root, and the
/// source renderers stop drawing themselves. Batching a root again first frees the batches it made before, so the
/// call can be repeated.
/// </summary>
public static class StaticBatching
{
    public const string BatchName = "[Static Batch]";

    /// <summary>Keeps every batch within 16-bit vertex indices, which every graphics device takes.</summary>
    public const int MaxVertices = 65535;

    private sealed class Group
    {
        public required Material Material;
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> Colors = new();
        public readonly List<Vector2> Sway = new();
        public bool Sways;
        public readonly List<int> Triangles = new();
        public readonly List<MeshRenderer> Sources = new();
    }

    /// <summary>
    /// Merges the active, enabled renderers under <paramref name="root"/> (its own included) by material;
    /// returns the number of batch renderers made. Objects being destroyed are left out.
    /// </summary>
    public static int Combine(GameObject root)
    {
        Free(root);
        return Merge(root, root.GetComponentsInChildren<MeshRenderer>());
    }

    /// <summary>
    /// Merges <paramref name="sources"/>, wherever they sit in the scene, into batches under
    /// <paramref name="root"/>, after freeing the batches it held; returns the number of batch renderers made.
    /// Renderers that are inactive, disabled, being destroyed or already batched elsewhere are left out.
    /// </summary>
    public static int Combine(GameObject root, IReadOnlyList<MeshRenderer> sources)
    {
        Free(root);
        return Merge(root, sources);
    }

    /// <summary>
    /// Makes the batches under <paramref name="root"/> again from the renderers they draw, so that sources given
    /// other materials since are drawn in those; sources gone or hidden since are left out.
    /// </summary>
    public static int Rebuild(GameObject root)
    {
        var sources = new List<MeshRenderer>();
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<StaticBatch>() is { } batch)
            {
                sources.AddRange(batch.Sources);
            }
        }

        return Combine(root, sources);
    }

    private static int Merge(GameObject root, IReadOnlyList<MeshRenderer> renderers)
    {
        var toRoot = root.Transform.WorldToLocal;
        var groups = new List<Group>();
        var open = new Dictionary<Material, Group>();
        var taken = new HashSet<MeshRenderer>();
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            if (mesh is null || renderer.SharedMaterials.Length == 0 || !renderer.IsActiveAndEnabled || renderer.StaticBatched ||
                renderer.GameObject.GetComponent<StaticBatch>() is not null || !taken.Add(renderer))
            {
                continue;
            }

            var toBatch = renderer.Transform.LocalToWorld * toRoot;
            bool mirrored = toBatch.GetDeterminant() < 0f;
            var materials = renderer.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = materials[Math.Min(s, materials.Length - 1)];
                var triangles = mesh.GetTriangles(s);
                if (material is null || triangles.Length == 0)
                {
                    continue;
                }

                if (!open.TryGetValue(material, out var group) || group.Vertices.Count + mesh.Vertices.Length > MaxVertices)
                {
                    group = new Group { Material = material };
                    groups.Add(group);
                    open[material] = group;
                }

                Append(group, mesh, triangles, toBatch, mirrored);
                if (group.Sources.Count == 0 || group.Sources[^1] != renderer)
                {
                    group.Sources.Add(renderer);
                }
            }
        }

        foreach (var group in groups)
        {
            Build(root, group);
        }

        return groups.Count;
    }

    /// <summary>Destroys the batches made under <paramref name="root"/>; their sources draw themselves again.</summary>
    public static void Free(GameObject root)
    {
        var children = root.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (child.GetComponent<StaticBatch>() is not null)
            {
                root.Scene.DestroyImmediate(child);
            }
        }
    }

    private static void Append(Group group, Mesh mesh, int[] triangles, Matrix4x4 toBatch, bool mirrored)
    {
        int start = group.Vertices.Count;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var sway = mesh.SwayWeights;
        group.Sways |= sway.Length > 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            group.Vertices.Add(Vector3.Transform(vertices[i], toBatch));
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], toBatch) : Vector3.Zero;
            group.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n);
            group.Uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            group.Colors.Add(i < colors.Length ? colors[i] : Color.White);
            group.Sway.Add(i < sway.Length ? sway[i] : Vector2.Zero);
        }

        // A mirroring transform turns the faces inside out; swapping two corners keeps them facing outwards.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            group.Triangles.Add(start + triangles[i]);
            group.Triangles.Add(start + (mirrored ? triangles[i + 2] : triangles[i + 1]));
            group.Triangles.Add(start + (mirrored ? triangles[i + 1] : triangles[i + 2]));
        }
    }

    private static void Build(GameObject root, Group group)
    {
        var mesh = new Mesh($"{BatchName} {group.Material.Name}");
        mesh.SetVertices(group.Vertices.ToArray());
        mesh.SetNormals(group.Normals.ToArray());
        mesh.SetUv(group.Uv.ToArray());
        mesh.SetColors(group.Colors.ToArray());
        if (group.Sways)
        {
            // Swaying meshes keep their weights in the batch; fixed ones merged with them carry zeros.
            mesh.SetSwayWeights(group.Sway.ToArray());
        }

        mesh.SetTriangles(group.Triangles.ToArray());

        var go = new GameObject(root.Scene, $"{BatchName} {group.Material.Name}", root.Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = group.Material;
        renderer.CastShadows = false;
        var batch = go.AddComponent<StaticBatch>();
        batch.Material = group.Material;
        foreach (var source in group.Sources)
        {
            batch.Add(source);
        }
    }
}
