/*
 * Checks small visual components by adding each to a MiniScene, stepping it and reading the
 * resulting transforms, lens values or material. Frames come either from the host, which runs at a
 * fixed frame time, or from Scene.Frame when a test needs a frame of a chosen length. Component
 * fields are set before the first frame, so what is checked is the state after the component's own
 * update.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Themes;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class VisualComponentsTests : IDisposable
{
    private readonly MiniScene mini = new(c => c.BindInstance(new ThemesConfig()));

    public void Dispose() => mini.Dispose();

    private ParalaxQuad Strip(float speed, float size)
    {
        var strip = new GameObject(mini.Scene, "Strip");
        var quad = strip.AddComponent<ParalaxQuad>();
        quad.speed = speed;
        quad.size = size;
        quad.direction = Vector3.UnitX;
        quad.left = new GameObject(mini.Scene, "Left", strip.Transform).Transform;
        quad.center = new GameObject(mini.Scene, "Center", strip.Transform).Transform;
        return quad;
    }

    /// <summary>
    /// Allows a small distance because the positions come from a phase summed over many frames.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what} should be at {expected}, is at {actual}");
    }

    /// <summary>
    /// The phase grows by speed times time: 3 s at 0.5 gives 1.5, wrapped to 0.5. The centre quad
    /// then stands at 0.5 x 10 = 5 and the left one a full size behind, at -5.
    /// </summary>
    [Fact]
    public void The_strip_scrolls_one_size_per_period_and_wraps_back_once_it_passes_it()
    {
        var quad = Strip(0.5f, 10f);

        mini.Host.Run(3f);

        Assert.Equal(0.5f, quad.Phase, 3);
        AssertNear(new Vector3(5f, 0f, 0f), quad.center!.LocalPosition, "the leading quad");
        AssertNear(new Vector3(-5f, 0f, 0f), quad.left!.LocalPosition, "the trailing quad");
    }

    /// <summary>
    /// The phase reaches 0.9 + 1.4 = 2.3 and loses just one period, leaving 1.3. The centre quad at
    /// 13 is moved back by 10 to 3, and the left one, a size behind 13, is also at 3.
    /// </summary>
    [Fact]
    public void A_long_frame_wraps_the_phase_only_once_and_both_quads_are_placed_a_period_back()
    {
        var quad = Strip(1f, 10f);

        mini.Scene.Frame(0.9f);
        mini.Scene.Frame(1.4f);

        Assert.Equal(1.3f, quad.Phase, 4);
        AssertNear(new Vector3(3f, 0f, 0f), quad.center!.LocalPosition, "the leading quad");
        AssertNear(new Vector3(3f, 0f, 0f), quad.left!.LocalPosition, "the trailing quad");
    }

    /// <summary>
    /// After 30 frames the phase is well above zero, so a value of exactly one frame's advance
    /// shows that the change reset it.
    /// </summary>
    [Fact]
    public void A_theme_change_restarts_the_scroll_from_the_next_frame()
    {
        var quad = Strip(0.5f, 10f);
        mini.Host.Step(30);

        ThemeController.Instance.SetTheme(ETheme.Summer);
        mini.Host.Step();

        Assert.Equal(mini.Host.FrameTime * 0.5f, quad.Phase, 5);
    }

    [Fact]
    public void A_constant_rotation_turns_its_object_about_its_own_axis_ten_degrees_a_second_by_default()
    {
        // Tilting the object first separates its own up axis from the world's. The 30 degree turn
        // (10 a second for 3 s) is multiplied on the right, which applies it in the object's own
        // frame.
        var spinner = new GameObject(mini.Scene, "Sails");
        spinner.Transform.LocalRotation = Quat.AngleAxis(90f, Vector3.UnitX);
        var spin = spinner.AddComponent<ConstantRotate>();
        Assert.Equal((Vector3.UnitY, 10f), (spin.axis, spin.speed));

        mini.Host.Run(3f);

        var expected = Quat.AngleAxis(90f, Vector3.UnitX) * Quat.AngleAxis(30f, Vector3.UnitY);
        Assert.True(Quat.Angle(expected, spinner.Transform.LocalRotation) < 0.05f, "the object should turn about its own up axis");
    }

    [Fact]
    public void A_copied_camera_takes_the_lens_flag_and_size_and_the_place_of_the_other()
    {
        var from = new GameObject(mini.Scene, "From").AddComponent<Camera>();
        from.FieldOfView = 33f;
        from.OrthographicSize = 7f;
        from.Transform.Position = new Vector3(1f, 2f, 3f);
        from.Transform.Rotation = Quat.Euler(20f, 40f, 0f);
        var to = new GameObject(mini.Scene, "To").AddComponent<Camera>();
        // Starts with the opposite flag, so the false expected below can only come from the copy.
        to.Orthographic = true;
        var copier = new GameObject(mini.Scene, "Copier").AddComponent<FOV_Copier>();
        copier.from = from;
        copier.to = to;

        mini.Host.Step();

        Assert.Equal((33f, 7f, false), (to.FieldOfView, to.OrthographicSize, to.Orthographic));
        Assert.Equal(from.Transform.Position, to.Transform.Position);
        Assert.True(Quat.Angle(from.Transform.Rotation, to.Transform.Rotation) < 0.01f, "the heading should be copied");
    }

    /// <summary>
    /// The board takes over the camera's rotation and does not aim at its position. The camera is
    /// found by its tag.
    /// </summary>
    [Fact]
    public void A_billboard_faces_the_way_the_main_camera_faces_after_the_frame()
    {
        var view = new GameObject(mini.Scene, "Main Camera") { Tag = Camera.MainCameraTag };
        view.AddComponent<Camera>();
        view.Transform.Rotation = Quat.Euler(55f, 120f, 0f);
        var board = new GameObject(mini.Scene, "Board");
        board.AddComponent<LookAtCamera>();

        mini.Host.Step();

        Assert.True(Quat.Angle(view.Transform.Rotation, board.Transform.Rotation) < 0.01f, "the billboard should share the camera's heading");
    }

    /// <summary>
    /// The material starts with a rotation of one radian, so identity can only come from the
    /// component. The check uses the literal property name, which also pins the value of
    /// RotationProperty.
    /// </summary>
    [Fact]
    public void The_sky_material_starts_unrotated()
    {
        var sky = new Material("sky", ShaderKind.Sky);
        sky.SetMatrix(SkyboxSetter.RotationProperty, Matrix4x4.CreateRotationY(1f));
        new GameObject(mini.Scene, "Sky").AddComponent<SkyboxSetter>().targetMaterial = sky;

        mini.Host.Step();

        Assert.Equal(Matrix4x4.Identity, sky.GetMatrix("_Rotation"));
    }
}
