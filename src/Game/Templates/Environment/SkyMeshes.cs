using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Templates.Meshes;

namespace Garrison.Game.Templates.Environment;

/// <summary>The sky's meshes: a backdrop quad with a gentle gradient, and a strip of cloud puffs that tiles end to end.</summary>
public static class SkyMeshes
{
    private static readonly Vector3 TowardsCamera = -Vector3.UnitZ;

    /// <summary>A unit-wide quad standing on its bottom edge (x -0.5..0.5, y 0..1), lighter at the bottom.</summary>
    public static Mesh Backdrop()
    {
        var mesh = new Mesh("Sky.Backdrop");
        mesh.SetVertices(new[] { new Vector3(-0.5f, 0f, 0f), new Vector3(-0.5f, 1f, 0f), new Vector3(0.5f, 1f, 0f), new Vector3(0.5f, 0f, 0f) });
        mesh.SetNormals(Enumerable.Repeat(TowardsCamera, 4).ToArray());
        mesh.SetUv(new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) });
        var high = new Color(0.78f, 0.85f, 0.97f);
        mesh.SetColors(new[] { Color.White, high, high, Color.White });
        mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 });
        return mesh;
    }

    /// <summary>One period of the cloud strip: a band with round puffs on top, x -0.5..0.5, whose ends match.</summary>
    public static Mesh CloudStrip()
    {
        var b = new MeshBuilder();
        const float band = 0.05f;
        b.QuadFacing(new(-0.5f, 0f, 0f), new(-0.5f, band, 0f), new(0.5f, band, 0f), new(0.5f, 0f, 0f), TowardsCamera);
        (float X, float R)[] puffs = { (-0.5f, 0.05f), (-0.34f, 0.07f), (-0.14f, 0.045f), (0.05f, 0.08f), (0.27f, 0.055f), (0.5f, 0.05f) };
        foreach (var (x, r) in puffs)
        {
            const int segments = 8;
            var c = new Vector3(x, band, 0f);
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.PI * i / segments;
                float a1 = MathF.PI * (i + 1) / segments;
                var p0 = c + new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r, 0f);
                var p1 = c + new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r, 0f);
                p0.X = Math.Clamp(p0.X, -0.5f, 0.5f);
                p1.X = Math.Clamp(p1.X, -0.5f, 0.5f);
                b.TriangleFacing(c, p0, p1, TowardsCamera);
            }
        }

        return b.Build("Sky.CloudStrip");
    }
}
