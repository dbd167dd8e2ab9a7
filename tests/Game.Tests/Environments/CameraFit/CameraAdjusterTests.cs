using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.CameraFit;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class CameraAdjusterTests : IDisposable
{
    private readonly MiniScene mini = new();
    private readonly Camera camera;
    private readonly CameraAdjuster adjuster;

    public CameraAdjusterTests()
    {
        var view = new GameObject(mini.Scene, "Main Camera") { Tag = Camera.MainCameraTag };
        camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var fitter = new GameObject(mini.Scene, "Environment");
        adjuster = fitter.AddComponent<CameraAdjuster>();
        var box = new GameObject(mini.Scene, "CameraBox", fitter.Transform).AddComponent<BoxCollider>();
        box.Enabled = false;
        adjuster.targetCollider = box;
    }

    public void Dispose() => mini.Dispose();

    /// <summary>Points on the centres of a grid-aligned block of cells, one unit apart, its lower left cell at (x0, z0).</summary>
    private Transform[] Block(int width, int depth, float x0 = 0.5f, float z0 = 0.5f)
    {
        var points = new List<Transform>();
        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < depth; j++)
            {
                var t = new GameObject(mini.Scene, "tile").Transform;
                t.Position = new Vector3(x0 + i, 0f, z0 + j);
                points.Add(t);
            }
        }

        return points.ToArray();
    }

    private Transform Point(float x, float z)
    {
        var t = new GameObject(mini.Scene, "tile").Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }

    [Theory]
    [InlineData(10, 4, 9f, 3f, 90f)]
    [InlineData(7, 15, 6f, 14f, 0f)]
    [InlineData(12, 12, 11f, 11f, 90f)]
    public void The_box_hugs_a_block_unturned_and_the_camera_looks_along_its_longer_side(int width, int depth, float boxX, float boxZ, float yaw)
    {
        var block = Block(width, depth, -width / 2f + 0.5f, -depth / 2f + 0.5f);

        adjuster.Adjust(camera, block, block);

        var box = adjuster.targetCollider!;
        Assert.Equal(boxX, box.Size.X, 4);
        Assert.Equal(boxZ, box.Size.Z, 4);
        Assert.Equal(0f, box.Transform.EulerAngles.Y, 3);
        Assert.Equal(yaw, camera.Transform.EulerAngles.Y, 3);
        Assert.Equal(55f, camera.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void Near_equal_areas_never_turn_the_view_round_wherever_the_block_lies_on_the_map()
    {
        var flipped = new List<string>();
        for (int ox = 0; ox <= 54; ox++)
        {
            for (int oz = 0; oz <= 60; oz += 4)
            {
                var block = Block(10, 4, ox - 32 + 0.5f, oz - 32 + 0.5f);
                adjuster.Adjust(camera, block, block);
                if (MathF.Abs(camera.Transform.EulerAngles.Y - 90f) > 0.01f)
                {
                    flipped.Add($"({ox},{oz}) yaw {camera.Transform.EulerAngles.Y}");
                }

                foreach (var t in block)
                {
                    mini.Scene.DestroyImmediate(t.GameObject);
                }
            }
        }

        Assert.Empty(flipped);
    }

    [Fact]
    public void The_camera_backs_off_to_fit_the_long_side_and_the_anchor_lands_centred_just_above_the_bottom()
    {
        var block = Block(10, 4, -4.5f, -1.5f);

        adjuster.Adjust(camera, block, block);

        // 11 x 0.5 / tan 30 for the long side beats 5 x 0.5 / tan 30 / (9/16) for the short one.
        var anchor = block.OrderBy(t => Key(t.Position)).First();
        var onScreen = camera.WorldToViewportPoint(anchor.Position);
        Assert.Equal(11f * 0.5f / MathF.Tan(30f * Quat.Deg2Rad), onScreen.Z, 3);
        Assert.Equal(0.5f, onScreen.X, 4);
        Assert.Equal(0.1f, onScreen.Y, 4);
    }

    [Fact]
    public void A_narrow_level_is_framed_by_its_short_side_across_the_portrait_view()
    {
        var block = Block(20, 19, -9.5f, -9f);

        adjuster.Adjust(camera, block, block);

        // The 18 short side (plus 2) across 9:16 needs more room than the 19 long side (plus 2) up the view.
        var anchor = block.OrderBy(t => Key(t.Position)).First();
        Assert.Equal(20f * 0.5f / MathF.Tan(30f * Quat.Deg2Rad) / Screen.DesignAspect, camera.WorldToViewportPoint(anchor.Position).Z, 2);
    }

    public static TheoryData<string, string> AnchorCases => new()
    {
        // anchor candidates as x,z under a 7 x 15 block centred on the origin, the one the camera anchors on
        // The far left tile sits lowest in the view, but the middle one is far nearer the middle.
        { "-3,-7 0,-6", "0,-6" },
        { "0,-6 -3,-7", "0,-6" },
        // A tile in the middle but higher up loses to one a little aside at the front.
        { "0,-3 1,-7", "1,-7" },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void The_anchor_is_the_tile_lowest_and_nearest_the_middle_of_the_view_from_the_fitted_distance(string candidates, string expected)
    {
        var block = Block(7, 15, -3f, -7f);
        var points = candidates.Split(' ').Select(c => c.Split(',')).Select(c => Point(float.Parse(c[0]), float.Parse(c[1]))).ToArray();
        var xz = expected.Split(',');
        var anchor = points.Single(p => p.Position.X == float.Parse(xz[0]) && p.Position.Z == float.Parse(xz[1]));

        adjuster.Adjust(camera, block, points);

        var onScreen = camera.WorldToViewportPoint(anchor.Position);
        Assert.True(MathF.Abs(onScreen.X - 0.5f) < 1e-4f && MathF.Abs(onScreen.Y - 0.1f) < 1e-4f, $"the tile at {expected} should sit centred just above the bottom, it is at ({onScreen.X}, {onScreen.Y})");
    }

    [Fact]
    public void Of_two_anchor_candidates_with_equal_keys_the_earlier_one_is_taken()
    {
        var block = Block(7, 15, -3f, -7f);
        var left = Point(-2f, -7f);
        var right = Point(2f, -7f);

        adjuster.Adjust(camera, block, new[] { left, right });
        Assert.Equal(0.5f, camera.WorldToViewportPoint(left.Position).X, 4);

        adjuster.Adjust(camera, block, new[] { right, left });
        Assert.Equal(0.5f, camera.WorldToViewportPoint(right.Position).X, 4);
    }

    [Fact]
    public void Water_only_anchors_so_a_level_without_ground_keeps_an_empty_box_and_looks_along_x()
    {
        var water = Point(3f, 4f);

        adjuster.Adjust(camera, Array.Empty<Transform>(), new[] { water });

        var box = adjuster.targetCollider!;
        Assert.Equal(Vector3.Zero, box.Size);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        Assert.Equal(90f, camera.Transform.EulerAngles.Y, 3);
        var onScreen = camera.WorldToViewportPoint(water.Position);
        Assert.Equal(0.1f, onScreen.Y, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_turned_level_gets_a_box_turned_back_onto_it(int extraAtOneEnd)
    {
        // A 12 x 3 strip turned by 30 degrees about the origin. Extra points on its last column pull the centroid,
        // the centre of the turn, off the middle of the strip, while the strip's rectangle stays the same.
        var turn = Quat.AngleAxis(30f, Vector3.UnitY);
        var strip = Block(12, 3, -5.5f, -1f).Concat(Enumerable.Range(0, extraAtOneEnd).SelectMany(_ => Block(1, 3, 5.5f, -1f))).ToArray();
        foreach (var t in strip)
        {
            t.Position = Vector3.Transform(t.Position, turn) + new Vector3(4f, 0f, -2f);
        }

        adjuster.Adjust(camera, strip, strip);

        // A turn of 60 stands the strip along z, before 330 would lay it along x: the smaller turn wins.
        var box = adjuster.targetCollider!;
        Assert.Equal(2f, box.Size.X, 2);
        Assert.Equal(11f, box.Size.Z, 2);
        Assert.Equal(300f, box.Transform.EulerAngles.Y, 2);
        Assert.Equal(4f, box.Transform.Position.X, 2);
        Assert.Equal(-2f, box.Transform.Position.Z, 2);
        Assert.Equal(300f, camera.Transform.EulerAngles.Y, 2);
        foreach (var t in strip)
        {
            var local = Vector3.Transform(t.Position - box.Transform.Position, Quaternion.Inverse(box.Transform.Rotation));
            Assert.True(MathF.Abs(local.X) <= box.Size.X / 2f + 1e-3f && MathF.Abs(local.Z) <= box.Size.Z / 2f + 1e-3f, $"the point {t.Position} lies outside the box");
        }
    }

    private float Key(Vector3 p)
    {
        var v = camera.WorldToViewportPoint(p);
        return v.Y + MathF.Abs(v.X - 0.5f);
    }
}
