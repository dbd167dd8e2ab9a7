namespace Garrison.Engine.Scenes;

/// <summary>
/// A named factory that builds a hierarchy of scene objects with their components. Creating it builds the
/// hierarchy inactive, lets the caller prepare every component (the injection container fills their injected
/// fields), then gives the root the template's own active state, which runs the creation hooks.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> build;

    public ObjectTemplate(string name, Action<GameObject> build, bool active = true)
    {
        Name = name;
        this.build = build;
        Active = active;
    }

    public string Name { get; }

    /// <summary>The active state a new instance gets once it is built and injected.</summary>
    public bool Active { get; }

    /// <summary>Builds the hierarchy; <paramref name="prepare"/> sees every component before any creation hook runs.</summary>
    public GameObject Create(Scene scene, Transform? parent, Action<Component>? prepare)
    {
        var root = new GameObject(scene, Name, parent, active: false);
        build(root);
        if (prepare is not null)
        {
            var components = root.GetComponentsInChildren<Component>(includeInactive: true);
            foreach (var c in components)
            {
                prepare(c);
            }
        }

        root.SetActive(Active);
        return root;
    }

    public override string ToString() => Name;
}
