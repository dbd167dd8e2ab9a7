/*
 * Fixes the rotation conventions: left-handed turns, Euler angles in degrees applied about z, then
 * x, then y, and forward along +z. Most tests turn known vectors and compare the results, because
 * two different quaternions, q and -q, stand for the same rotation. Wrap and AngleDistance let
 * angles be compared across the 0/360 seam.
 */
using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Tests;

public class QuatTests
{
    private const float Tolerance = 1e-4f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The first case turns +z to +x, which sets the sense of rotation. The axis of length 5 must
    /// act like a unit axis, and a zero axis must give no turn at all.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 1, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(-90, 0, 1, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 1, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(90, 0, 0, 1, 1, 0, 0, 0, 1, 0)]
    [InlineData(180, 0, 1, 0, 1, 0, 0, -1, 0, 0)]
    [InlineData(90, 0, 5, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(37, 0, 0, 0, 0, 0, 1, 0, 0, 1)]
    public void Angle_axis_turns_vectors_the_left_handed_way(
        float degrees, float ax, float ay, float az, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = Quat.AngleAxis(degrees, V(ax, ay, az));
        Near.Equal(V(ex, ey, ez), Vector3.Transform(V(vx, vy, vz), q), Tolerance, $"AngleAxis({degrees}, ({ax},{ay},{az}))");
    }

    /// <summary>Each case tells apart the order z, then x, then y from the other orders.</summary>
    [Theory]
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    public void Euler_angles_turn_about_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // In the first case z does nothing, x by 90 takes +y to +z, and y by 90 takes +z to +x.
        // Turning about y first would end at +z instead.
        var q = Quat.Euler(x, y, z);
        Near.Equal(V(ex, ey, ez), Vector3.Transform(V(vx, vy, vz), q), Tolerance, $"Euler({x}, {y}, {z}) on ({vx},{vy},{vz})");
    }

    /// <summary>
    /// Each x lies strictly between -90 and 90, where one triple of wrapped angles describes the
    /// rotation; beyond that range a different triple could come back for the same turn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, -100)]
    [InlineData(80, -30, 200)]
    [InlineData(-89, 359, 1)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 180)]
    public void Euler_angles_read_back_as_the_same_angles_when_x_is_off_the_poles(float x, float y, float z)
    {
        var back = Quat.ToEuler(Quat.Euler(x, y, z));
        // ToEuler answers within 0..360, so the inputs are brought there first: -45 becomes 315
        // and 359 stays 359.
        var expected = V(Wrap(x), Wrap(y), Wrap(z));

        Assert.True(AngleDistance(expected.X, back.X) < 0.01f && AngleDistance(expected.Y, back.Y) < 0.01f &&
                    AngleDistance(expected.Z, back.Z) < 0.01f, $"({x}, {y}, {z}) read back as {back}");
        Assert.True(back.X is >= 0f and < 360f && back.Y is >= 0f and < 360f && back.Z is >= 0f and < 360f,
            $"angles {back} are not within 0..360");
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 0, 45)]
    [InlineData(90, 10, 20)]
    public void Euler_angles_at_the_poles_still_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // With x at 90 or -90, y and z turn about the same line, so the angles are not unique:
        // (90, 10, 20) is the same rotation as (90, 350, 0). Only the rotations can be compared.
        Near.SameRotation(q, Quat.Euler(Quat.ToEuler(q)), 0.05f, $"({x}, {y}, {z}) through ToEuler");
    }

    [Fact]
    public void Looking_along_a_zero_vector_is_no_turn()
    {
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// The last two cases look straight along the given up, which then cannot fix the roll. Any
    /// roll is accepted there, as long as the frame is sound.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(1, 1, 0, 0, 1, 0)]
    [InlineData(3, -2, 5, 0.2f, 1, -0.1f)]
    [InlineData(0, -1, 0, 0, 0, 1)]
    [InlineData(0, 1, 0, 0, 1, 0)]
    [InlineData(0, -4, 0, 0, 1, 0)]
    public void Looking_along_a_direction_points_forward_there_with_up_leaning_to_the_given_up(
        float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = V(fx, fy, fz);
        var up = V(ux, uy, uz);
        var q = Quat.LookRotation(forward, up);
        var turnedForward = Vector3.Transform(Vector3.UnitZ, q);
        var turnedUp = Vector3.Transform(Vector3.UnitY, q);
        var turnedRight = Vector3.Transform(Vector3.UnitX, q);

        Near.Equal(Vector3.Normalize(forward), turnedForward, Tolerance, "forward");
        Near.Equal(1f, q.Length(), Tolerance, "rotation length");
        Near.Equal(0f, Vector3.Dot(turnedUp, turnedForward), Tolerance, "up is perpendicular to forward");
        Near.Equal(turnedRight, Vector3.Cross(turnedUp, turnedForward), Tolerance, "right, up and forward form a left-handed frame");
        // For parallel vectors, the projection below leaves a zero vector, and normalising that
        // gives NaN, so the check on up is skipped.
        bool parallel = Vector3.Cross(forward, up).LengthSquared() < 1e-9f;
        if (!parallel)
        {
            // Removes the part of up that lies along forward. For forward (1, 1, 0) and up (0, 1,
            // 0) this leaves (-0.5, 0.5, 0), about (-0.71, 0.71, 0) once normalised.
            var expectedUp = Vector3.Normalize(up - Vector3.Dot(up, Vector3.Normalize(forward)) * Vector3.Normalize(forward));
            Near.Equal(expectedUp, turnedUp, Tolerance, "up is the given up made perpendicular to forward");
        }
    }

    [Fact]
    public void Looking_sideways_is_a_yaw_by_the_matching_euler_angle()
    {
        Near.SameRotation(Quat.Euler(0, 90, 0), Quat.LookRotation(Vector3.UnitX), 0.01f, "look along +x");
        Near.SameRotation(Quat.Euler(0, -45, 0), Quat.LookRotation(V(-1, 0, 1)), 0.01f, "look along -x+z");
        // Rising tan 30, about 0.577, for each unit forward is a climb of 30 degrees. The angle is
        // negative because a positive x turn takes +z down towards -y.
        Near.SameRotation(Quat.Euler(-30, 0, 0), Quat.LookRotation(V(0, MathF.Tan(30 * Quat.Deg2Rad), 1)), 0.01f, "look up 30 degrees");
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so 360 is added and the remainder taken again:
    /// -100 gives 260.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static float AngleDistance(float a, float b)
    {
        // Measures the shorter way round: 359.9 and 0.1 differ by 359.8, which comes out as 0.2.
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }
}
