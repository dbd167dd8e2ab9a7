/*
 * Checks how StaticBatching.Combine merges the mesh renderers under one root into a StaticBatch
 * for each material. xUnit makes a new instance for each test, so the constructor builds the cube,
 * the materials and the root afresh, and Dispose ends the scene. A test hangs its sources under
 * the root with Piece, calls Combine, then reads the batch meshes and the sources' StaticBatched
 * flags.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Batching;
using Garrison.Engine.Scenes;
using Garrison.Game.Templates.Meshes;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly MiniScene mini = new();
    private readonly Material stone = new("stone");
    private readonly Material grass = new("grass");
    private readonly Mesh cube;
    private readonly GameObject root;

    public StaticBatchingTests()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        cube = b.Build("cube");
        root = new GameObject(mini.Scene, "Tiles");
        // The root stands off the world origin, so that a batch placed in local instead of world
        // space fails the bounds check.
        root.Transform.Position = new Vector3(10f, 0f, 0f);
    }

    public void Dispose() => mini.Dispose();

    /// <summary>
    /// Hangs a cube under the root at a position relative to it, so local x = 3 is world x = 13.
    /// Without a scale the piece keeps its unit size.
    /// </summary>
    private MeshRenderer Piece(Material material, Vector3 position, Vector3? scale = null)
    {
        var go = new GameObject(mini.Scene, "piece", root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = cube;
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void Renderers_merge_per_material_into_batches_placed_where_their_sources_were()
    {
        var a = Piece(stone, new Vector3(0f, 0f, 0f));
        var b = Piece(stone, new Vector3(3f, 0f, 0f));
        var c = Piece(grass, new Vector3(0f, 0f, 5f));
        var hidden = Piece(grass, new Vector3(9f, 0f, 9f));
        // Switched off before Combine runs, since the batching picks its sources at the time of
        // the call.
        hidden.GameObject.SetActive(false);

        int made = StaticBatching.Combine(root);

        Assert.Equal(2, made);
        Assert.True(a.StaticBatched && b.StaticBatched && c.StaticBatched, "the active sources should be drawn by the batches");
        Assert.False(hidden.StaticBatched, "an inactive renderer is left out");
        var stoneBatch = root.GetComponentsInChildren<StaticBatch>().Single(x => x.Material == stone).GetComponent<MeshRenderer>()!;
        Assert.Equal(2 * cube.TriangleIndexCount, stoneBatch.Mesh!.TriangleIndexCount);
        // The stone cubes are one unit wide and centred at world x = 10 and 13, so together they
        // span 10 - 0.5 = 9.5 to 13 + 0.5 = 13.5.
        var bounds = stoneBatch.WorldBounds;
        Assert.Equal(new Vector3(9.5f, -0.5f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(13.5f, 0.5f, 0.5f), bounds.Max);
    }

    [Fact]
    public void A_mirrored_source_keeps_its_faces_turned_outwards_in_the_batch()
    {
        // A negative scale on one axis reverses the winding of each triangle once it is baked into
        // the vertices, so the merge has to turn the index order back.
        Piece(stone, Vector3.Zero, new Vector3(-1f, 1f, 1f));

        StaticBatching.Combine(root);

        var mesh = root.GetComponentsInChildren<StaticBatch>().Single().GetComponent<MeshRenderer>()!.Mesh!;
        var tris = mesh.GetTriangles(0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var p0 = mesh.Vertices[tris[i]];
            // The cross product of two edges is the face normal as wound. The cube surrounds the
            // root's origin, so the centroid points outwards and a positive dot product means the
            // face does too.
            var n = Vector3.Cross(mesh.Vertices[tris[i + 1]] - p0, mesh.Vertices[tris[i + 2]] - p0);
            var centroid = (p0 + mesh.Vertices[tris[i + 1]] + mesh.Vertices[tris[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"face {i / 3} is wound inwards");
        }
    }

    [Fact]
    public void Batching_again_frees_the_old_batches_and_destroying_a_batch_gives_its_sources_their_drawing_back()
    {
        var a = Piece(stone, Vector3.Zero);
        StaticBatching.Combine(root);
        var first = root.GetComponentsInChildren<StaticBatch>().Single();

        StaticBatching.Combine(root);

        // Checked with no frame stepped in between: the second Combine itself must free the old
        // batch.
        Assert.False(first.IsAlive(), "the old batch should be freed");
        var second = root.GetComponentsInChildren<StaticBatch>().Single();
        Assert.True(a.StaticBatched);
        mini.Scene.DestroyImmediate(second.GameObject);
        Assert.False(a.StaticBatched, "with its batch gone the renderer draws itself again");
    }

    [Fact]
    public void A_batch_keeps_the_sway_weights_of_what_sways_and_gives_what_is_merged_with_it_none()
    {
        var swaying = cube.Copy("swaying");
        // The x weight runs from 0 at the cube's bottom to 1 at its top, while y stays 0.25, so no
        // swaying vertex has a zero weight.
        var weights = swaying.Vertices.Select(v => new Vector2(v.Y + 0.5f, 0.25f)).ToArray();
        swaying.SetSwayWeights(weights);
        Piece(stone, Vector3.Zero);
        // Comes after the plain cube, and the slices below count on that order: the first
        // cube.Vertices.Length weights belong to the plain cube, the rest to this one.
        Piece(stone, new Vector3(2f, 0f, 0f)).Mesh = swaying;
        Piece(grass, new Vector3(0f, 0f, 4f));

        StaticBatching.Combine(root);

        var batches = root.GetComponentsInChildren<StaticBatch>().ToDictionary(b => b.Material!, b => b.GetComponent<MeshRenderer>()!.Mesh!);
        var mixed = batches[stone].SwayWeights;
        Assert.True(mixed.Length == batches[stone].Vertices.Length, $"the batch with a swaying mesh has {mixed.Length} sway weights for {batches[stone].Vertices.Length} vertices");
        Assert.All(mixed[..cube.Vertices.Length], w => Assert.Equal(Vector2.Zero, w));
        Assert.Equal(weights, mixed[cube.Vertices.Length..]);
        Assert.True(batches[grass].SwayWeights.Length == 0, "a batch of meshes that do not sway should carry no sway weights");
    }
}
