using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Environments.Trees;

namespace Garrison.Game.Templates.Environment;

/// <summary>The pooled tree that grows during play: an empty root whose model is picked when it is handed out.</summary>
public static class GrowingTreeTemplates
{
    public const string TreeName = "Growing Tree";
    public const string GfxChild = "GFX";

    public static void Register(ContentLibrary library) => library.Add(new ObjectTemplate(TreeName, root =>
    {
        var tree = root.AddComponent<TreeBehaviour>();
        tree.gfxRoot = new GameObject(root.Scene, GfxChild, root.Transform).Transform;
    }));

    /// <summary>Gives the scene's tree pool its template; the spawner that grows the trees comes with the trees module.</summary>
    public static void Build(Scene scene, ContentLibrary library)
    {
        var pool = scene.FindObjectOfType<TreesPool>(includeInactive: true)
                   ?? throw new InvalidOperationException("The scene has no TreesPool to hand out grown trees.");
        pool.prefab = library.Template(TreeName);
    }
}
