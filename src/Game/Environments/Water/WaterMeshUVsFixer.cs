using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Config;

namespace Garrison.Game.Environments.Water;

/// <summary>
/// Gives each mesh of a water tile its own copy with texture coordinates projected from world space, so the
/// texture runs across neighbouring tiles without seams, and stacks the meshes one unit apart below the water level.
/// </summary>
public sealed class WaterMeshUVsFixer : Component
{
    public const string MissingMesh = "MeshFilter or Mesh is missing!";

    [Inject]
    private EnvironmentConfig? envConfig = null;

    /// <summary>World units to texture coordinates.</summary>
    public float UVScale = 1f;

    /// <summary>The tile's meshes, in the order that decides their heights.</summary>
    internal MeshRenderer?[] meshFilters = Array.Empty<MeshRenderer?>();

    public IReadOnlyList<MeshRenderer?> MeshFilters => meshFilters;

    protected override void Start()
    {
        if (envConfig is not null)
        {
            FixUVs(envConfig.waterLevelOffset);
        }
    }

    public void FixUVs(float waterLevelOffset)
    {
        for (int i = 0; i < meshFilters.Length; i++)
        {
            FixMeshUVs(meshFilters[i]);
        }

        for (int k = 0; k < meshFilters.Length; k++)
        {
            var holder = meshFilters[k];
            if (holder is null)
            {
                continue;
            }

            var p = holder.Transform.LocalPosition;
            holder.Transform.LocalPosition = new Vector3(p.X, waterLevelOffset - k, p.Z);
        }
    }

    private void FixMeshUVs(MeshRenderer? meshFilter)
    {
        if (meshFilter is null || meshFilter.Mesh is null)
        {
            Log.Error(MissingMesh);
            return;
        }

        var source = meshFilter.Mesh;
        var copy = source.Copy(source.Name + "_copy");
        var vertices = copy.Vertices;
        var normals = copy.Normals;
        var uv = new Vector2[vertices.Length];
        var transform = meshFilter.Transform;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = transform.TransformPoint(vertices[i]);
            var n = i < normals.Length ? transform.TransformDirection(normals[i]) : Vector3.UnitY;
            float ax = MathF.Abs(n.X);
            float ay = MathF.Abs(n.Y);
            float az = MathF.Abs(n.Z);
            uv[i] = new Vector2(
                UVScale * (ax * p.Z + ay * p.X + az * p.X),
                UVScale * (ax * p.Y + ay * p.Z + az * p.Y));
        }

        copy.SetUv(uv);
        meshFilter.Mesh = copy;
    }
}
