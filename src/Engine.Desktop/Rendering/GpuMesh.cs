using Raylib_cs;
using Mesh = Garrison.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>A mesh as uploaded: one raylib mesh per sub-mesh, and the edit it was uploaded at.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Mesh source)
    {
        Version = source.Version;
        var normals = MeshUpload.NormalsOf(source);
        Parts = new RlMesh[source.SubMeshCount];
        ListedPass = new int[Parts.Length];
        ListedBatch = new int[Parts.Length];
        try
        {
            for (int i = 0; i < Parts.Length; i++)
            {
                Parts[i] = MeshUpload.Upload(source, i, normals);
            }
        }
        catch
        {
            Unload();
            throw;
        }
    }

    public RlMesh[] Parts { get; }

    public int Version { get; }

    /// <summary>Per sub-mesh, the draw-list pass that last listed it, and its first batch in that pass.</summary>
    public int[] ListedPass { get; }

    public int[] ListedBatch { get; }

    public int LastUsedFrame { get; set; }

    public void Unload()
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            // Empty sub-meshes own nothing; clearing freed slots lets Unload run twice.
            if (Parts[i].VertexCount > 0)
            {
                Raylib.UnloadMesh(Parts[i]);
                Parts[i] = default;
            }
        }
    }
}
