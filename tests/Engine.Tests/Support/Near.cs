using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Tests;

/// <summary>Approximate comparisons of vectors and rotations, with messages that show both values.</summary>
public static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance, string what)
    {
        float error = Vector3.Distance(expected, actual);
        Assert.True(error <= tolerance, $"{what}: expected {expected}, got {actual} (off by {error})");
    }

    public static void Equal(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are the same turn), within <paramref name="degrees"/>.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees, string what)
    {
        float angle = Quat.Angle(expected, actual);
        Assert.True(angle <= degrees, $"{what}: expected {expected}, got {actual} ({angle} degrees apart)");
    }
}
