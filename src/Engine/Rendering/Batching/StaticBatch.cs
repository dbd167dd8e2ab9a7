using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering.Batching;

/// <summary>
/// A merged mesh drawn in place of the renderers it was made from. Destroying it frees the mesh and gives the
/// sources that still live their own drawing back.
/// </summary>
public sealed class StaticBatch : Component
{
    private readonly List<MeshRenderer> sources = new();

    public IReadOnlyList<MeshRenderer> Sources => sources;

    public Material? Material { get; internal set; }

    internal void Add(MeshRenderer source)
    {
        sources.Add(source);
        source.StaticBatched = true;
    }

    protected override void OnDestroy()
    {
        foreach (var source in sources)
        {
            if (source.IsAlive())
            {
                source.StaticBatched = false;
            }
        }

        sources.Clear();
        var renderer = GameObject.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Mesh = null;
        }
    }
}
