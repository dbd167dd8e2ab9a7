using System.Numerics;
using System.Runtime.CompilerServices;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Raylib_cs;
using Color = Garrison.Engine.Maths.Color;
using Texture2D = Garrison.Engine.Rendering.Texture2D;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// Draws a scene's cameras into the letterboxed view. Each enabled camera on an active object, in increasing
/// depth, clears (its colour, or only depth), then draws every active mesh renderer: opaque sub-meshes first,
/// gathered so that every copy of a lit or foliage mesh goes out in one instanced call, then blended ones far
/// to near, then the particles and the line renderers. Raylib's own state (2D matrices, blending, the
/// whole-window viewport) is put back afterwards so later 2D drawing, such as the interface's, works as usual.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Raylib's face names for SetCullFace.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly ShaderLibrary shaders;
    private readonly List<Camera> cameras = new(4);
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<LineRenderer> lines = new(8);
    private TransparentDraw[] transparent = new TransparentDraw[64];
    private int transparentCount;
    private readonly DrawList opaque = new();
    private readonly ParticleDrawer particles;
    private DirectionalLight? light;
    private int frame;
    private Culling culling;
    private bool disposed;

    internal SceneRenderer(ShaderLibrary shaders, TextureCache textures)
    {
        this.shaders = shaders;
        Textures = textures;
        particles = new ParticleDrawer(shaders.Particles);
    }

    internal TextureCache Textures { get; }

    /// <summary>How many meshes are on the GPU now.</summary>
    public int UploadedMeshCount => Meshes.Count;

    internal MeshCache Meshes { get; } = new();

    /// <summary>
    /// The mesh and particle draws the last frame's cameras made: one per single draw and one per run of
    /// instances, so it stays flat however many copies of a mesh are on the field.
    /// </summary>
    internal int DrawCalls { get; private set; }

    /// <summary>Off, every sub-mesh is drawn on its own: the pictures of the two ways must not differ by a pixel.</summary>
    internal bool Instancing { get; set; } = true;

    public void Draw(Scene scene, Letterbox view)
    {
        if (view.IsEmpty || disposed)
        {
            return;
        }

        frame++;
        DrawCalls = 0;
        Collect(scene);
        SetLight();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        int bottom = view.BottomFromWindowBottom;
        Rlgl.Viewport(view.X, bottom, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, bottom, view.Width, view.Height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        culling = Culling.Back;
        try
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                DrawCamera(cameras[i]);
            }
        }
        finally
        {
            SetCulling(Culling.Back);
            Rlgl.EnableDepthMask();
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthTest();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, view.WindowWidth, view.WindowHeight);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }

        Meshes.Sweep(frame);
    }

    private void DrawCamera(Camera camera)
    {
        // Pipeline features (the wind) set their shader globals for this camera before it draws.
        RenderPipeline.RunPasses(camera);
        var programs = shaders.All;
        for (int i = 0; i < programs.Count; i++)
        {
            programs[i].SetGlobals(RenderPipeline.Globals);
        }
        if (camera.ClearsBackground)
        {
            var c = camera.BackgroundColor.ToColor32();
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Only depth: what earlier cameras drew stays and this camera's objects land on top of it.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var gameView = camera.ViewMatrix;
        var view = GlFrame.View(camera);
        var projection = GlFrame.Projection(camera);
        Rlgl.SetMatrixProjection(GlFrame.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlFrame.ToRaylib(view));
        for (int i = 0; i < programs.Count; i++)
        {
            if (programs[i].Placement == InstancePlacement.ToWorld)
            {
                programs[i].SetViewProjection(view, projection);
            }
        }

        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        transparentCount = 0;
        opaque.Begin();
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh!;
            var materials = renderer.SharedMaterials;
            var gpu = Meshes.Get(mesh, frame);
            var localToWorld = renderer.Transform.LocalToWorld;
            var model = GlFrame.Model(localToWorld);
            bool mirroring = localToWorld.GetDeterminant() < 0f;
            for (int i = 0; i < gpu.Parts.Length; i++)
            {
                var material = materials[Math.Min(i, materials.Length - 1)];
                if (material is null || gpu.Parts[i].VertexCount == 0)
                {
                    continue;
                }

                var faces = material.Shader == ShaderKind.Sky ? Culling.None : mirroring ? Culling.Front : Culling.Back;
                if (!material.Transparent)
                {
                    var program = (Instancing ? shaders.InstancedFor(material.Shader) : null) ?? shaders.For(material.Shader);
                    opaque.Add(gpu, i, program, material.Color, material.MainTexture, model, faces);
                    continue;
                }

                if (transparentCount == transparent.Length)
                {
                    Array.Resize(ref transparent, transparent.Length * 2);
                }

                transparent[transparentCount] = new TransparentDraw
                {
                    Part = gpu.Parts[i],
                    Program = shaders.For(material.Shader),
                    Color = material.Color,
                    Texture = material.MainTexture,
                    Model = model,
                    Culling = faces,
                    Depth = Vector3.Transform(renderer.WorldBounds.Center, gameView).Z,
                    Order = transparentCount,
                };
                transparentCount++;
            }
        }

        DrawOpaque(view, projection);
        if (transparentCount > 0)
        {
            DrawTransparent();
        }

        DrawCalls += particles.Draw(camera, Textures, view, projection);
        if (lines.Count > 0)
        {
            LineDrawer.Draw(lines, camera, Textures);
            Rlgl.SetCullFace(CullBack);
            culling = Culling.Back;
        }
    }

    private void DrawOpaque(in Matrix4x4 view, in Matrix4x4 projection)
    {
        opaque.Prepare(view, projection);
        int stride = Unsafe.SizeOf<MeshInstance>();
        for (int b = 0; b < opaque.Count; b++)
        {
            ref readonly var batch = ref opaque[b];
            ref readonly var part = ref batch.Mesh.Parts[batch.Part];
            if (!batch.Instanced)
            {
                DrawPart(part, batch.Program, batch.Color, batch.Texture, batch.Model, batch.Culling);
                continue;
            }

            SetCulling(batch.Culling);
            Rlgl.EnableShader(batch.Program.Id);
            InstancedDraw.Draw(part, opaque.Instances, MeshInstance.Layout, stride, batch.First, batch.Count);
            Rlgl.DisableShader();
            DrawCalls++;
        }
    }

    private void DrawTransparent()
    {
        transparent.AsSpan(0, transparentCount).Sort(FarToNear.Comparison);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref transparent[i];
            DrawPart(item.Part, item.Program, item.Color, item.Texture, item.Model, item.Culling);
        }

        Array.Clear(transparent, 0, transparentCount);
        Rlgl.EnableDepthMask();
    }

    private void DrawPart(Raylib_cs.Mesh part, ShaderProgram program, Color color, Texture2D? texture, Matrix4x4 model, Culling faces)
    {
        SetCulling(faces);
        program.SetBaseColor(color);
        if (program.IsTextured)
        {
            // World-projected coordinates run far past 1, so the world's textures repeat.
            program.SetTexture(texture is null ? null : Textures.Get(texture, repeat: true));
        }

        Raylib.DrawMesh(part, program.Material, GlFrame.ToRaylib(model));
        DrawCalls++;
    }

    private void SetCulling(Culling faces)
    {
        if (faces == culling)
        {
            return;
        }

        if (faces == Culling.None)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            if (culling == Culling.None)
            {
                Rlgl.EnableBackfaceCulling();
            }

            Rlgl.SetCullFace(faces == Culling.Front ? CullFront : CullBack);
        }

        culling = faces;
    }

    /// <summary>Finds, without allocating, the cameras (sorted by depth), the drawable renderers and the light.</summary>
    private void Collect(Scene scene)
    {
        cameras.Clear();
        renderers.Clear();
        lines.Clear();
        light = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }

        // Insertion sort: stable, so cameras of equal depth draw in the order they were found.
        for (int i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = camera;
        }
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsPendingDestroy)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer r when !r.StaticBatched && r.Mesh is not null && r.SharedMaterials.Length > 0:
                    renderers.Add(r);
                    break;
                case Camera camera:
                    cameras.Add(camera);
                    break;
                case LineRenderer line:
                    lines.Add(line);
                    break;
                case DirectionalLight l when light is null || l.registrationIndex < light.registrationIndex:
                    light = l;
                    break;
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject);
        }
    }

    private void SetLight()
    {
        // No sun: colours show as they are.
        var direction = -Vector3.UnitY;
        var color = Vector3.Zero;
        var ambient = Vector3.One;
        if (light is not null)
        {
            direction = GlFrame.Direction(light.Transform.Forward);
            direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
            var c = light.Color * light.Intensity;
            var a = light.Ambient;
            color = new Vector3(c.R, c.G, c.B);
            ambient = new Vector3(a.R, a.G, a.B);
        }

        var programs = shaders.All;
        for (int i = 0; i < programs.Count; i++)
        {
            programs[i].SetLight(direction, color, ambient);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        opaque.Dispose();
        particles.Dispose();
        Meshes.Dispose();
    }
}
