using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.TestSupport;

/// <summary>
/// The draw calls the scene's meshes would take drawn one by one, counted without a window: one for every
/// sub-mesh with triangles and a material, of every active, enabled mesh renderer that no static batch draws
/// for it. The window's renderer draws all copies of a lit or foliage sub-mesh in one instanced call, so it
/// makes at most this many. Particles, lines and the interface are left out.
/// </summary>
public static class DrawCalls
{
    public static int Count(Scene scene)
    {
        int calls = 0;
        foreach (var renderer in scene.FindObjectsOfType<MeshRenderer>())
        {
            var mesh = renderer.Mesh;
            var materials = renderer.SharedMaterials;
            if (!renderer.IsActiveAndEnabled || renderer.StaticBatched || mesh is null || materials.Length == 0)
            {
                continue;
            }

            for (int i = 0; i < mesh.SubMeshCount; i++)
            {
                if (mesh.GetTriangles(i).Length > 0 && materials[Math.Min(i, materials.Length - 1)] is not null)
                {
                    calls++;
                }
            }
        }

        return calls;
    }
}
