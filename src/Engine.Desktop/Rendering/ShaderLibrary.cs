using Garrison.Engine.Rendering;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// The programs behind <see cref="ShaderKind"/>. Water is the lit program drawn blended; foliage and sky
/// use the lit and unlit programs until their own shaders exist.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public ShaderLibrary()
    {
        Lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        Unlit = new ShaderProgram("unlit", ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
    }

    public ShaderProgram Lit { get; }

    public ShaderProgram Unlit { get; }

    public ShaderProgram For(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit or ShaderKind.Sky => Unlit,
        _ => Lit,
    };

    public void Dispose()
    {
        Lit.Dispose();
        Unlit.Dispose();
    }
}
