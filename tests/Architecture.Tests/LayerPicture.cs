namespace Garrison.Architecture.Tests;

/// <summary>
/// The layers of one project, lowest first: a folder may lean on its own layer and the ones below, never on one
/// above; folders of one layer form no cycle. The few arrows the game's design itself needs upward are allowed by
/// name, each with its reason.
/// </summary>
public sealed record LayerPicture(string Project, string[][] Layers, Arrow[] Allowed)
{
    /// <summary>The layer a namespace sits in, or -1 when it is not placed.</summary>
    public int LayerOf(string ns)
    {
        for (int i = 0; i < Layers.Length; i++)
        {
            if (Array.IndexOf(Layers[i], ns) >= 0)
            {
                return i;
            }
        }

        return -1;
    }

    public bool Places(string ns) => ns == Project || ns.StartsWith(Project + ".", StringComparison.Ordinal);

    public bool IsAllowed(string source, string target) => Allowed.Any(a => a.Source == source && a.Target == target);
}

/// <summary>A type that may use a type of a higher layer, and why.</summary>
public sealed record Arrow(string Source, string Target, string Why);
