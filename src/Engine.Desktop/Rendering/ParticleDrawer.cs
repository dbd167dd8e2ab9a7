using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Particles;
using Raylib_cs;
using Color32 = Garrison.Engine.Maths.Color32;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particles of the camera's scene as soft round dots that face the camera, blended over the
/// scene and hidden behind what is nearer; each fades out over its life. The cull state is left as it was found.
/// </summary>
internal static class ParticleDrawer
{
    private const int DotSide = 64;

    /// <summary>
    /// The dot every particle is drawn with: full in its middle, fading to nothing at the rim of its square,
    /// so a particle's size is the width of its glow.
    /// </summary>
    internal static readonly Engine.Rendering.Texture2D Dot = PaintDot();

    public static void Draw(Camera camera, TextureCache textures)
    {
        var systems = ParticleSystem.WithParticles;
        if (systems.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(textures.Get(Dot).Id);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var scene = camera.Scene;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.IsPendingDestroy || !system.IsActiveAndEnabled || system.Scene != scene)
            {
                continue;
            }

            bool local = system.SimulationSpace == ParticleSpace.Local;
            var toWorld = system.Transform.LocalToWorld;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float fade = 1f - p.Life01;
                var c = p.Color.WithAlpha(p.Color.A * fade).ToColor32();
                var h = p.Size * 0.5f;
                var r = right * h;
                var u = up * h;

                // Both windings, so the square shows whichever faces the renderer is culling at the moment.
                Rlgl.CheckRenderBatchLimit(8);
                Rlgl.Begin(UiBatch.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(at - r - u, 0f, 0f);
                Vertex(at + r - u, 1f, 0f);
                Vertex(at + r + u, 1f, 1f);
                Vertex(at - r + u, 0f, 1f);
                Vertex(at - r + u, 0f, 1f);
                Vertex(at + r + u, 1f, 1f);
                Vertex(at + r - u, 1f, 0f);
                Vertex(at - r - u, 0f, 0f);
                Rlgl.End();
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }

    private static Engine.Rendering.Texture2D PaintDot()
    {
        var dot = new Engine.Rendering.Texture2D(DotSide, DotSide) { Name = "particle/dot", FilterMode = FilterMode.Bilinear };
        var pixels = new Color32[DotSide * DotSide];
        for (int y = 0; y < DotSide; y++)
        {
            for (int x = 0; x < DotSide; x++)
            {
                float dx = (x + 0.5f) / DotSide * 2f - 1f;
                float dy = (y + 0.5f) / DotSide * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);

                // A solid core to 40% of the radius, then a smooth fall to the rim.
                float t = Math.Clamp((r - 0.4f) / 0.6f, 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                pixels[y * DotSide + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        }

        dot.SetPixels32(pixels);
        dot.Apply();
        return dot;
    }

    private static void Vertex(Vector3 gamePoint, float u, float v)
    {
        // The game's z is mirrored into GL's frame, as every mesh is.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gamePoint.X, gamePoint.Y, -gamePoint.Z);
    }
}
