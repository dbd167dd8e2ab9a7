using System.Numerics;
using Garrison.Engine.Input;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// The one answer to "is the pointer over the interface": the pointer is over it when a graphic that catches
/// the pointer (a raycast target under groups that block raycasts, inside its masks) lies under it. Such
/// graphics are the interactive parts of the interface (buttons, bars); labels and decorations let it pass.
/// A press that begins over the interface is the interface's and does not reach the world.
/// </summary>
public static class UiInput
{
    /// <summary>Whether <see cref="Pointer.Position"/> is over an interactive element of the active scene's interface.</summary>
    public static bool IsPointerOverInterface => Raycast(Pointer.Position, out _);

    /// <summary>The top-most element under <paramref name="screenPoint"/> in the frame's layout (<see cref="UiLayout.Current"/>).</summary>
    public static bool Raycast(Vector2 screenPoint, out UiHit hit)
    {
        hit = default;
        var scene = Scene.Active;
        if (scene is null)
        {
            return false;
        }

        var items = UiLayout.Current(scene).Items;
        int index = items.HitTest(screenPoint);
        if (index < 0)
        {
            return false;
        }

        ref readonly var item = ref items[index];
        hit = new UiHit((Graphic)item.Element, item.Button, item.Interactable);
        return true;
    }
}
