using System.Numerics;
using System.Runtime.CompilerServices;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// The matrices raylib works out for a single mesh draw (its model-view-projection and normal matrices),
/// worked out here sum for sum in the same order, without fused multiply-adds, so an instance placed with
/// them lands on exactly the pixels the single draw would. Operands and results are in System.Numerics'
/// row-vector form, whose memory order is the column-major order GL reads.
/// </summary>
internal static class RaylibProducts
{
    /// <summary><paramref name="first"/> then <paramref name="then"/>: raylib's MatrixMultiply of their transposes, transposed.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 first, in Matrix4x4 then)
    {
        ref readonly var rows = ref Unsafe.As<Matrix4x4, Rows>(ref Unsafe.AsRef(in then));
        Unsafe.SkipInit(out Matrix4x4 result);
        ref var output = ref Unsafe.As<Matrix4x4, Rows>(ref result);
        output.X = Row(first.M11, first.M12, first.M13, first.M14, rows);
        output.Y = Row(first.M21, first.M22, first.M23, first.M24, rows);
        output.Z = Row(first.M31, first.M32, first.M33, first.M34, rows);
        output.W = Row(first.M41, first.M42, first.M43, first.M44, rows);
        return result;
    }

    /// <summary>
    /// The three columns GL reads as <c>mat3(matNormal)</c> for a draw placed by <paramref name="model"/>:
    /// the upper left of the transposed inverse, by raylib's MatrixInvert.
    /// </summary>
    public static void NormalColumns(in Matrix4x4 model, out Vector3 first, out Vector3 second, out Vector3 third)
    {
        // Raylib's matrix element k is element k of this one's memory.
        float a00 = model.M11, a01 = model.M12, a02 = model.M13, a03 = model.M14;
        float a10 = model.M21, a11 = model.M22, a12 = model.M23, a13 = model.M24;
        float a20 = model.M31, a21 = model.M32, a22 = model.M33, a23 = model.M34;
        float a30 = model.M41, a31 = model.M42, a32 = model.M43, a33 = model.M44;

        float b00 = a00 * a11 - a01 * a10;
        float b01 = a00 * a12 - a02 * a10;
        float b02 = a00 * a13 - a03 * a10;
        float b03 = a01 * a12 - a02 * a11;
        float b04 = a01 * a13 - a03 * a11;
        float b05 = a02 * a13 - a03 * a12;
        float b06 = a20 * a31 - a21 * a30;
        float b07 = a20 * a32 - a22 * a30;
        float b08 = a20 * a33 - a23 * a30;
        float b09 = a21 * a32 - a22 * a31;
        float b10 = a21 * a33 - a23 * a31;
        float b11 = a22 * a33 - a23 * a32;
        float invDet = 1.0f / (b00 * b11 - b01 * b10 + b02 * b09 + b03 * b08 - b04 * b07 + b05 * b06);

        first = new Vector3(
            (a11 * b11 - a12 * b10 + a13 * b09) * invDet,
            (-a10 * b11 + a12 * b08 - a13 * b07) * invDet,
            (a10 * b10 - a11 * b08 + a13 * b06) * invDet);
        second = new Vector3(
            (-a01 * b11 + a02 * b10 - a03 * b09) * invDet,
            (a00 * b11 - a02 * b08 + a03 * b07) * invDet,
            (-a00 * b10 + a01 * b08 - a03 * b06) * invDet);
        third = new Vector3(
            (a31 * b05 - a32 * b04 + a33 * b03) * invDet,
            (-a30 * b05 + a32 * b02 - a33 * b01) * invDet,
            (a30 * b04 - a31 * b02 + a33 * b00) * invDet);
    }

    // Separate products and sums, left to right: Vector4's operators never fuse them.
    private static Vector4 Row(float x, float y, float z, float w, in Rows rows) =>
        rows.X * x + rows.Y * y + rows.Z * z + rows.W * w;

    private struct Rows
    {
        public Vector4 X;
        public Vector4 Y;
        public Vector4 Z;
        public Vector4 W;
    }
}
