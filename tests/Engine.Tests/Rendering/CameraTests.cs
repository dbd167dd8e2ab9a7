/*
 * Checks how a camera maps between world space and the viewport, and how the main camera is
 * chosen. The projection tests build a camera through Make, under a parent that may be scaled, and
 * compare points found from its own position and axes with what WorldToViewportPoint,
 * ViewportToWorldPoint and ViewportPointToRay return. They share the rows of Placements, which are
 * crossed with viewport points for the inverse mappings. The Camera.Main tests place competing
 * cameras in the scene and change tags, activity and lifetime between lookups.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Projected values are compared this loosely because they pass through several float
    /// transforms; ray directions, being of unit length, are held to 1e-4 instead.
    /// </summary>
    private const float Tolerance = 1e-3f;
    private readonly TestScene t = new();

    /// <summary>Projection kind, camera position, Euler angles and the uniform scale of the camera's parent.</summary>
    public static TheoryData<bool, Vector3, Vector3, float> Placements()
    {
        var data = new TheoryData<bool, Vector3, Vector3, float>();
        // Both projection kinds get the same four placements, which gives 8 rows.
        foreach (bool orthographic in new[] { false, true })
        {
            data.Add(orthographic, Vector3.Zero, Vector3.Zero, 1f);
            data.Add(orthographic, new Vector3(3, 12, -8), new Vector3(55, 0, 0), 1f);
            data.Add(orthographic, new Vector3(-2, 5, 4), new Vector3(20, 135, 10), 1f);
            // A parent scale of 2 shows whether the scale leaks into the view: a point 7.5 units
            // ahead must still read as 7.5, not 3.75 or 15.
            data.Add(orthographic, new Vector3(1, 9, -6), new Vector3(60, -30, 0), 2f);
        }

        return data;
    }

    private Camera Make(bool orthographic, Vector3 position, Vector3 euler, float parentScale)
    {
        var rig = t.Object("rig");
        // The rig is scaled before the camera is placed under it, so position and angles are
        // assigned with the parent's scale already in force. The tests read position and axes back
        // from the transform rather than reusing the arguments.
        rig.Transform.LocalScale = new Vector3(parentScale);
        var camera = t.Object("camera", rig).AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 50f;
        camera.OrthographicSize = 6f;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_point_straight_ahead_is_at_the_viewport_centre_at_its_distance(bool orthographic, Vector3 position, Vector3 euler, float parentScale)
    {
        var camera = Make(orthographic, position, euler, parentScale);
        var tr = camera.Transform;

        // The third viewport component is the distance ahead in world units, in both projections,
        // so it has to come back unchanged and not as a normalised depth.
        foreach (float distance in new[] { 1f, 7.5f, 40f })
        {
            Near.Equal(new Vector3(0.5f, 0.5f, distance), camera.WorldToViewportPoint(tr.Position + tr.Forward * distance), Tolerance,
                $"point {distance} ahead");
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Points_to_the_cameras_right_and_up_land_right_of_and_above_the_centre(bool orthographic, Vector3 position, Vector3 euler, float parentScale)
    {
        var camera = Make(orthographic, position, euler, parentScale);
        var tr = camera.Transform;
        // Stepping one unit along Right or Up from a point on the view axis must move one viewport
        // coordinate and leave the other at 0.5, even when the camera is rolled, as with the
        // angles (20, 135, 10).
        var ahead = tr.Position + tr.Forward * 10f;

        var right = camera.WorldToViewportPoint(ahead + tr.Right);
        var up = camera.WorldToViewportPoint(ahead + tr.Up);
        Assert.True(right.X > 0.5f && MathF.Abs(right.Y - 0.5f) < Tolerance, $"a point to the right projects to {right}");
        Assert.True(up.Y > 0.5f && MathF.Abs(up.X - 0.5f) < Tolerance, $"a point above projects to {up}");
    }

    [Fact]
    public void With_no_turn_world_plus_x_is_to_the_right_and_plus_y_is_up()
    {
        // The axes are written out as world vectors here. The other projection tests use the
        // camera's own Right and Up, so they would still pass if those axes were mirrored together
        // with the projection.
        var camera = Make(false, Vector3.Zero, Vector3.Zero, 1f);

        Assert.True(camera.WorldToViewportPoint(new Vector3(1, 0, 5)).X > 0.5f, "+x is not on the right");
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 1, 5)).Y > 0.5f, "+y is not up");
        // The sign of Z is what tells a caller that a point lies behind the camera; X and Y alone
        // do not.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0f, "a point behind reads as in front");
    }

    public static TheoryData<bool, Vector3, Vector3, float, float, float> PlacementsAndViewportPoints()
    {
        var data = new TheoryData<bool, Vector3, Vector3, float, float, float>();
        foreach (var row in Placements())
        {
            // The centre, two opposite corners and two uneven points are used. The uneven ones,
            // such as (0.2, 0.85), catch swapped or flipped axes that the centre would hide.
            // Crossed with 8 placements this gives 40 rows.
            foreach (var (x, y) in new[] { (0.5f, 0.5f), (0f, 0f), (1f, 1f), (0.2f, 0.85f), (0.9f, 0.1f) })
            {
                // The values come back untyped, so these casts must keep to the order and types of
                // the rows in Placements.
                data.Add((bool)row[0], (Vector3)row[1], (Vector3)row[2], (float)row[3], x, y);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PlacementsAndViewportPoints))]
    public void Every_point_of_a_viewport_ray_projects_back_onto_its_viewport_point(
        bool orthographic, Vector3 position, Vector3 euler, float parentScale, float x, float y)
    {
        var camera = Make(orthographic, position, euler, parentScale);
        var ray = camera.ViewportPointToRay(new Vector3(x, y, 0));

        // With a direction of length 1, the argument of GetPoint is a distance in world units.
        Near.Equal(1f, ray.Direction.Length(), 1e-4f, "ray direction length");
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0f, "the ray points behind the camera");
        // Distance 0 tests the ray's origin itself. It must already project onto (x, y), so a
        // perspective ray cannot start at the eye point, where the projection would divide by a
        // depth of zero.
        foreach (float distance in new[] { 0f, 3f, 25f })
        {
            var back = camera.WorldToViewportPoint(ray.GetPoint(distance));
            // Depth grows along the ray, so Z is zeroed and just the position on the viewport is
            // compared.
            Near.Equal(new Vector3(x, y, 0), back with { Z = 0 }, Tolerance, $"ray point at {distance} projected back");
        }

        // Perspective rays fan out from the eye and match Forward only at the centre, so the
        // stricter check is limited to parallel projection.
        if (orthographic)
        {
            Near.Equal(camera.Transform.Forward, ray.Direction, 1e-4f, "an orthographic ray runs along the view");
        }
    }

    [Theory]
    [MemberData(nameof(PlacementsAndViewportPoints))]
    public void A_viewport_point_at_a_distance_is_the_world_point_that_projects_there(
        bool orthographic, Vector3 position, Vector3 euler, float parentScale, float x, float y)
    {
        var camera = Make(orthographic, position, euler, parentScale);
        // The Z passed in has the same meaning as the Z that WorldToViewportPoint returns, so 12
        // must survive the round trip along with x and y.
        var world = camera.ViewportToWorldPoint(new Vector3(x, y, 12f));

        Near.Equal(new Vector3(x, y, 12f), camera.WorldToViewportPoint(world), Tolerance, "world point projected back");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_edges_of_the_view_map_to_the_edges_of_the_viewport(bool orthographic)
    {
        var camera = Make(orthographic, new Vector3(0, 10, 0), new Vector3(90, 0, 0), 1f);
        var tr = camera.Transform;
        const float distance = 10f;
        // Half the height of the view at that distance. Orthographic size is already a half
        // height, 6 here at any distance. In perspective the field of view is the full vertical
        // angle in degrees, so 50 gives 10 * tan(25°), about 4.66.
        float halfHeight = orthographic ? camera.OrthographicSize : distance * MathF.Tan(camera.FieldOfView * Quat.Deg2Rad / 2f);
        var centre = tr.Position + tr.Forward * distance;

        Near.Equal(1f, camera.WorldToViewportPoint(centre + tr.Up * halfHeight).Y, Tolerance, "top edge");
        Near.Equal(0f, camera.WorldToViewportPoint(centre - tr.Up * halfHeight).Y, Tolerance, "bottom edge");
        // The width follows from the height times the aspect ratio, so the field of view and the
        // orthographic size are both vertical measures.
        Near.Equal(1f, camera.WorldToViewportPoint(centre + tr.Right * halfHeight * camera.Aspect).X, Tolerance, "right edge");
        Near.Equal(0f, camera.WorldToViewportPoint(centre - tr.Right * halfHeight * camera.Aspect).X, Tolerance, "left edge");
    }

    [Fact]
    public void The_main_camera_is_the_first_active_enabled_one_tagged_main()
    {
        // The three cameras that must be passed over are added before the right one, so a lookup
        // that ignored the tag, the object's activity or the Enabled flag would return one of
        // them.
        var untagged = t.Object("untagged").AddComponent<Camera>();
        var inactive = t.Object("inactive", active: false);
        inactive.Tag = Camera.MainCameraTag;
        inactive.AddComponent<Camera>();
        var disabled = t.Object("disabled");
        disabled.Tag = Camera.MainCameraTag;
        disabled.AddComponent<Camera>().Enabled = false;
        var main = t.Object("main");
        main.Tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        _ = untagged;

        Assert.Same(camera, Camera.Main);
        // With the one qualifying camera switched off, the lookup must give null rather than fall
        // back to a camera it passed over before.
        main.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_earliest_added_candidate_is_main_and_one_destroyed_or_retagged_drops_out()
    {
        var first = t.Object("first");
        first.Tag = Camera.MainCameraTag;
        var firstCamera = first.AddComponent<Camera>();
        var second = t.Object("second");
        second.Tag = Camera.MainCameraTag;
        var secondCamera = second.AddComponent<Camera>();

        Assert.Same(firstCamera, Camera.Main);
        first.Tag = "Untagged";
        Assert.Same(secondCamera, Camera.Main);
        // Getting the tag back puts the first camera ahead again, so the order follows when
        // cameras were added and not when they were tagged.
        first.Tag = Camera.MainCameraTag;
        Assert.Same(firstCamera, Camera.Main);
        t.Scene.Destroy(first);
        // Destroy is deferred, so a step is needed before the camera drops out. DestroyImmediate
        // below needs none, and there it removes just the component while its tagged object stays.
        t.Step();
        Assert.Same(secondCamera, Camera.Main);
        t.Scene.DestroyImmediate(secondCamera);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Looking_up_the_main_camera_allocates_nothing()
    {
        for (int i = 0; i < 5; i++)
        {
            var go = t.Object($"camera{i}");
            // The tagged camera comes last, so a lookup in order of adding has to pass four others
            // before it finds a match.
            go.Tag = i == 4 ? Camera.MainCameraTag : "Untagged";
            go.AddComponent<Camera>();
        }

        // One lookup runs before measuring, so that one-time costs of a first call are not
        // counted.
        _ = Camera.Main;
        // The counter is per thread, so allocations by tests running in parallel on other threads
        // do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _ = Camera.Main;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
