/*
 * Checks on the CPU, without a window, that GlFrame's matrices agree with the engine's Camera.
 * MakeCamera sets up a camera, the test multiplies GlFrame's model, view and projection matrices
 * in row-vector order, and the resulting clip-space points are tested for screen position, depth
 * and winding. GlFrame.View expects mirrored world coordinates, so a point must pass through
 * GlFrame.Model or GlFrame.Mirror before it.
 */
using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>The GL matrices must show exactly what the camera's own projection computes, with front faces kept.</summary>
public class GlFrameTests
{
    /// <summary>
    /// Each row is a camera position, the point it looks at and whether it is orthographic.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Cameras => new()
    {
        { Vector3.Zero, new Vector3(0f, 0f, 10f), false },
        { new Vector3(3f, 8f, -6f), new Vector3(0.5f, 0f, 1f), false },
        { new Vector3(-4f, 2f, 5f), new Vector3(1f, 1f, -3f), false },
        { new Vector3(0f, 10f, -2f), Vector3.Zero, true },
        { new Vector3(5f, 1f, 5f), new Vector3(0f, 0f, 0f), true },
    };

    private static readonly Vector3[] Probes =
    {
        new(0f, 0f, 0f), new(1.5f, -0.5f, 2f), new(-2f, 1f, -1f), new(0.3f, 2.5f, 0.7f),
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Gl_clip_space_lands_where_the_camera_projects(Vector3 position, Vector3 target, bool orthographic)
    {
        var camera = MakeCamera(position, target, orthographic);
        // With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
        // Uneven scales and angles keep a swapped axis or order from going unnoticed.
        var model = Matrix4x4.CreateScale(1.2f, 0.8f, 1.5f) * Matrix4x4.CreateFromQuaternion(Quat.Euler(10f, 35f, -5f)) *
                    Matrix4x4.CreateTranslation(0.5f, 0f, -0.25f);
        var toClip = GlFrame.Model(model) * GlFrame.View(camera) * GlFrame.Projection(camera);
        foreach (var local in Probes)
        {
            var clip = Vector4.Transform(new Vector4(local, 1f), toClip);
            var expected = camera.WorldToViewportPoint(Vector3.Transform(local, model));
            // Dividing by W gives -1 to 1 across the screen, and halving and shifting turns that
            // into the viewport's 0 to 1, so the centre 0 becomes 0.5. Depth is left to the next
            // test.
            var actual = new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f);

            Assert.True(Vector2.Distance(actual, new Vector2(expected.X, expected.Y)) < 1e-4f,
                $"point {local} lands at {actual} in GL but the camera projects it to {expected}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gl_depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(4f, 0f, 9f), orthographic);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        var forward = camera.Transform.Forward;
        var toClip = GlFrame.View(camera) * GlFrame.Projection(camera);

        float NdcDepth(float distance)
        {
            var world = camera.Transform.Position + forward * distance;
            // The point is already in world space, so no model matrix brings in the mirroring and
            // it is applied by hand.
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, GlFrame.Mirror), 1f), toClip);
            return clip.Z / clip.W;
        }

        Assert.True(MathF.Abs(NdcDepth(0.5f) + 1f) < 1e-4f, $"the near plane is at depth {NdcDepth(0.5f)}, not -1");
        Assert.True(MathF.Abs(NdcDepth(200f) - 1f) < 1e-3f, $"the far plane is at depth {NdcDepth(200f)}, not 1");
        // Only the order is checked, since the values differ by projection: with planes at 0.5 and
        // 200, distances 10 and 20 give about 0.905 and 0.955 in perspective, but -0.905 and
        // -0.805 in orthographic.
        Assert.True(NdcDepth(10f) < NdcDepth(20f), "a farther point does not get a larger depth");
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_face_turned_to_the_camera_is_counter_clockwise_in_gl_and_one_turned_away_is_not(Vector3 position, Vector3 target, bool orthographic)
    {
        var camera = MakeCamera(position, target, orthographic);
        var toClip = GlFrame.View(camera) * GlFrame.Projection(camera);
        // The quad will stand at the target, so its front must point back along the line of sight.
        var towardsCamera = Vector3.Normalize(position - target);

        Assert.True(SignedArea(Shapes.Quad(towardsCamera), target, toClip) > 0f, "a face turned to the camera would be culled");
        Assert.True(SignedArea(Shapes.Quad(-towardsCamera), target, toClip) < 0f, "a face turned away from the camera would be drawn");
    }

    /// <summary>The screen area of the quad's first triangle in the order it is uploaded: positive is counter-clockwise.</summary>
    private static float SignedArea(Mesh quad, Vector3 at, Matrix4x4 viewToClip)
    {
        var tris = quad.GetTriangles(0);
        // The corners are taken in the order GlFrame.Wind returns, because swapping any two of
        // them flips the sign of the result.
        GlFrame.Wind(tris[0], tris[1], tris[2], out int a, out int b, out int c);
        var toClip = GlFrame.Model(Matrix4x4.CreateTranslation(at)) * viewToClip;

        Vector2 Ndc(int i)
        {
            var clip = Vector4.Transform(new Vector4(quad.Vertices[i], 1f), toClip);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }

        var pa = Ndc(a);
        var pb = Ndc(b);
        var pc = Ndc(c);
        // The cross product of two edges, which is twice the area; callers use only its sign.
        // Corners (0,0), (1,0), (0,1) give 1, and the last two swapped give -1.
        return (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 target, bool orthographic)
    {
        var scene = EngineScene.Create();
        // The screen size is static, so it is set here to give the cameras the same 9:16 shape
        // whatever ran before.
        Screen.Width = 540;
        Screen.Height = 960;
        var camera = SceneKit.AddCamera(scene, position, target, Color.Black);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.FieldOfView = 50f;
        return camera;
    }
}
