using System.Numerics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering;

/// <summary>
/// A flat ribbon through a list of points, turned to face the camera, drawn blended with its own material:
/// the texture "_BaseMap" (with its offset, so a pattern can scroll along the line) times "_BaseColor".
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] positions = new Vector3[2];

    /// <summary>Points are in the world; otherwise they are local to the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.5f;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Tile;

    /// <summary>The line's own material (not shared with any other renderer).</summary>
    public Material Material { get; set; } = new("Line", ShaderKind.Unlit) { Transparent = true };

    public int PositionCount
    {
        get => positions.Length;
        set
        {
            if (value != positions.Length)
            {
                Array.Resize(ref positions, Math.Max(0, value));
            }
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);
}
