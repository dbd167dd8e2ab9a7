using System.Numerics;
using System.Runtime.InteropServices;
using Garrison.Engine.Rendering;
using Raylib_cs;
using Color = Garrison.Engine.Maths.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>A compiled GLSL program with the raylib material that carries it to draw calls, and its uniform slots.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly int baseColorLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientColorLocation;
    private readonly int textureLocation;
    private readonly int viewLocation;
    private readonly int projectionLocation;
    private readonly string[] globalMatrices;
    private readonly int[] globalLocations;
    private readonly RlTexture whiteTexture;
    private uint boundTexture;
    private bool disposed;

    /// <summary>Compiles a program; <paramref name="globalMatrices"/> are the pipeline's global matrices it reads, each declared as <c>uniform vec4 name[4]</c>.</summary>
    public ShaderProgram(string name, string vertexSource, string fragmentSource, params string[] globalMatrices)
    {
        Name = name;
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException(
                $"The {name} shader did not compile or link; the raylib log above names the GLSL line. The window needs OpenGL 3.3.");
        }

        baseColorLocation = Raylib.GetShaderLocation(shader, "baseColor");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLocation = Raylib.GetShaderLocation(shader, "ambientColor");
        textureLocation = Raylib.GetShaderLocation(shader, "texture0");
        viewLocation = Raylib.GetShaderLocation(shader, "matView");
        projectionLocation = Raylib.GetShaderLocation(shader, "matProjection");
        this.globalMatrices = globalMatrices;
        globalLocations = new int[globalMatrices.Length];
        for (int i = 0; i < globalMatrices.Length; i++)
        {
            globalLocations[i] = Raylib.GetShaderLocation(shader, globalMatrices[i]);
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
        whiteTexture = CurrentTexture;
        boundTexture = whiteTexture.Id;
    }

    public string Name { get; }

    /// <summary>What the per-instance matrix of an instanced program carries; none for a program drawn one mesh at a time.</summary>
    public InstancePlacement Placement { get; init; }

    public uint Id => Material.Shader.Id;

    /// <summary>Raylib's material: this program and raylib's default white texture.</summary>
    public Raylib_cs.Material Material { get; }

    public bool IsLit => lightDirectionLocation >= 0;

    /// <summary>Whether the program samples the material's texture.</summary>
    public bool IsTextured => textureLocation >= 0;

    /// <summary>Where each of the global matrices landed in the program, -1 for one it does not use.</summary>
    internal IReadOnlyList<int> GlobalLocations => globalLocations;

    private unsafe RlTexture CurrentTexture => Material.Maps[(int)MaterialMapIndex.Albedo].Texture;

    /// <summary>The texture the next draws sample; null for plain white.</summary>
    public unsafe void SetTexture(RlTexture? texture)
    {
        var chosen = texture ?? whiteTexture;
        if (chosen.Id == boundTexture)
        {
            return;
        }

        // Raylib binds the material's first map to texture0 at each draw.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = chosen;
        boundTexture = chosen.Id;
    }

    /// <summary>
    /// Uploads the global matrices this program reads, each as four rows in order, so that the shader's
    /// index k is row k of the matrix as it was built; a matrix the pipeline has not set reads as zeros.
    /// </summary>
    public void SetGlobals(ShaderGlobals globals)
    {
        for (int i = 0; i < globalMatrices.Length; i++)
        {
            if (globalLocations[i] < 0)
            {
                continue;
            }

            globals.Matrices.TryGetValue(globalMatrices[i], out var matrix);
            // System.Numerics keeps a matrix row by row, M11 to M14 first.
            var rows = MemoryMarshal.Cast<Matrix4x4, float>(MemoryMarshal.CreateSpan(ref matrix, 1));
            Raylib.SetShaderValueV(Material.Shader, globalLocations[i], rows, ShaderUniformDataType.Vec4, 4);
        }
    }

    /// <summary>The camera's view and projection (row-vector form) for a program that places instances in GL world.</summary>
    public void SetViewProjection(Matrix4x4 view, Matrix4x4 projection)
    {
        SetMatrix(viewLocation, view);
        SetMatrix(projectionLocation, projection);
    }

    /// <summary>Where a uniform of the program lies, -1 for one it does not use.</summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(Material.Shader, uniform);

    /// <summary>Sets a matrix uniform from its row-vector form.</summary>
    public void SetMatrix(int location, Matrix4x4 rowVector)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValueMatrix(Material.Shader, location, GlFrame.ToRaylib(rowVector));
        }
    }

    public void SetBaseColor(Color color) =>
        SetVector(baseColorLocation, new Vector4(color.R, color.G, color.B, color.A));

    /// <summary>The light in GL world space: the direction it shines along, its colour times intensity, and ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsLit)
        {
            return;
        }

        SetVector(lightDirectionLocation, direction);
        SetVector(lightColorLocation, color);
        SetVector(ambientColorLocation, ambient);
    }

    private void SetVector(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Material.Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    public void SetVector(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Material.Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Unloading the material unloads its shader too; the default texture stays with raylib.
        Raylib.UnloadMaterial(Material);
    }
}
