using System.Runtime.CompilerServices;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// The canvases and the world's texts and sprites of a scene, kept as they come and go, so that laying out the
/// interface walks only the objects on the way to one of them instead of the whole hierarchy: a battle of a
/// thousand soldiers has eight thousand objects and none of them holds the interface. The walk keeps its order,
/// it only leaves out subtrees where it would have found nothing.
/// </summary>
internal sealed class InterfaceObjects : ISceneListener
{
    private static readonly ConditionalWeakTable<Scene, InterfaceObjects> Registers = new();

    private readonly List<Component> members = new(64);
    private readonly HashSet<GameObject> onTheWay = new(256, ReferenceEqualityComparer.Instance);

    private InterfaceObjects()
    {
    }

    /// <summary>The register of <paramref name="scene"/>, made at its first question from what the scene holds then.</summary>
    public static InterfaceObjects Of(Scene scene) => Registers.GetValue(scene, static s =>
    {
        var register = new InterfaceObjects();
        s.Subscribe(register);
        return register;
    });

    /// <summary>Notes, for this moment of the hierarchy, every object from a root down to one that holds the interface.</summary>
    public void Mark()
    {
        onTheWay.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.IsDestroyed || !member.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // An object already noted has its whole way up noted too.
            for (var t = member.Transform; t is not null && onTheWay.Add(t.GameObject); t = t.Parent)
            {
            }
        }
    }

    /// <summary>Whether <paramref name="go"/> or an object below it held the interface when last marked.</summary>
    public bool Leads(GameObject go) => onTheWay.Contains(go);

    void ISceneListener.ComponentAdded(Component component)
    {
        if (component is Canvas or WorldText or WorldSprite)
        {
            members.Add(component);
        }
    }

    void ISceneListener.DestroyedRemoved() => members.RemoveAll(static c => c.IsDestroyed);
}
