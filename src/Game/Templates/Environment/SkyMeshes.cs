using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The sky's meshes: a backdrop quad that deepens upwards from the horizon, and a strip of cloud puffs that tiles
/// end to end and fades out downwards, so neither shows a hard edge over the level.
/// </summary>
public static class SkyMeshes
{
    /// <summary>How far under the strip's puffs its haze fades out, in the strip's units.</summary>
    public const float StripFade = 0.09f;

    /// <summary>The height of the strip's solid band under its puffs.</summary>
    public const float StripBand = 0.05f;

    private static readonly Vector3 TowardsCamera = -Vector3.UnitZ;

    // The backdrop's tint from the horizon up: the theme's sky colour low down, deeper from about half-way up the
    // view, so the visible part of every theme's sky shades from light to deep.
    private static readonly (float Y, Color Tint)[] BackdropRows =
    {
        (0f, Color.White),
        (0.2f, Color.White),
        (0.36f, new Color(0.9f, 0.93f, 0.98f)),
        (0.55f, new Color(0.74f, 0.82f, 0.96f)),
        (1f, new Color(0.7f, 0.79f, 0.95f)),
    };

    /// <summary>A unit-wide quad standing on its bottom edge (x -0.5..0.5, y 0..1), deepening upwards.</summary>
    public static Mesh Backdrop()
    {
        var sheet = new Sheet();
        for (int i = 0; i + 1 < BackdropRows.Length; i++)
        {
            var (y0, c0) = BackdropRows[i];
            var (y1, c1) = BackdropRows[i + 1];
            sheet.Quad(-0.5f, y0, 0.5f, y1, c0, c1);
        }

        return sheet.Build("Sky.Backdrop");
    }

    /// <summary>
    /// One period of the cloud strip, x -0.5..0.5, whose ends match: a band with round puffs on top, and under it a
    /// haze that fades to nothing.
    /// </summary>
    public static Mesh CloudStrip()
    {
        var sheet = new Sheet();
        sheet.Quad(-0.5f, -StripFade, 0.5f, 0f, Color.White.WithAlpha(0f), Color.White);
        sheet.Quad(-0.5f, 0f, 0.5f, StripBand, Color.White, Color.White);
        (float X, float R)[] puffs = { (-0.5f, 0.05f), (-0.34f, 0.07f), (-0.14f, 0.045f), (0.05f, 0.08f), (0.27f, 0.055f), (0.5f, 0.05f) };
        foreach (var (x, r) in puffs)
        {
            const int segments = 8;
            var c = new Vector3(x, StripBand, 0f);
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.PI * i / segments;
                float a1 = MathF.PI * (i + 1) / segments;
                var p0 = c + new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r, 0f);
                var p1 = c + new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r, 0f);
                p0.X = Math.Clamp(p0.X, -0.5f, 0.5f);
                p1.X = Math.Clamp(p1.X, -0.5f, 0.5f);
                sheet.Triangle(c, p1, p0, Color.White);
            }
        }

        return sheet.Build("Sky.CloudStrip");
    }

    // Faces in the z = 0 plane towards the camera (wound as the mesh builder winds a face towards -z), with a
    // colour per vertex so a face can shade from edge to edge.
    private sealed class Sheet
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Color> colors = new();
        private readonly List<int> triangles = new();

        /// <summary>A rectangle shading from <paramref name="bottom"/> at y0 to <paramref name="top"/> at y1.</summary>
        public void Quad(float x0, float y0, float x1, float y1, Color bottom, Color top)
        {
            int i = Add(new Vector3(x0, y0, 0f), bottom);
            Add(new Vector3(x0, y1, 0f), top);
            Add(new Vector3(x1, y1, 0f), top);
            Add(new Vector3(x1, y0, 0f), bottom);
            triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }

        /// <summary>A triangle a, b, c, going clockwise with +x right and +y up.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            int i = Add(a, color);
            Add(b, color);
            Add(c, color);
            triangles.AddRange(new[] { i, i + 1, i + 2 });
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(vertices.ToArray());
            mesh.SetNormals(Enumerable.Repeat(TowardsCamera, vertices.Count).ToArray());
            mesh.SetUv(vertices.Select(v => new Vector2(v.X + 0.5f, v.Y)).ToArray());
            mesh.SetColors(colors.ToArray());
            mesh.SetTriangles(triangles.ToArray());
            return mesh;
        }

        private int Add(Vector3 v, Color color)
        {
            vertices.Add(v);
            colors.Add(color);
            return vertices.Count - 1;
        }
    }
}
