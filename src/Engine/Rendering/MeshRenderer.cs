using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering;

/// <summary>Draws a mesh with one shared material per sub-mesh slot.</summary>
public sealed class MeshRenderer : Component
{
    private Material[] sharedMaterials = Array.Empty<Material>();

    public Mesh? Mesh { get; set; }

    /// <summary>The material slots; slot i draws sub-mesh i (the last material repeats for extra sub-meshes).</summary>
    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set => sharedMaterials = value ?? Array.Empty<Material>();
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value is null)
            {
                sharedMaterials = Array.Empty<Material>();
            }
            else if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new[] { value };
            }
            else
            {
                sharedMaterials[0] = value;
            }
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Merged into a static batch: the batch draws it, this renderer no longer does.</summary>
    public bool StaticBatched { get; internal set; }

    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
