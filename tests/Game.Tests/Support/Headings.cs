namespace Garrison.Game.Tests;

/// <summary>Compares the directions soldiers face and walk in, seen from above.</summary>
public static class Headings
{
    /// <summary>Degrees between two directions on the ground, their heights left out.</summary>
    public static float Degrees(Vector3 a, Vector3 b)
    {
        var u = Vector3.Normalize(new Vector3(a.X, 0f, a.Z));
        var v = Vector3.Normalize(new Vector3(b.X, 0f, b.Z));
        return MathF.Acos(Math.Clamp(Vector3.Dot(u, v), -1f, 1f)) * 57.29578f;
    }
}
