using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Particles;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particles of the camera's scene as small squares that face the camera, blended over the
/// scene and hidden behind what is nearer; each fades out over its life. The cull state is left as it was found.
/// </summary>
internal static class ParticleDrawer
{
    public static void Draw(Camera camera)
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
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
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

    private static void Vertex(Vector3 gamePoint, float u, float v)
    {
        // The game's z is mirrored into GL's frame, as every mesh is.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gamePoint.X, gamePoint.Y, -gamePoint.Z);
    }
}
