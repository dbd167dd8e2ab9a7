using System.Numerics;
using Garrison.Engine.Rendering;
using Raylib_cs;
using Color = Garrison.Engine.Maths.Color;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>A compiled GLSL program with the raylib material that carries it to draw calls, and its uniform slots.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly int baseColorLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientColorLocation;
    private bool disposed;

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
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
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    public string Name { get; }

    /// <summary>Raylib's material: this program and raylib's default white texture.</summary>
    public Raylib_cs.Material Material { get; }

    public bool IsLit => lightDirectionLocation >= 0;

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

    private void SetVector(int location, Vector3 value)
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
