namespace Garrison.Game;

/// <summary>The pooled tree that grows during play: an empty root whose model is picked when it is handed out.</summary>
public static class GrowingTreeTemplates
{
    public const string TreeName = "Growing Tree";
    public const string GfxChild = "GFX";

    /// <summary>The trees the scene lets stand at once.</summary>
    public const int MaxTrees = 8;

    public static void Register(ContentLibrary library) => library.Add(new ObjectTemplate(TreeName, root =>
    {
        var tree = root.AddComponent<TreeBehaviour>();
        tree.gfxRoot = new GameObject(root.Scene, GfxChild, root.Transform).Transform;
    }));

    /// <summary>Gives the scene's tree pool its template and adds the spawner that grows trees during play.</summary>
    public static void Build(Scene scene, ContentLibrary library)
    {
        var pool = scene.FindObjectOfType<TreesPool>(includeInactive: true)
                   ?? throw new InvalidOperationException("The scene has no TreesPool to hand out grown trees.");
        pool.prefab = library.Template(TreeName);
        new GameObject(scene, "TreesSpawner").AddComponent<TreesSpawner>().maxTrees = MaxTrees;
    }
}
