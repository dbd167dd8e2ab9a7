using Garrison.Engine.Rendering;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of the meshes being drawn, keyed by the mesh object. A mesh is uploaded when first drawn and
/// again after an edit; one that has not been drawn for <see cref="FramesBeforeFree"/> frames is freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    public int FramesBeforeFree { get; set; } = 300;

    /// <summary>How often, in frames, the cache looks for meshes to free.</summary>
    public int SweepInterval { get; set; } = 60;

    private readonly Dictionary<Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();

    public int Count => uploaded.Count;

    public int Uploads { get; private set; }

    public bool Contains(Mesh mesh) => uploaded.ContainsKey(mesh);

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Unload();
            uploaded.Remove(mesh);
            gpu = new GpuMesh(mesh);
            uploaded[mesh] = gpu;
            Uploads++;
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees what was not drawn lately; cheap enough to call every frame, it looks only now and then.</summary>
    public void Sweep(int frame)
    {
        if (SweepInterval <= 0 || frame % SweepInterval != 0)
        {
            return;
        }

        foreach (var (mesh, gpu) in uploaded)
        {
            if (frame - gpu.LastUsedFrame > FramesBeforeFree)
            {
                stale.Add(mesh);
            }
        }

        for (int i = 0; i < stale.Count; i++)
        {
            uploaded[stale[i]].Unload();
            uploaded.Remove(stale[i]);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values)
        {
            gpu.Unload();
        }

        uploaded.Clear();
    }
}
