/*
 * Compares the instance matrices from `RaylibProducts` with those from `Raymath`, on random but
 * repeatable input. Each test seeds a `Random`, draws 200 transforms from it and works out both
 * results for each one. The two `AssertSame` helpers then compare bit patterns, so a last-digit
 * rounding difference fails. No window is needed, since the matrices are computed on the CPU.
 */
using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Raylib_cs;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>
/// An instance must land on the pixels a single draw of the same mesh would: the matrices worked out for it
/// must equal, to the bit, the ones raylib's own maths gives.
/// </summary>
public class RaylibProductsTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Placing_matrices_equal_raylibs_products_to_the_bit(int seed)
    {
        // The seed fixes the whole sequence, so a failing case comes back on each run. The camera
        // is drawn first and serves for all 200 models.
        var random = new Random(seed);
        var camera = Camera(random);
        var view = GlFrame.View(camera);
        var projection = GlFrame.Projection(camera);
        for (int i = 0; i < 200; i++)
        {
            var model = GlFrame.Model(Transform(random));
            // `Raymath` takes and returns the transposed layout, so operands are transposed going
            // in and results coming out. Transposing only moves elements and does not round.
            var modelView = Transposed(Raymath.MatrixMultiply(Matrix4x4.Transpose(model), Matrix4x4.Transpose(view)));
            var mvp = Transposed(Raymath.MatrixMultiply(Matrix4x4.Transpose(modelView), Matrix4x4.Transpose(projection)));

            // The grouping has to match the expected side, model by view first and then
            // projection: float products are not associative, and another grouping could change
            // the last bits.
            var actual = RaylibProducts.Multiply(RaylibProducts.Multiply(model, view), projection);

            AssertSame(mvp, actual, $"model-view-projection of model {model}");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Normal_columns_equal_raylibs_transposed_inverse_to_the_bit(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            var model = GlFrame.Model(Transform(random));
            // Raylib's normal matrix is the transpose of its inverse; GL reads its columns, the inverse's rows.
            var inverse = Raymath.MatrixInvert(Matrix4x4.Transpose(model));

            RaylibProducts.NormalColumns(model, out var first, out var second, out var third);

            AssertSame(new Vector3(inverse.M11, inverse.M12, inverse.M13), first, $"first normal column of {model}");
            AssertSame(new Vector3(inverse.M21, inverse.M22, inverse.M23), second, $"second normal column of {model}");
            AssertSame(new Vector3(inverse.M31, inverse.M32, inverse.M33), third, $"third normal column of {model}");
        }
    }

    private static Matrix4x4 Transposed(Matrix4x4 raylib) => Matrix4x4.Transpose(raylib);

    /// <summary>A transform as soldiers and their parts have: scaled (sometimes mirrored), turned, moved.</summary>
    private static Matrix4x4 Transform(Random random)
    {
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var scale = new Vector3(Next(0.3f, 2f), Next(0.3f, 2f), Next(0.3f, 2f));
        if (random.Next(4) == 0)
        {
            scale.X = -scale.X;
        }

        var turn = Quat.Euler(Next(-180f, 180f), Next(-180f, 180f), Next(-180f, 180f));
        var at = new Vector3(Next(-20f, 20f), Next(-2f, 5f), Next(-20f, 20f));
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
    }

    /// <summary>
    /// Only x varies, from -5 to 5; the fixed height and distance keep the camera away from its
    /// target, so `LookAt` has a direction. About half the cameras are orthographic, which covers
    /// both kinds of projection matrix.
    /// </summary>
    private static Camera Camera(Random random)
    {
        var scene = EngineScene.Create();
        var go = new GameObject(scene, "Camera");
        go.Transform.Position = new Vector3((float)random.NextDouble() * 10f - 5f, 12f, -9f);
        go.Transform.LookAt(Vector3.Zero);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = random.Next(2) == 0;
        return camera;
    }

    private static void AssertSame(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                float e = expected[r, c];
                float a = actual[r, c];
                // Comparing bits is stricter than ==: it tells 0 from -0, and takes two NaNs as
                // equal only if their bits match.
                Assert.True(BitConverter.SingleToInt32Bits(e) == BitConverter.SingleToInt32Bits(a),
                    $"the {what} differs at row {r} column {c}: raylib gives {e:R}, the instance gets {a:R}");
            }
        }
    }

    private static void AssertSame(Vector3 expected, Vector3 actual, string what)
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.True(BitConverter.SingleToInt32Bits(expected[i]) == BitConverter.SingleToInt32Bits(actual[i]),
                $"the {what} differs at {i}: raylib gives {expected[i]:R}, the instance gets {actual[i]:R}");
        }
    }
}
