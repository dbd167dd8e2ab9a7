using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Soldiers;

namespace Garrison.Bench;

/// <summary>
/// What one soldier is made of: its scene objects, its components and the heap it holds, measured over many
/// soldiers handed out of the pool.
/// </summary>
internal static class SoldierFootprint
{
    public static string Measure(int soldiers = 1000)
    {
        var battle = BenchBattle.Create(BenchBattle.FightConfig());
        var first = battle.Pool.GetElement(battle.Blue);
        int objects = Count(first.Transform, out int components);

        // What the renderer draws of it: every triangle of its shown parts, the sword of its power level included.
        int triangles = 0;
        int draws = 0;
        foreach (var renderer in first.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled && renderer.Mesh is { } mesh)
            {
                triangles += mesh.TriangleIndexCount / 3;
                draws += mesh.SubMeshCount;
            }
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetTotalMemory(true);
        var made = new SoldierController[soldiers];
        for (int i = 0; i < soldiers; i++)
        {
            made[i] = battle.Pool.GetElement(battle.Blue);
        }

        long bytes = (GC.GetTotalMemory(true) - before) / soldiers;
        GC.KeepAlive(made);
        battle.Scene.Close();

        // Each object has a transform below the root, so a move of the root marks that many stale once they were read.
        return $"a soldier: {objects} objects (a move of its root marks {objects} transforms stale), {components} components, {bytes} B of heap; " +
               $"{draws} sub-meshes of {triangles} triangles drawn";
    }

    private static int Count(Transform t, out int components)
    {
        int objects = 1;
        components = t.GameObject.Components.Count;
        for (int i = 0; i < t.ChildCount; i++)
        {
            objects += Count(t.GetChild(i), out int below);
            components += below;
        }

        return objects;
    }
}
