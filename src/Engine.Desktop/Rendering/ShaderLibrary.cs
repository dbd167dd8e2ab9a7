using Garrison.Engine.Rendering;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// The programs behind <see cref="ShaderKind"/>: lit, unlit, foliage (lit, swayed by the wind's global
/// matrices) and water (lit, its colour times its texture). Water is opaque unless its material is marked
/// transparent, like any other; the sky uses the unlit program.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly ShaderProgram[] all;

    public ShaderLibrary()
    {
        var made = new List<ShaderProgram>(4);
        try
        {
            Lit = Make(made, new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment));
            Unlit = Make(made, new ShaderProgram("unlit", ShaderSources.UnlitVertex, ShaderSources.UnlitFragment));
            Foliage = Make(made, new ShaderProgram("foliage", ShaderSources.FoliageVertex, ShaderSources.LitFragment, ShaderSources.WindMatrices));
            Water = Make(made, new ShaderProgram("water", ShaderSources.TexturedVertex, ShaderSources.TexturedFragment));
        }
        catch
        {
            // A program that fails to build leaves the ones before it to free.
            foreach (var program in made)
            {
                program.Dispose();
            }

            throw;
        }

        all = made.ToArray();
    }

    public ShaderProgram Lit { get; }

    public ShaderProgram Unlit { get; }

    public ShaderProgram Foliage { get; }

    public ShaderProgram Water { get; }

    public IReadOnlyList<ShaderProgram> All => all;

    public ShaderProgram For(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit or ShaderKind.Sky => Unlit,
        ShaderKind.Foliage => Foliage,
        ShaderKind.Water => Water,
        _ => Lit,
    };

    public void Dispose()
    {
        foreach (var program in all)
        {
            program.Dispose();
        }
    }

    private static ShaderProgram Make(List<ShaderProgram> made, ShaderProgram program)
    {
        made.Add(program);
        return program;
    }
}
