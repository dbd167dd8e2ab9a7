using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Particles;
using Raylib_cs;
using Color32 = Garrison.Engine.Maths.Color32;
using RlMesh = Raylib_cs.Mesh;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particles of the camera's scene as soft round dots that face the camera, blended over the
/// scene and hidden behind what is nearer; each fades out over its life. They go out in one instanced call,
/// system by system and particle by particle in their order. The cull state is left as it was found.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int DotSide = 64;

    /// <summary>
    /// The dot every particle is drawn with: full in its middle, fading to nothing at the rim of its square,
    /// so a particle's size is the width of its glow.
    /// </summary>
    internal static readonly Engine.Rendering.Texture2D Dot = PaintDot();

    private static readonly InstanceAttribute[] Layout =
    {
        new(8, 3, InstanceAttribute.Float, false, 0),
        new(9, 1, InstanceAttribute.Float, false, 12),
        new(10, 4, InstanceAttribute.UnsignedByte, true, 16),
    };

    private readonly ShaderProgram program;
    private readonly int mvpLocation;
    private readonly int rightLocation;
    private readonly int upLocation;
    private readonly InstanceBuffer buffer = new();
    private ParticleInstance[] instances = new ParticleInstance[256];
    private RlMesh quad;

    public ParticleDrawer(ShaderProgram program)
    {
        this.program = program;
        mvpLocation = program.Location("mvp");
        rightLocation = program.Location("cameraRight");
        upLocation = program.Location("cameraUp");
        quad = Quad();
    }

    /// <summary>Draws the particles for <paramref name="camera"/> (its GL view and projection given); returns the draw calls made.</summary>
    public int Draw(Camera camera, TextureCache textures, in Matrix4x4 view, in Matrix4x4 projection)
    {
        int count = Gather(camera);
        if (count == 0)
        {
            return 0;
        }

        buffer.Upload<ParticleInstance>(instances.AsSpan(0, count));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();

        // The matrix raylib's own batch would draw these with.
        program.SetMatrix(mvpLocation, RaylibProducts.Multiply(view, projection));
        program.SetVector(rightLocation, camera.Transform.Right);
        program.SetVector(upLocation, camera.Transform.Up);
        Rlgl.EnableShader(program.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textures.Get(Dot).Id);
        InstancedDraw.Draw(quad, buffer, Layout, sizeof(ParticleInstance), 0, count);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        return 1;
    }

    public void Dispose()
    {
        buffer.Dispose();
        if (quad.VertexCount > 0)
        {
            Raylib.UnloadMesh(quad);
            quad = default;
        }
    }

    private int Gather(Camera camera)
    {
        var systems = ParticleSystem.WithParticles;
        var scene = camera.Scene;
        int count = 0;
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
            if (count + particles.Length > instances.Length)
            {
                Array.Resize(ref instances, Math.Max(count + particles.Length, instances.Length * 2));
            }

            for (int i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                float fade = 1f - p.Life01;
                instances[count++] = new ParticleInstance
                {
                    Centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position,
                    HalfSize = p.Size * 0.5f,
                    Color = p.Color.WithAlpha(p.Color.A * fade).ToColor32(),
                };
            }
        }

        return count;
    }

    /// <summary>
    /// The dot's square as the corners x and y (each -1 or 1) with their texture coordinates, in both windings,
    /// so it shows whichever faces the renderer is culling at the moment; each winding is two triangles, cut
    /// as raylib cuts a quad.
    /// </summary>
    private static RlMesh Quad()
    {
        var corners = new[]
        {
            (-1f, -1f, 0f, 0f), (1f, -1f, 1f, 0f), (1f, 1f, 1f, 1f), (-1f, 1f, 0f, 1f),
            (-1f, 1f, 0f, 1f), (1f, 1f, 1f, 1f), (1f, -1f, 1f, 0f), (-1f, -1f, 0f, 0f),
        };
        var mesh = new RlMesh(corners.Length, 4);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < corners.Length; i++)
        {
            var (x, y, u, v) = corners[i];
            positions[i] = new Vector3(x, y, 0f);
            uv[i] = new Vector2(u, v);
        }

        var indices = mesh.IndicesAs<ushort>();
        for (int q = 0; q < 2; q++)
        {
            int at = q * 6;
            ushort first = (ushort)(q * 4);
            indices[at] = first;
            indices[at + 1] = (ushort)(first + 1);
            indices[at + 2] = (ushort)(first + 2);
            indices[at + 3] = first;
            indices[at + 4] = (ushort)(first + 2);
            indices[at + 5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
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
}
