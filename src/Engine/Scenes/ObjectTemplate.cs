using Garrison.Engine.Injection;

namespace Garrison.Engine.Scenes;

/// <summary>
/// A named factory that builds a hierarchy of scene objects with their components. Creating it builds the
/// hierarchy inactive, lets the container fill every component's injected fields, then gives the root the
/// template's own active state, which runs the creation hooks.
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

    internal GameObject Create(Scene scene, Transform? parent, DiContainer? container)
    {
        var root = new GameObject(scene, Name, parent, active: false);
        build(root);
        if (container is not null)
        {
            var components = root.GetComponentsInChildren<Component>(includeInactive: true);
            foreach (var c in components)
            {
                container.Inject(c);
            }
        }

        root.SetActive(Active);
        return root;
    }

    public override string ToString() => Name;
}
