using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Raylib_cs;
using Xunit;
using Color = Garrison.Engine.Maths.Color;
using Mesh = Garrison.Engine.Rendering.Mesh;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>What goes to the GPU for a sub-mesh: each distinct vertex once, whatever the mesh repeats.</summary>
[Collection(WindowCollection.Name)]
public class MeshUploadWindowTests
{
    // The window is needed for a GL context, not for its picture.
    public MeshUploadWindowTests(WindowFixture window) => _ = window;

    /// <summary>A flat square of two triangles with corners of their own, as the mesh builder makes it, and what tells two corners apart.</summary>
    public static TheoryData<string, int> Squares => new()
    {
        { "same", 4 },
        { "colour", 5 },
        { "normal", 5 },
        { "texture coordinate", 5 },
        { "sway", 5 },
        { "minus zero", 5 },
    };

    [Theory]
    [MemberData(nameof(Squares))]
    public void Corners_the_same_in_every_value_go_up_once_and_any_difference_keeps_them_apart(string differing, int uploaded)
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(0f, 0f, 1f);
        var c = new Vector3(1f, 0f, 1f);
        var d = new Vector3(1f, 0f, 0f);
        var mesh = new Mesh("square");
        mesh.SetVertices(new[] { a, b, c, a, c, d });
        var normals = Enumerable.Repeat(Vector3.UnitY, 6).ToArray();
        var colors = Enumerable.Repeat(Color.White, 6).ToArray();
        var uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.Zero, Vector2.One, Vector2.UnitX };
        var sway = new Vector2[6];
        // The second triangle's copy of the corner c is the one made to differ.
        switch (differing)
        {
            case "colour": colors[4] = new Color(1f, 0.5f, 0.5f); break;
            case "normal": normals[4] = Vector3.Normalize(new Vector3(0.01f, 1f, 0f)); break;
            case "texture coordinate": uv[4] = new Vector2(1f, 0.99f); break;
            case "sway": sway[4] = new Vector2(0.5f, 0f); break;
            case "minus zero": mesh.SetVertices(new[] { a, b, c, new Vector3(-0f, 0f, 0f), c, d }); break;
        }

        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetUv(uv);
        mesh.SetSwayWeights(sway);
        mesh.SetTriangles(new[] { 0, 1, 2, 3, 4, 5 });

        var gpu = MeshUpload.Upload(mesh, 0, MeshUpload.NormalsOf(mesh));
        try
        {
            Assert.True(gpu.VertexCount == uploaded, $"with the corners differing in {differing}, {gpu.VertexCount} vertices went up instead of {uploaded}");
            Assert.True(gpu.TriangleCount == 2, $"{gpu.TriangleCount} triangles went up instead of the square's 2");
        }
        finally
        {
            Raylib.UnloadMesh(gpu);
        }
    }
}
