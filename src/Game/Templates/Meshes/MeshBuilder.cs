using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Templates.Meshes;

/// <summary>
/// Builds flat-shaded low-poly meshes from simple solids: every face gets its own vertices, so each keeps its
/// own normal. Faces go into the current sub-mesh (one material slot each) with the current vertex colour.
/// Triangles are wound clockwise seen from outside, as the renderer expects.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>A box's faces by the corners they join; corner bit 0 is +x, bit 1 is +y, bit 2 is +z.</summary>
    private static readonly (BoxFaces Face, int A, int B, int C, int D)[] BoxQuads =
    {
        (BoxFaces.Top, 2, 6, 7, 3),
        (BoxFaces.Bottom, 0, 1, 5, 4),
        (BoxFaces.Front, 0, 2, 3, 1),
        (BoxFaces.Back, 5, 7, 6, 4),
        (BoxFaces.Left, 4, 6, 2, 0),
        (BoxFaces.Right, 1, 3, 7, 5),
    };

    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<List<int>> subMeshes = new() { new List<int>() };
    private int subMesh;

    /// <summary>Vertex colour of the faces added next (multiplied with the slot's material colour).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Moves, turns and scales the solids added next.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>Selects the material slot that the faces added next belong to.</summary>
    public MeshBuilder Slot(int index)
    {
        while (subMeshes.Count <= index)
        {
            subMeshes.Add(new List<int>());
        }

        subMesh = index;
        return this;
    }

    /// <summary>A triangle a, b, c clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        var n = Vector3.Cross(b - a, c - a).Normalized();
        int i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            normals.Add(n);
            colors.Add(Tint);
        }

        uvs.Add(new Vector2(a.X, a.Z));
        uvs.Add(new Vector2(b.X, b.Z));
        uvs.Add(new Vector2(c.X, c.Z));
        var list = subMeshes[subMesh];
        list.Add(i);
        list.Add(i + 1);
        list.Add(i + 2);
    }

    /// <summary>A quad a, b, c, d going clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A triangle whose front faces <paramref name="outward"/>, whatever order its corners come in.</summary>
    public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
        }

        Triangle(a, b, c);
    }

    /// <summary>A quad a, b, c, d (going round either way) whose front faces <paramref name="outward"/>.</summary>
    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        TriangleFacing(a, b, c, outward);
        TriangleFacing(a, c, d, outward);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>, with the faces asked for (all by default).</summary>
    public void Box(Vector3 center, Vector3 size, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            p[i] = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        }

        foreach (var (face, a, b, c, d) in BoxQuads)
        {
            if ((faces & face) != 0)
            {
                Quad(p[a], p[b], p[c], p[d]);
            }
        }
    }

    /// <summary>
    /// A prism or frustum standing on <paramref name="baseCenter"/>: <paramref name="sides"/> faces, radius
    /// <paramref name="radiusBottom"/> at the foot and <paramref name="radiusTop"/> at the top (0 makes a cone),
    /// with the faces asked for (all by default). A cap is a fan from one of its corners, which covers the same
    /// polygon with two triangles fewer than a fan from its centre.
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int sides, float turnDegrees = 0f, CylinderFaces faces = CylinderFaces.All)
    {
        sides = Math.Max(3, sides);
        var top = baseCenter + new Vector3(0f, height, 0f);
        bool bottomRing = radiusBottom > 1e-5f;
        bool topRing = radiusTop > 1e-5f;
        for (int i = 0; i < sides && (faces & CylinderFaces.Sides) != 0; i++)
        {
            var d0 = Around(turnDegrees, i, sides);
            var d1 = Around(turnDegrees, i + 1, sides);
            var b0 = baseCenter + d0 * radiusBottom;
            var b1 = baseCenter + d1 * radiusBottom;
            var t0 = top + d0 * radiusTop;
            var t1 = top + d1 * radiusTop;
            if (!bottomRing)
            {
                Triangle(baseCenter, t1, t0);
            }
            else if (topRing)
            {
                Quad(b1, t1, t0, b0);
            }
            else
            {
                Triangle(b1, top, b0);
            }
        }

        var first = Around(turnDegrees, 0, sides);
        for (int i = 1; i + 1 < sides; i++)
        {
            var d0 = Around(turnDegrees, i, sides);
            var d1 = Around(turnDegrees, i + 1, sides);
            if ((faces & CylinderFaces.Top) != 0 && topRing)
            {
                Triangle(top + first * radiusTop, top + d0 * radiusTop, top + d1 * radiusTop);
            }

            if ((faces & CylinderFaces.Bottom) != 0 && bottomRing)
            {
                Triangle(baseCenter + first * radiusBottom, baseCenter + d1 * radiusBottom, baseCenter + d0 * radiusBottom);
            }
        }
    }

    /// <summary>
    /// A flat regular polygon facing up at <paramref name="center"/>, and facing down as well when
    /// <paramref name="twoSided"/>: a part too thin for its edge to show at the game's view.
    /// </summary>
    public void Plate(Vector3 center, float radius, int sides, float turnDegrees = 0f, bool twoSided = false) =>
        Cylinder(center, radius, radius, 0f, sides, turnDegrees, twoSided ? CylinderFaces.Caps : CylinderFaces.Top);

    /// <summary>A low sphere: two cones of <paramref name="sides"/> faces meeting at a ring, good for bushes and heads.</summary>
    public void Blob(Vector3 center, float radius, int sides = 6, float squash = 1f)
    {
        float h = radius * squash;
        Cylinder(center - new Vector3(0f, h, 0f), 0f, radius, h, sides, 0f, CylinderFaces.Sides);
        Cylinder(center, radius, 0f, h, sides, 0f, CylinderFaces.Sides);
    }

    /// <summary>
    /// A flat ring facing up at <paramref name="center"/>, from <paramref name="innerRadius"/> to
    /// <paramref name="outerRadius"/> (an inner radius of 0 makes a disc), in <paramref name="sides"/> pieces.
    /// </summary>
    public void Ring(Vector3 center, float innerRadius, float outerRadius, int sides, float turnDegrees = 0f)
    {
        sides = Math.Max(3, sides);
        for (int i = 0; i < sides; i++)
        {
            float a0 = (turnDegrees + 360f * i / sides) * Quat.Deg2Rad;
            float a1 = (turnDegrees + 360f * (i + 1) / sides) * Quat.Deg2Rad;
            RingPiece(center, innerRadius, outerRadius, a0, a1);
        }
    }

    /// <summary>
    /// A dashed ring facing up: <paramref name="dashes"/> pieces, each covering <paramref name="fill"/> (0..1)
    /// of its share of the circle.
    /// </summary>
    public void DashedRing(Vector3 center, float innerRadius, float outerRadius, int dashes, float fill, float turnDegrees = 0f)
    {
        dashes = Math.Max(1, dashes);
        float share = 360f / dashes;
        for (int i = 0; i < dashes; i++)
        {
            float a0 = (turnDegrees + share * i) * Quat.Deg2Rad;
            float a1 = (turnDegrees + share * (i + Math.Clamp(fill, 0.05f, 1f))) * Quat.Deg2Rad;
            const int steps = 3;
            for (int k = 0; k < steps; k++)
            {
                RingPiece(center, innerRadius, outerRadius, a0 + (a1 - a0) * k / steps, a0 + (a1 - a0) * (k + 1) / steps);
            }
        }
    }

    /// <summary>The way out from a solid's axis to corner <paramref name="i"/> of <paramref name="sides"/>.</summary>
    private static Vector3 Around(float turnDegrees, int i, int sides)
    {
        float a = (turnDegrees + 360f * i / sides) * Quat.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private void RingPiece(Vector3 center, float innerRadius, float outerRadius, float a0, float a1)
    {
        var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
        var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
        if (innerRadius <= 1e-5f)
        {
            Triangle(center, center + d0 * outerRadius, center + d1 * outerRadius);
            return;
        }

        Quad(center + d0 * innerRadius, center + d0 * outerRadius, center + d1 * outerRadius, center + d1 * innerRadius);
    }

    /// <summary>
    /// A gable roof standing on y = <paramref name="baseCenter"/>.y: <paramref name="width"/> along x (the ridge),
    /// <paramref name="depth"/> along z, the ridge <paramref name="height"/> above the eaves; open underneath.
    /// </summary>
    public void Roof(Vector3 baseCenter, float width, float depth, float height) => Roof(baseCenter, width, depth, height, Tint, 0f);

    /// <summary>
    /// The same gable roof in two tones: the lowest <paramref name="eavesShare"/> of each slope and both gables
    /// take <paramref name="eavesTint"/>, the rest of the slopes the current tint.
    /// </summary>
    public void Roof(Vector3 baseCenter, float width, float depth, float height, Color eavesTint, float eavesShare)
    {
        float w = width * 0.5f;
        float d = depth * 0.5f;
        var c = baseCenter;
        var frontLeft = c + new Vector3(-w, 0f, -d);
        var frontRight = c + new Vector3(w, 0f, -d);
        var backLeft = c + new Vector3(-w, 0f, d);
        var backRight = c + new Vector3(w, 0f, d);
        var ridgeLeft = c + new Vector3(-w, height, 0f);
        var ridgeRight = c + new Vector3(w, height, 0f);
        var frontBandLeft = Vector3.Lerp(frontLeft, ridgeLeft, eavesShare);
        var frontBandRight = Vector3.Lerp(frontRight, ridgeRight, eavesShare);
        var backBandLeft = Vector3.Lerp(backLeft, ridgeLeft, eavesShare);
        var backBandRight = Vector3.Lerp(backRight, ridgeRight, eavesShare);
        Quad(frontBandLeft, ridgeLeft, ridgeRight, frontBandRight);
        Quad(backBandRight, ridgeRight, ridgeLeft, backBandLeft);
        var slopes = Tint;
        Tint = eavesTint;
        if (eavesShare > 0f)
        {
            Quad(frontLeft, frontBandLeft, frontBandRight, frontRight);
            Quad(backRight, backBandRight, backBandLeft, backLeft);
        }

        Triangle(frontLeft, backLeft, ridgeLeft);
        Triangle(backRight, frontRight, ridgeRight);
        Tint = slopes;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUv(uvs.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetSubMeshCount(subMeshes.Count);
        for (int i = 0; i < subMeshes.Count; i++)
        {
            mesh.SetTriangles(subMeshes[i].ToArray(), i);
        }

        return mesh;
    }
}
