using Garrison.Engine.Maths;

namespace Garrison.Game.Core.Utils;

/// <summary>Where a straight walk meets the circle around a building.</summary>
public static class RayCircleIntersection
{
    /// <summary>
    /// The first point of the ray's line on the sphere around the centre, or the line's point nearest the centre
    /// when the line misses it. A centre behind the origin counts like one in front.
    /// </summary>
    public static Vector3 GetPointOnCircle(Vector3 circleCenter, float circleRadius, Ray ray) =>
        FindRayCircleIntersection(ray, circleCenter, circleRadius) ?? FindNearestPointOnRay(ray, circleCenter);

    private static Vector3? FindRayCircleIntersection(Ray ray, Vector3 circleCenter, float circleRadius)
    {
        var nearest = FindNearestPointOnRay(ray, circleCenter);
        float dist = (circleCenter - nearest).Length();
        if (dist < circleRadius)
        {
            return nearest - ray.Direction * MathF.Sqrt(circleRadius * circleRadius - dist * dist);
        }

        return null;
    }

    private static Vector3 FindNearestPointOnRay(Ray ray, Vector3 point) =>
        ray.Origin + ray.Direction * Vector3.Dot(point - ray.Origin, ray.Direction);

    /// <summary>The direction of unit length, or zero for a vector of length 1e-5 or less.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
