using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Core.Utils;

/// <summary>Starts the sky material with no rotation: its "_Rotation" matrix becomes the identity at the first frame.</summary>
public sealed class SkyboxSetter : Component
{
    public const string RotationProperty = "_Rotation";

    /// <summary>A rotation of the sky: kept with the sky's data, read by nothing yet.</summary>
    public sealed class AngleAxis
    {
        public float angle;
        public float scale;
        public Vector3 axis;
    }

    public AngleAxis[] rotations = Array.Empty<AngleAxis>();

    public Material? targetMaterial;

    protected override void Start() => targetMaterial?.SetMatrix(RotationProperty, Matrix4x4.Identity);
}
