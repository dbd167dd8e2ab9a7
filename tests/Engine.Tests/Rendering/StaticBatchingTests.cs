/*
 * Checks that renderers sharing a material are merged into batches under a root object and that
 * rebuilding follows later changes to them. Piece creates source renderers, Combine merges a list
 * of them, and Batches finds the results by searching below the root. The tests then compare each
 * batch's sources, index count and world bounds with the renderers it was made from. StaticBatched
 * on a source tells whether a batch now draws it in its place.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Batching;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>Batches made from renderers anywhere in the scene, and made again when their sources change.</summary>
public sealed class StaticBatchingTests
{
    private readonly TestScene t = new();
    private readonly Material stone = new("stone");
    private readonly Material grass = new("grass");
    private readonly GameObject root;

    public StaticBatchingTests()
    {
        // The root is moved and turned so that its local space differs from world space. With the
        // root at the origin, vertices merged without converting between the two would still land
        // in the right place.
        root = t.Object("root");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
    }

    /// <summary>A unit square lying flat around its object's origin, facing up.</summary>
    private static Mesh Square()
    {
        var mesh = new Mesh("square");
        mesh.SetVertices(new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f) });
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, 4).ToArray());
        // Two triangles make 6 indices per square, the unit in which the tests count merged
        // sources.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    private MeshRenderer Piece(Material material, Vector3 position, GameObject? parent = null)
    {
        var go = t.Object("piece", parent);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        // Each piece gets a mesh of its own, so pieces have nothing but the material in common.
        renderer.Mesh = Square();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The search runs anew at each call, so a batch freed by a rebuild is no longer in the result.
    /// </summary>
    private List<StaticBatch> Batches() => root.GetComponentsInChildren<StaticBatch>();

    private static Mesh MeshOf(StaticBatch batch) => batch.GetComponent<MeshRenderer>()!.Mesh!;

    [Fact]
    public void Renderers_outside_the_root_are_merged_once_each_into_its_batches_where_they_stand_in_the_world()
    {
        var elsewhere = t.Object("elsewhere");
        elsewhere.Transform.Position = new Vector3(-4f, 2f, 3f);
        // The scale reaches the outside piece through its parent and makes its unit square 2 units
        // wide in the world, so the merge has to apply the whole parent chain and not just a
        // position.
        elsewhere.Transform.LocalScale = new Vector3(2f);
        var inside = Piece(stone, new Vector3(10f, 0f, 0f), root);
        var outside = Piece(stone, new Vector3(-4f, 2f, 8f), elsewhere);

        // The second piece is listed twice on purpose; it must count as one source.
        int made = StaticBatching.Combine(root, new[] { inside, outside, outside });

        Assert.Equal(1, made);
        var batch = Batches().Single();
        Assert.True(inside.StaticBatched && outside.StaticBatched, "both sources should be drawn by the batch");
        Assert.Equal(new[] { inside, outside }, batch.Sources);
        // Two squares give 2 * 6 = 12 indices. Merging the repeated piece again would give 18.
        Assert.True(MeshOf(batch).TriangleIndexCount == 12, $"a source listed twice was merged twice: {MeshOf(batch).TriangleIndexCount / 3} triangles");
        var bounds = batch.GetComponent<MeshRenderer>()!.WorldBounds;
        // The union of both sources' world bounds is where the batch must lie, although its object
        // hangs under the turned root.
        var expected = Bounds.FromMinMax(Vector3.Min(inside.WorldBounds.Min, outside.WorldBounds.Min), Vector3.Max(inside.WorldBounds.Max, outside.WorldBounds.Max));
        Assert.True(Vector3.Distance(expected.Min, bounds.Min) < 1e-4f && Vector3.Distance(expected.Max, bounds.Max) < 1e-4f,
            $"the batch covers {bounds.Min}..{bounds.Max} in the world, its sources {expected.Min}..{expected.Max}");
    }

    /// <summary>
    /// These labels select the switch branch in the test below. "batched elsewhere" has no case of
    /// its own and is handled by default, so a new label without a case would end up there too.
    /// </summary>
    public static TheoryData<string> LeftOut() => new() { "inactive", "disabled", "being destroyed", "batched elsewhere" };

    [Theory]
    [MemberData(nameof(LeftOut))]
    public void A_listed_renderer_that_cannot_be_merged_is_left_to_draw_as_it_did(string state)
    {
        var kept = Piece(stone, Vector3.Zero);
        var other = Piece(stone, new Vector3(0f, 0f, 4f));
        var otherRoot = t.Object("other root");
        switch (state)
        {
            case "inactive":
                other.GameObject.SetActive(false);
                break;
            case "disabled":
                other.Enabled = false;
                break;
            case "being destroyed":
                // The destroy is deferred, so the renderer still exists when Combine runs and has
                // to be recognised by its pending state.
                t.Scene.Destroy(other.GameObject);
                break;
            default:
                // Another root claims the renderer first; a second batch drawing it as well would
                // show it twice.
                StaticBatching.Combine(otherRoot, new[] { other });
                break;
        }

        StaticBatching.Combine(root, new[] { kept, other });

        Assert.Equal(new[] { kept }, Batches().Single().Sources);
        // Six indices are one square, so the geometry of the other renderer is not in the mesh
        // either.
        Assert.Equal(6, MeshOf(Batches().Single()).TriangleIndexCount);
        bool batchedElsewhere = state == "batched elsewhere";
        // A renderer that was skipped must not be flagged, or nothing would draw it. The flag
        // stays set just for the one that the other root's batch already draws.
        Assert.True(other.StaticBatched == batchedElsewhere, $"the {state} renderer's own drawing should be left as it was");
    }

    [Fact]
    public void Rebuilding_follows_the_materials_the_sources_wear_now_and_leaves_out_sources_gone_since()
    {
        var a = Piece(stone, Vector3.Zero);
        var b = Piece(stone, new Vector3(2f, 0f, 0f));
        var gone = Piece(stone, new Vector3(4f, 0f, 0f));
        // Wears the same material but is never passed to Combine, so it shows that Rebuild works
        // from the recorded sources and does not search the scene.
        var notListed = Piece(stone, new Vector3(6f, 0f, 0f));
        StaticBatching.Combine(root, new[] { a, b, gone });
        var old = Batches().Single();

        b.SharedMaterial = grass;
        // Destroyed at once, so the old batch's source list refers to a dead renderer when Rebuild
        // runs.
        t.Scene.DestroyImmediate(gone.GameObject);
        int made = StaticBatching.Rebuild(root);

        // One batch of stone becomes two, one for each material now worn by the surviving sources.
        Assert.Equal(2, made);
        // No step has run since Rebuild, so the old batch must be freed within that call.
        Assert.False(old.IsAlive(), "the batch in the old materials should be freed");
        // ToDictionary throws on a repeated key, so this also requires one batch per material.
        var byMaterial = Batches().ToDictionary(x => x.Material!);
        Assert.Equal(new[] { a }, byMaterial[stone].Sources);
        Assert.Equal(new[] { b }, byMaterial[grass].Sources);
        Assert.Same(grass, byMaterial[grass].GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(a.StaticBatched && b.StaticBatched, "the sources that stay should be drawn by the new batches");
        Assert.False(notListed.StaticBatched, "a renderer the batches never drew should not join them");
    }
}
