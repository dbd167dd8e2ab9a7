using System.Numerics;

namespace Garrison.Engine.Maths;

/// <summary>A half line.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the horizontal plane at <paramref name="height"/>, if it does in front.</summary>
    public bool IntersectHorizontalPlane(float height, out float distance)
    {
        distance = 0f;
        if (MathF.Abs(Direction.Y) < 1e-9f)
        {
            return false;
        }

        distance = (height - Origin.Y) / Direction.Y;
        return distance >= 0f;
    }
}
