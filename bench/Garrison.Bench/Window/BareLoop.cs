using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Mesh = Garrison.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Garrison.Bench.Window;

/// <summary>
/// The meshes of one frame drawn by the plainest raylib loop: the sub-meshes the scene renderer would draw
/// (every active, unbatched mesh renderer, once per camera), with the same model, view and projection matrices
/// and material colours, each by raylib's DrawMesh with one small lit shader. No culling state, blending or
/// depth sorting changes between them, and particles, lines and the interface are left out; what the game's
/// renderer spends beyond this is its own overhead.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 baseColor;
        out vec4 finalColor;
        void main()
        {
            float light = max(dot(normalize(fragNormal), normalize(vec3(0.3, 0.8, -0.5))), 0.0);
            finalColor = vec4(baseColor.rgb * (0.4 + 0.6 * light), baseColor.a);
        }
        """;

    private readonly List<RlMesh> meshes = new();
    private readonly List<Pass> passes = new();
    private readonly Material material;
    private readonly int colorLocation;
    private readonly Letterbox view;

    private BareLoop(Letterbox view)
    {
        this.view = view;
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        colorLocation = Raylib.GetShaderLocation(shader, "baseColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The draws of one frame: one per sub-mesh and camera.</summary>
    public int DrawCount => passes.Sum(p => p.Items.Count);

    /// <summary>Reads the scene's draw list as the renderer would find it now and uploads its meshes.</summary>
    public static BareLoop Gather(Scene scene, Letterbox view)
    {
        var loop = new BareLoop(view);
        var uploaded = new Dictionary<(Mesh, int), int>();
        var renderers = scene.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled && !r.IsPendingDestroy && r.Mesh is not null && !r.StaticBatched && r.SharedMaterials.Length > 0)
            .ToList();
        var cameras = scene.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToList();
        foreach (var camera in cameras)
        {
            var pass = new Pass(GlFrame.ToRaylib(GlFrame.Projection(camera)), GlFrame.ToRaylib(GlFrame.View(camera)));
            foreach (var renderer in renderers)
            {
                var mesh = renderer.Mesh!;
                var materials = renderer.SharedMaterials;
                var model = GlFrame.ToRaylib(GlFrame.Model(renderer.Transform.LocalToWorld));
                for (int i = 0; i < mesh.SubMeshCount; i++)
                {
                    var material = materials[Math.Min(i, materials.Length - 1)];
                    if (material is null || mesh.GetTriangles(i).Length < 3)
                    {
                        continue;
                    }

                    if (!uploaded.TryGetValue((mesh, i), out int index))
                    {
                        index = loop.meshes.Count;
                        loop.meshes.Add(Upload(mesh, i));
                        uploaded[(mesh, i)] = index;
                    }

                    var c = material.Color;
                    pass.Items.Add(new Item(index, model, new Vector4(c.R, c.G, c.B, c.A)));
                }
            }

            loop.passes.Add(pass);
        }

        return loop;
    }

    /// <summary>One whole frame: clear, the draws, and the swap, as the host shows a frame.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Draw();
        Raylib.EndDrawing();
    }

    /// <summary>The draws alone, into the letterboxed view.</summary>
    public void Draw()
    {
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, view.BottomFromWindowBottom, view.Width, view.Height);
        Rlgl.EnableDepthTest();
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixProjection(pass.Projection);
            Rlgl.SetMatrixModelView(pass.View);
            var items = pass.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                Raylib.SetShaderValue(material.Shader, colorLocation, item.Color, ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(meshes[item.Mesh], material, item.Model);
            }
        }

        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, view.WindowWidth, view.WindowHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>The first pass's draws as one instanced draw of the first mesh, so a counter can be checked on that form too.</summary>
    public void DrawInstanced()
    {
        var pass = passes[0];
        var transforms = pass.Items.Select(i => i.Model).ToArray();
        Rlgl.SetMatrixProjection(pass.Projection);
        Rlgl.SetMatrixModelView(pass.View);
        Raylib.DrawMeshInstanced(meshes[pass.Items[0].Mesh], material, transforms, transforms.Length);
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
        // Unloading the material unloads its shader; raylib keeps its default texture.
        Raylib.UnloadMaterial(material);
    }

    /// <summary>
    /// One sub-mesh as a raylib mesh: the whole mesh's vertices with this sub-mesh's triangles, wound for GL as
    /// the game's renderer winds them; unindexed when the vertices are more than 16-bit indices reach.
    /// </summary>
    private static RlMesh Upload(Mesh mesh, int subMesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        if (normals.Length != vertices.Length)
        {
            var copy = mesh.Copy();
            copy.RecalculateNormals();
            normals = copy.Normals;
        }

        var tris = mesh.GetTriangles(subMesh);
        int triangles = tris.Length / 3;
        bool indexed = vertices.Length <= ushort.MaxValue + 1;
        int count = indexed ? vertices.Length : triangles * 3;
        var gpu = new RlMesh(count, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var positions = gpu.VerticesAs<Vector3>();
        var normalsOut = gpu.NormalsAs<Vector3>();
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            vertices.AsSpan().CopyTo(positions);
            normals.AsSpan().CopyTo(normalsOut);
            for (int t = 0; t < triangles; t++)
            {
                GlFrame.Wind(tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2], out int a, out int b, out int c);
                indices[t * 3] = (ushort)a;
                indices[t * 3 + 1] = (ushort)b;
                indices[t * 3 + 2] = (ushort)c;
            }
        }
        else
        {
            for (int t = 0; t < triangles; t++)
            {
                GlFrame.Wind(tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2], out int a, out int b, out int c);
                int at = t * 3;
                (positions[at], positions[at + 1], positions[at + 2]) = (vertices[a], vertices[b], vertices[c]);
                (normalsOut[at], normalsOut[at + 1], normalsOut[at + 2]) = (normals[a], normals[b], normals[c]);
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private readonly record struct Item(int Mesh, Matrix4x4 Model, Vector4 Color);

    private sealed record Pass(Matrix4x4 Projection, Matrix4x4 View)
    {
        public List<Item> Items { get; } = new();
    }
}
