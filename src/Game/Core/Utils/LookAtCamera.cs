using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Core.Utils;

/// <summary>
/// Keeps its object turned the way the main camera faces, after everything else has moved. It turns when it
/// is enabled too, since its first after-frame hook only comes in the frame after it was shown: an object
/// taken from a pool mid-frame would otherwise be drawn once the way it was left.
/// </summary>
public sealed class LookAtCamera : Component, ILateUpdate
{
    protected override void OnEnable() => Face();

    public void LateUpdate() => Face();

    private void Face()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var view = camera.Transform;
        Transform.Rotation = Quat.LookRotation(view.Forward, view.Up);
    }
}
