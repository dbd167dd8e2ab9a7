using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Core.Utils;

/// <summary>Makes one camera follow another every frame: its projection, then its place and heading.</summary>
public sealed class FOV_Copier : Component, IUpdate
{
    public Camera? from;

    public Camera? to;

    public void Update()
    {
        if (!from.IsAlive() || !to.IsAlive())
        {
            return;
        }

        to.FieldOfView = from.FieldOfView;
        to.OrthographicSize = from.OrthographicSize;
        to.Orthographic = from.Orthographic;
        to.Transform.Position = from.Transform.Position;
        to.Transform.Rotation = from.Transform.Rotation;
    }
}
