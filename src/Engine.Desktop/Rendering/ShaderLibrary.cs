using Garrison.Engine.Rendering;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// The programs behind <see cref="ShaderKind"/>: lit, unlit, foliage (lit, swayed by the wind's global
/// matrices) and water (lit, its colour times its texture). Water is opaque unless its material is marked
/// transparent, like any other; the sky uses the unlit program. Lit and foliage also come instanced, to draw
/// every copy of a mesh in one call, each with its own placing and colour; particles have a program of their own.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly ShaderProgram[] all;

    public ShaderLibrary()
    {
        var made = new List<ShaderProgram>(7);
        try
        {
            Lit = Make(made, new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment));
            Unlit = Make(made, new ShaderProgram("unlit", ShaderSources.UnlitVertex, ShaderSources.UnlitFragment));
            Foliage = Make(made, new ShaderProgram("foliage", ShaderSources.FoliageVertex, ShaderSources.LitFragment, ShaderSources.WindMatrices));
            Water = Make(made, new ShaderProgram("water", ShaderSources.TexturedVertex, ShaderSources.TexturedFragment));
            LitInstanced = Make(made, new ShaderProgram("lit instanced", ShaderSources.LitInstancedVertex, ShaderSources.LitInstancedFragment)
            {
                Placement = InstancePlacement.ToClip,
            });
            FoliageInstanced = Make(made, new ShaderProgram("foliage instanced", ShaderSources.FoliageInstancedVertex, ShaderSources.LitInstancedFragment, ShaderSources.WindMatrices)
            {
                Placement = InstancePlacement.ToWorld,
            });
            Particles = Make(made, new ShaderProgram("particles", ShaderSources.ParticleVertex, ShaderSources.ParticleFragment));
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

    public ShaderProgram LitInstanced { get; }

    public ShaderProgram FoliageInstanced { get; }

    public ShaderProgram Particles { get; }

    public IReadOnlyList<ShaderProgram> All => all;

    public ShaderProgram For(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit or ShaderKind.Sky => Unlit,
        ShaderKind.Foliage => Foliage,
        ShaderKind.Water => Water,
        _ => Lit,
    };

    /// <summary>The instanced program that draws what <paramref name="kind"/> draws, or null when there is none.</summary>
    public ShaderProgram? InstancedFor(ShaderKind kind) => kind switch
    {
        ShaderKind.Lit => LitInstanced,
        ShaderKind.Foliage => FoliageInstanced,
        _ => null,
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
