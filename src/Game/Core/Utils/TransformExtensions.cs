using Garrison.Engine.Scenes;

namespace Garrison.Game.Core.Utils;

public static class TransformExtensions
{
    /// <summary>The T of each direct child that has one, from the last child to the first.</summary>
    public static List<T> GetComponentsInDirectChildren<T>(this Transform transform) where T : class
    {
        var results = new List<T>();
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var found = transform.GetChild(i).GameObject.GetComponent<T>();
            if (found is not null)
            {
                results.Add(found);
            }
        }

        return results;
    }

    /// <summary>
    /// Destroys every direct child, last first: at once when asked (or outside play), otherwise at the end of the
    /// frame, the children staying in place and counted until then.
    /// </summary>
    public static void DestroyAllChildren(this Transform transform, bool immediate, bool isPlaying = true)
    {
        var scene = transform.GameObject.Scene;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).GameObject;
            if (immediate || !isPlaying)
            {
                scene.DestroyImmediate(child);
            }
            else
            {
                scene.Destroy(child);
            }
        }
    }
}
