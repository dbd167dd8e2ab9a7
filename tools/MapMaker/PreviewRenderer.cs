/*
 * Software rasteriser for still previews of a scene. Render walks the active objects, turns each
 * mesh triangle into world space, culls and shades it, and projects it to pixels. Opaque triangles
 * are rasterised at once, while transparent ones wait in a list until all the opaque depths are
 * known. Both kinds go through Raster, which shares the depth and colour buffers with Render, so
 * one instance can draw only one scene at a time.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.MapMaker;

/// <summary>
/// Draws a scene through its main camera into a texture, in software and without a window: flat colours times
/// vertex colours, one directional light with ambient, blended materials drawn far to near. Close enough to the
/// game's look to judge a map before playing it.
/// </summary>
public sealed class PreviewRenderer
{
    private readonly int width;
    private readonly int height;
    /// <summary>
    /// Distance of the nearest opaque surface at each pixel, indexed y * width + x with row 0 at
    /// the bottom.
    /// </summary>
    private readonly float[] depth;
    /// <summary>
    /// Left unclamped while drawing; values above 1 are cut only when the image is written.
    /// </summary>
    private readonly System.Numerics.Vector3[] color;

    /// <summary>
    /// A triangle ready to rasterise: corners in pixels with view distance as Z, corner colours
    /// already lit, and a mean distance used only for sorting.
    /// </summary>
    private readonly struct Tri
    {
        public required System.Numerics.Vector3 A { get; init; }
        public required System.Numerics.Vector3 B { get; init; }
        public required System.Numerics.Vector3 C { get; init; }
        public required Color Ca { get; init; }
        public required Color Cb { get; init; }
        public required Color Cc { get; init; }
        public required float Depth { get; init; }
    }

    public PreviewRenderer(int width, int height)
    {
        this.width = width;
        this.height = height;
        depth = new float[width * height];
        color = new System.Numerics.Vector3[width * height];
    }

    public Texture2D Render(Scene scene)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
        var light = scene.FindObjectOfType<DirectionalLight>();
        // Without a light in the scene, light falls straight down with a grey ambient.
        var lightDir = light?.Transform.Forward ?? -System.Numerics.Vector3.UnitY;
        var ambient = light?.Ambient ?? new Color(0.45f, 0.45f, 0.5f);
        var bg = camera.BackgroundColor;
        // Refilling both buffers lets the same instance render again without traces of the
        // previous scene.
        Array.Fill(depth, float.MaxValue);
        Array.Fill(color, new System.Numerics.Vector3(bg.R, bg.G, bg.B));

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var eye = camera.Transform.Position;
        var blended = new List<Tri>();
        foreach (var renderer in Renderers(scene))
        {
            var mesh = renderer.Mesh!;
            var toWorld = renderer.Transform.LocalToWorld;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                // A mesh with more sub-meshes than materials repeats the last material for the
                // rest.
                var material = renderer.SharedMaterials[Math.Min(s, renderer.SharedMaterials.Length - 1)];
                if (material is null)
                {
                    continue;
                }

                bool lit = material.Shader is ShaderKind.Lit or ShaderKind.Water or ShaderKind.Foliage;
                bool twoSided = material.Shader == ShaderKind.Sky;
                // A negative determinant means the transform mirrors the mesh, which reverses the
                // winding; the normal is negated below to make up for it.
                bool mirrored = toWorld.GetDeterminant() < 0f;
                var tris = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    var wa = System.Numerics.Vector3.Transform(mesh.Vertices[tris[i]], toWorld);
                    var wb = System.Numerics.Vector3.Transform(mesh.Vertices[tris[i + 1]], toWorld);
                    var wc = System.Numerics.Vector3.Transform(mesh.Vertices[tris[i + 2]], toWorld);
                    var n = System.Numerics.Vector3.Cross(wb - wa, wc - wa);
                    if (mirrored)
                    {
                        n = -n;
                    }

                    // A normal pointing away from the eye, or exactly edge-on, marks a back face.
                    // This is tested in world space, before any projection work.
                    if (!twoSided && System.Numerics.Vector3.Dot(n, wa - eye) >= 0f)
                    {
                        continue;
                    }

                    float shade = 1f;
                    var amb = new System.Numerics.Vector3(1f);
                    // A triangle with almost no area has no usable normal to normalise.
                    if (lit && n.LengthSquared() > 1e-12f)
                    {
                        // The light's forward is the way it travels, hence the minus. A floor
                        // under a vertical light gets 1, and with an ambient of 0.45 its colour is
                        // multiplied by 1.45; faces turned away keep the ambient alone.
                        shade = MathF.Max(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(n), -lightDir), 0f);
                        amb = new System.Numerics.Vector3(ambient.R, ambient.G, ambient.B);
                    }

                    // Colours one corner. Meshes without enough vertex colours count as white, and
                    // alpha comes from the material only, so it is equal at all three corners.
                    Color Shade(int index)
                    {
                        var vc = index < mesh.Colors.Length ? mesh.Colors[index] : Color.White;
                        var c = material.Color * vc;
                        var k = lit ? amb + new System.Numerics.Vector3(shade) : new System.Numerics.Vector3(1f);
                        return new Color(c.R * k.X, c.G * k.Y, c.B * k.Z, material.Transparent ? material.Color.A : 1f);
                    }

                    var sa = Project(wa, view, projection);
                    var sb = Project(wb, view, projection);
                    var sc = Project(wc, view, projection);
                    // There is no clipping: a triangle with even one corner at or before the near
                    // plane is dropped whole, which keeps corners behind the camera out of the
                    // rasteriser.
                    if (sa.Z <= camera.NearClipPlane || sb.Z <= camera.NearClipPlane || sc.Z <= camera.NearClipPlane)
                    {
                        continue;
                    }

                    var tri = new Tri { A = sa, B = sb, C = sc, Ca = Shade(tris[i]), Cb = Shade(tris[i + 1]), Cc = Shade(tris[i + 2]), Depth = (sa.Z + sb.Z + sc.Z) / 3f };
                    if (material.Transparent)
                    {
                        blended.Add(tri);
                    }
                    else
                    {
                        Raster(tri, blend: false);
                    }
                }
            }
        }

        // Far to near, so nearer layers blend over farther ones. The sort is stable, so equal
        // depths keep scene order.
        foreach (var tri in blended.OrderByDescending(t => t.Depth))
        {
            Raster(tri, blend: true);
        }

        var image = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = color[y * width + x];
                image.SetPixel(x, y, new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), 1f));
            }
        }

        return image;
    }

    private static IEnumerable<MeshRenderer> Renderers(Scene scene)
    {
        // Reversed because a stack pops the last item first; roots, and children below, thus come
        // out in their scene order, parents before children.
        var stack = new Stack<GameObject>(scene.Roots.Reverse());
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            // Skipping an object here also skips its whole subtree, since its children are not
            // pushed.
            if (!go.ActiveInHierarchy || go.IsPendingDestroy)
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                if (c is MeshRenderer r && r.Enabled && !r.StaticBatched && r.Mesh is not null && r.SharedMaterials.Length > 0)
                {
                    yield return r;
                }
            }

            for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(go.Transform.GetChild(i).GameObject);
            }
        }
    }

    // Screen x and y in pixels from the bottom left, z the distance in front of the camera.
    private System.Numerics.Vector3 Project(System.Numerics.Vector3 world, System.Numerics.Matrix4x4 view, System.Numerics.Matrix4x4 projection)
    {
        var v = System.Numerics.Vector3.Transform(world, view);
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(v, 1f), projection);
        // Avoids dividing by zero for points level with the eye.
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new System.Numerics.Vector3((clip.X / w * 0.5f + 0.5f) * width, (clip.Y / w * 0.5f + 0.5f) * height, v.Z);
    }

    private void Raster(Tri t, bool blend)
    {
        // The box is clipped to the image, so a triangle wholly off screen leaves the loops empty.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X))));
        int maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y))));
        int maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y))));
        // Twice the signed area. Either winding works, because the weights are divided by this
        // same sign.
        float area = Edge(t.A, t.B, t.C.X, t.C.Y);
        if (MathF.Abs(area) < 1e-8f)
        {
            return;
        }

        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                // Sampled at the pixel's centre.
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = Edge(t.B, t.C, px, py) / area;
                float w1 = Edge(t.C, t.A, px, py) / area;
                // The three weights sum to 1, and a negative one puts the pixel outside the
                // triangle.
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                float z = w0 * t.A.Z + w1 * t.B.Z + w2 * t.C.Z;
                int k = y * width + x;
                // At equal depth the surface drawn first stays.
                if (z >= depth[k])
                {
                    continue;
                }

                var c = new System.Numerics.Vector3(
                    w0 * t.Ca.R + w1 * t.Cb.R + w2 * t.Cc.R,
                    w0 * t.Ca.G + w1 * t.Cb.G + w2 * t.Cc.G,
                    w0 * t.Ca.B + w1 * t.Cb.B + w2 * t.Cc.B);
                if (blend)
                {
                    // Blended pixels leave the depth alone, so later transparent layers are tested
                    // only against opaque surfaces.
                    float a = t.Ca.A;
                    color[k] = color[k] * (1f - a) + c * a;
                }
                else
                {
                    color[k] = c;
                    depth[k] = z;
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point, positive when the point lies left of a to b:
    /// for (0,0), (4,0) and (1,2) it is 4 * 2 - 0 * 1 = 8.
    /// </summary>
    private static float Edge(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float x, float y) =>
        (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}
