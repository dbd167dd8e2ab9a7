/*
 * Checks that the mesh builder winds its faces outwards, closes cylinder ends exactly and sorts
 * faces into slots and tints. The tests build small solids and recompute normals and areas from
 * the triangle corners, so they do not rely on the normals the builder stores.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Meshes;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Solids => new() { "box", "prism", "frustum", "cone", "blob" };

    /// <summary>
    /// An unknown name adds no faces, and the test's check for a non-empty triangle list then
    /// fails.
    /// </summary>
    private static Mesh Build(string solid)
    {
        var b = new MeshBuilder();
        switch (solid)
        {
            case "box":
                b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 3f));
                break;
            case "prism":
                b.Cylinder(Vector3.Zero, 1f, 1f, 1f, 6);
                break;
            case "frustum":
                b.Cylinder(Vector3.Zero, 1f, 0.5f, 1f, 5, 17f);
                break;
            case "cone":
                b.Cylinder(Vector3.Zero, 1f, 0f, 1f, 7);
                break;
            case "blob":
                b.Blob(new Vector3(0f, 0.5f, 0f), 0.5f, 6);
                break;
        }

        return b.Build(solid);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_convex_solid_faces_away_from_its_inside(string solid)
    {
        var mesh = Build(solid);
        // The centre of the bounds stands for a point inside. In a convex solid each face has that
        // point behind it, which is why the check suits only such shapes.
        var inside = mesh.Bounds.Center;
        var tris = mesh.GetTriangles(0);
        Assert.NotEmpty(tris);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var b = mesh.Vertices[tris[i + 1]];
            var c = mesh.Vertices[tris[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // A triangle without area has a zero cross product and fails here too.
            Assert.True(Vector3.Dot(n, centroid - inside) > 0f, $"{solid}: face {i / 3} is wound inwards");
            Assert.True(Vector3.Dot(mesh.Normals[tris[i]], n) > 0f, $"{solid}: face {i / 3} normal disagrees with its winding");
        }
    }

    public static TheoryData<int, float> Ends => new() { { 3, 0f }, { 4, 45f }, { 5, 0f }, { 6, 30f }, { 8, 22.5f } };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_prisms_caps_cover_its_end_polygons_exactly_with_two_triangles_fewer_than_its_sides(int sides, float turn)
    {
        // A regular polygon's area is half of sides times radius squared times the sine of 360
        // degrees over sides. Four sides at 0.7 give 0.98, covered by 4 - 2 = 2 triangles per cap.
        const float Radius = 0.7f;
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(1f, 2f, 3f), Radius, Radius, 0.5f, sides, turn, CylinderFaces.Caps);
        var mesh = b.Build("caps");

        // Any gap or overlap in a fan changes the area it covers.
        float polygon = 0.5f * sides * Radius * Radius * MathF.Sin(2f * MathF.PI / sides);
        var tris = mesh.GetTriangles(0);
        // The first pass takes the faces that look up, the second those that look down, so each
        // cap is measured alone.
        foreach (float facing in new[] { 1f, -1f })
        {
            float area = 0f;
            int count = 0;
            for (int i = 0; i < tris.Length; i += 3)
            {
                var n = Vector3.Cross(mesh.Vertices[tris[i + 1]] - mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 2]] - mesh.Vertices[tris[i]]);
                if (n.Y * facing > 0f)
                {
                    // Half the length of the cross product is the triangle's area.
                    area += n.Length() * 0.5f;
                    count++;
                }
            }

            Assert.Equal(sides - 2, count);
            Assert.True(MathF.Abs(area - polygon) < 1e-4f, $"the {(facing > 0f ? "top" : "bottom")} cap of {sides} sides covers {area}, its polygon {polygon}");
        }
    }

    [Fact]
    public void Slots_and_tints_go_to_the_faces_added_after_them()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        b.Slot(1);
        b.Tint = new Color(1f, 0f, 0f);
        b.Triangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);

        var mesh = b.Build("two slots");

        Assert.Equal(2, mesh.SubMeshCount);
        // The box came before the slot change, so it stays in slot 0: 6 faces of 2 triangles with
        // 3 indices each make 36.
        Assert.Equal(36, mesh.GetTriangles(0).Length);
        Assert.Equal(3, mesh.GetTriangles(1).Length);
        Assert.Equal(new Color(1f, 0f, 0f), mesh.Colors[mesh.GetTriangles(1)[0]]);
    }
}
