using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Core.Utils;

/// <summary>Keeps its object turned the way the main camera faces, after everything else has moved.</summary>
public sealed class LookAtCamera : Component, ILateUpdate
{
    public void LateUpdate()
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
