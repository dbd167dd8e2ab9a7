/*
 * Each segment between neighbouring positions becomes one quad in raylib's batch, widened sideways
 * to the eye. Draw flushes the batch before it changes GL state and again before it restores it,
 * since queued vertices are drawn with whatever state holds at the flush. It leaves colour
 * blending on and does not set the cull face; SceneRenderer sets that after the call.
 */
using System.Numerics;
using Garrison.Engine.Rendering;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// Draws line renderers for one camera as ribbons that face it, blended over the scene and hidden behind what
/// is nearer: the texture "_BaseMap" of the line's material, repeated along the line and moved by its texture
/// offset, times "_BaseColor".
/// </summary>
internal static class LineDrawer
{
    public static void Draw(List<LineRenderer> lines, Camera camera, TextureCache textures)
    {
        if (lines.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Blended quads test depth but do not write it, so overlapping segments cannot cut holes
        // in each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        uint white = Rlgl.GetTextureIdDefault();
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int n = line.PositionCount;
            if (n < 2 || line.Width <= 0f)
            {
                continue;
            }

            var material = line.Material;
            var texture = material.MainTexture;
            uint id = texture is null ? white : textures.Get(texture, repeat: true).Id;
            var offset = material.MainTextureOffset;
            var c = material.Color.ToColor32();
            float total = 0f;
            for (int i = 1; i < n; i++)
            {
                total += Vector3.Distance(line.GetWorldPosition(i - 1), line.GetWorldPosition(i));
            }

            // Positions that all coincide have no direction, and a zero total would divide by zero
            // in UAt.
            if (total <= 1e-6f)
            {
                continue;
            }

            float half = line.Width * 0.5f;
            float along = 0f;
            Rlgl.SetTexture(id);
            for (int i = 1; i < n; i++)
            {
                var a = line.GetWorldPosition(i - 1);
                var b = line.GetWorldPosition(i);
                var dir = b - a;
                float length = dir.Length();
                if (length <= 1e-6f)
                {
                    continue;
                }

                // The cross product is at right angles to both the segment and the sight line;
                // seen end-on it vanishes, and the quad collapses to nothing.
                var toEye = eye - (a + b) * 0.5f;
                var side = Vector3.Cross(dir, toEye);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : Vector3.Zero;
                float u0 = UAt(line, along, total) + offset.X;
                along += length;
                float u1 = UAt(line, along, total) + offset.X;
                // This may flush a full batch, so it comes before Begin rather than midway through
                // a quad.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(UiBatch.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(a - side, u0, offset.Y);
                Vertex(b - side, u1, offset.Y);
                Vertex(b + side, u1, 1f + offset.Y);
                Vertex(a + side, u0, 1f + offset.Y);
                Rlgl.End();
            }

            Rlgl.SetTexture(0);
        }

        // Draws the queued quads while culling and depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// With width 0.5, distance 2 and total 8, Tile gives 4 repeats; otherwise the result is 0.25,
    /// reaching 1 at the line's end.
    /// </summary>
    private static float UAt(LineRenderer line, float distance, float total) =>
        line.TextureMode == LineTextureMode.Tile ? distance / line.Width : distance / total;

    /// <summary>
    /// The texture coordinate goes first because Vertex3f stores the current one with the vertex.
    /// </summary>
    private static void Vertex(Vector3 gamePoint, float u, float v)
    {
        // The game's z is mirrored into GL's frame, as every mesh is.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gamePoint.X, gamePoint.Y, -gamePoint.Z);
    }
}
