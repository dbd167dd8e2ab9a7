using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// The one place where the game's frame (y up, left-handed, +z forward, clockwise front faces) meets
/// OpenGL's (right-handed, the eye looking along -z, counter-clockwise front faces). World z is mirrored in
/// the model and view matrices and every triangle's winding is reversed at upload, so the picture equals
/// what <see cref="Camera.WorldToScreenPoint"/> computes and back faces are culled. Matrices here are in
/// System.Numerics' row-vector convention; <see cref="ToRaylib"/> turns one into raylib's column-vector form.
/// </summary>
public static class GlFrame
{
    /// <summary>Game world to GL world: z mirrored.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Mesh space to GL world.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>GL world to GL eye: back to the game's world, through the camera, then z mirrored again.</summary>
    public static Matrix4x4 View(Camera camera) => Mirror * camera.ViewMatrix * Mirror;

    /// <summary>GL eye to GL clip (depth -1..1), with the camera's lens and the view's aspect.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        float n = camera.NearClipPlane;
        float f = camera.FarClipPlane;
        float aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            float h = camera.OrthographicSize;
            float w = h * aspect;
            return new Matrix4x4(
                1f / w, 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, -2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }

        float yScale = 1f / MathF.Tan(camera.FieldOfView * Quat.Deg2Rad * 0.5f);
        float xScale = yScale / aspect;
        return new Matrix4x4(
            xScale, 0f, 0f, 0f,
            0f, yScale, 0f, 0f,
            0f, 0f, (f + n) / (n - f), -1f,
            0f, 0f, 2f * f * n / (n - f), 0f);
    }

    /// <summary>A direction in the game's world as seen in GL world.</summary>
    public static Vector3 Direction(Vector3 gameDirection) => new(gameDirection.X, gameDirection.Y, -gameDirection.Z);

    /// <summary>
    /// Writes a game triangle (a, b, c), clockwise from its front, in the order that is counter-clockwise from
    /// its front once mirrored, which is what GL keeps with back-face culling on.
    /// </summary>
    public static void Wind(int a, int b, int c, out int first, out int second, out int third)
    {
        first = a;
        second = c;
        third = b;
    }

    /// <summary>Raylib reads matrices as column-vector maths laid out row by row: the transpose of ours.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
