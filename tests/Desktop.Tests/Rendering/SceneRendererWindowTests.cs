/*
 * Builds small scenes whose right pixel colours can be worked out by hand, shows them in the
 * fixture's window and reads the colours back. Most tests follow one path: create a scene, add a
 * camera and meshes through `SceneKit`, call `window.Show`, project a world point with the camera
 * and sample the screenshot there. Two tests also look past the picture, at the mesh cache's
 * uploads and at the memory a frame allocates. The window, its renderer and the `RenderPipeline`
 * features outlive a test, so settings changed on them are put back.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Particles;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Wind;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>How the renderer draws, read back from the real window at its default size.</summary>
[Collection(WindowCollection.Name)]
public class SceneRendererWindowTests
{
    private static readonly Color Sky = new(0.2f, 0.4f, 0.8f);
    /// <summary>
    /// Pure channels keep the blend sums easy to follow and leave no doubt which mesh a pixel came
    /// from.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private readonly WindowFixture window;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts at 540x960 whatever size
    /// was set before. That size is 9:16, so the view fills the window.
    /// </summary>
    public SceneRendererWindowTests(WindowFixture window)
    {
        this.window = window;
        window.Resize(540, 960);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lit_cube_shows_flat_faces_shaded_by_the_sun_and_ambient(bool withNormals)
    {
        var scene = EngineScene.Create();
        var camera = SceneKit.AddCamera(scene, new Vector3(1.5f, 3f, -3f), Vector3.Zero, Sky);
        var albedo = new Color(0.8f, 0.6f, 0.4f);
        var cube = Shapes.Cube();
        // Without normals the renderer has to work them out from the triangles, and the same
        // colours are expected.
        if (!withNormals)
        {
            cube.SetNormals(Array.Empty<Vector3>());
        }

        SceneKit.AddMesh(scene, cube, Vector3.Zero, SceneKit.Lit(albedo));
        // Shining down and forward (+z): the top gets most light, the -z face some, the +x face none.
        var sun = SceneKit.AddSun(scene, new Vector3(60f, 0f, 0f), 0.5f, new Color(0.3f, 0.3f, 0.3f));

        var png = window.Show(scene, withNormals ? "lit-cube" : "lit-cube-computed-normals");
        var view = window.Host.View;

        // `shine` points towards the light. With the sun pitched 60 degrees it is about (0, 0.87,
        // -0.5).
        var shine = -sun.Transform.Forward;
        foreach (var (normal, name) in new[] { (Vector3.UnitY, "top"), (-Vector3.UnitZ, "front (-z)"), (Vector3.UnitX, "right (+x)") })
        {
            // Ambient plus the sun's share, which is cut off at zero for faces turned away. The
            // top gets 0.3 + 0.5 * 0.87 = 0.73, the front 0.3 + 0.5 * 0.5 = 0.55 and the right
            // face only the ambient 0.3.
            float light = 0.3f + 0.5f * MathF.Max(0f, Vector3.Dot(normal, shine));
            var expected = new Color(albedo.R * light, albedo.G * light, albedo.B * light);
            var centre = camera.WorldToScreenPoint(normal * 0.5f);
            var pixel = png.AtScreenPoint(view, centre);
            Assert.True(Png.Near(pixel, expected), $"the {name} face shows {pixel} at {centre}, lit should give {expected.ToColor32()}");
            // Flat shading: a point a little off the centre of the same face has the same colour.
            var beside = png.AtScreenPoint(view, camera.WorldToScreenPoint(normal * 0.5f + Vector3.Cross(normal, Vector3.One).Normalized() * 0.3f));
            Assert.True(Png.Near(beside, expected), $"the {name} face is not flat: {beside} beside {pixel}");
        }

        scene.Close();
    }

    /// <summary>
    /// The camera looks along +z, so a normal of -1 faces it. A negative x scale reverses the
    /// winding on screen, and the renderer must allow for that or the two mirrored cases would
    /// swap. The sky case is seen from behind and must still show.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, ShaderKind.Unlit, true)]
    [InlineData(1f, 1f, ShaderKind.Unlit, false)]
    [InlineData(-1f, -1f, ShaderKind.Unlit, true)]
    [InlineData(1f, -1f, ShaderKind.Unlit, false)]
    [InlineData(1f, 1f, ShaderKind.Sky, true)]
    public void A_face_is_drawn_from_its_front_only_also_when_mirrored_and_the_sky_from_both_sides(float normalZ, float scaleX, ShaderKind shader, bool visible)
    {
        var scene = EngineScene.Create();
        var camera = SceneKit.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 5f), Sky);
        var quad = SceneKit.AddMesh(scene, Shapes.Quad(new Vector3(0f, 0f, normalZ), 2f), new Vector3(0f, 0f, 5f), new Material("quad", shader, Red));
        quad.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);

        var png = window.Show(scene, $"quad-{(normalZ < 0 ? "facing" : "away")}-x{scaleX}-{shader}");

        var pixel = png.AtScreenPoint(window.Host.View, camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
        Assert.True(Png.Near(pixel, visible ? Red : Sky),
            $"a {shader} quad with normal z {normalZ} and x scale {scaleX} shows {pixel}; it should be {(visible ? "drawn" : "culled")}");
        scene.Close();
    }

    [Fact]
    public void A_sub_mesh_with_more_vertices_than_16_bit_indices_reach_is_drawn_whole()
    {
        var scene = EngineScene.Create();
        var camera = SceneKit.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 5f), Sky);
        var mesh = Shapes.Grid(150);
        SceneKit.AddMesh(scene, mesh, new Vector3(0f, 0f, 5f), SceneKit.Unlit(Green));

        var png = window.Show(scene, "large-mesh");

        // Guards the test's own premise: 16 bits reach 65536 vertices, and with a smaller grid the
        // pixel checks would pass without trying larger indices.
        Assert.True(mesh.Vertices.Length > 65536, $"the test mesh has only {mesh.Vertices.Length} vertices");
        // The last cells are the ones a 16-bit index would lose.
        foreach (var cell in new[] { new Vector3(-1.49f, -1.49f, 5f), new Vector3(0.01f, 0.01f, 5f), new Vector3(1.49f, 1.49f, 5f) })
        {
            var pixel = png.AtScreenPoint(window.Host.View, camera.WorldToScreenPoint(cell));
            Assert.True(Png.Near(pixel, Green), $"the grid cell at {cell} shows {pixel}");
        }

        scene.Close();
    }

    [Fact]
    public void Transparent_materials_blend_far_to_near_over_opaque_ones_and_opaque_ones_ignore_alpha()
    {
        var scene = EngineScene.Create();
        var camera = SceneKit.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 10f), Sky);
        // Added nearest first, so drawing in the order found would blend them the wrong way round.
        SceneKit.AddMesh(scene, Shapes.Quad(-Vector3.UnitZ, 1.5f), new Vector3(0f, 0f, 6f), SceneKit.Unlit(Red.WithAlpha(0.5f), transparent: true));
        SceneKit.AddMesh(scene, Shapes.Quad(-Vector3.UnitZ, 3f), new Vector3(0f, 0f, 8f), SceneKit.Unlit(Blue.WithAlpha(0.5f), transparent: true));
        SceneKit.AddMesh(scene, Shapes.Quad(-Vector3.UnitZ, 4f), new Vector3(0f, 0f, 10f), SceneKit.Unlit(Color.White));
        // Stands below the white square, with only the sky behind it. Blending at 0.3 would let
        // mostly sky through, so full green shows that alpha was ignored.
        SceneKit.AddMesh(scene, Shapes.Quad(-Vector3.UnitZ, 1f), new Vector3(0f, -3f, 9f), SceneKit.Unlit(Green.WithAlpha(0.3f)));

        var png = window.Show(scene, "transparency");
        var view = window.Host.View;

        var both = png.AtScreenPoint(view, camera.WorldToScreenPoint(new Vector3(0f, 0f, 6f)));
        // Half blue over white gives (0.5, 0.5, 1), and half red over that gives (0.75, 0.25,
        // 0.5). The wrong order would end at (0.5, 0.25, 0.75).
        Assert.True(Png.Near(both, new Color(0.75f, 0.25f, 0.5f)), $"red over blue over white gives {both}");
        // The line of sight to this point crosses the red square's plane at x = 1.2 * 6 / 8 = 0.9,
        // outside its half width of 0.75, and reaches the white one at 1.5, inside its half width
        // of 2. Only blue and white are on the way.
        var blueOnly = png.AtScreenPoint(view, camera.WorldToScreenPoint(new Vector3(1.2f, 0f, 8f)));
        Assert.True(Png.Near(blueOnly, new Color(0.5f, 0.5f, 1f)), $"blue over white gives {blueOnly}");
        var opaque = png.AtScreenPoint(view, camera.WorldToScreenPoint(new Vector3(0f, -3f, 9f)));
        Assert.True(Png.Near(opaque, Green), $"an opaque material with alpha 0.3 shows {opaque}, blended");
        scene.Close();
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_one_that_does_not_clear_draws_on_top()
    {
        var scene = EngineScene.Create();
        var eye = new Vector3(0f, 0f, -2f);
        var ahead = new Vector3(0f, 0f, 10f);
        // Added before the depth 0 camera, so drawing in the order added would leave the
        // background red.
        SceneKit.AddCamera(scene, eye, ahead, Green, depth: 1f);
        SceneKit.AddCamera(scene, eye, ahead, Red, depth: 0f);
        // The overlay stands past the near cube; the far cube lies deeper than the near cube's depth left by
        // the cameras before, so it shows only if the overlay starts from cleared depth.
        var overlay = SceneKit.AddCamera(scene, new Vector3(0f, 0f, 3f), ahead, Sky, depth: 2f);
        overlay.ClearsBackground = false;
        SceneKit.AddMesh(scene, Shapes.Cube(0.5f), new Vector3(0f, 0f, -1f), SceneKit.Unlit(Blue));
        SceneKit.AddMesh(scene, Shapes.Cube(0.5f), new Vector3(0f, 0f, 5f), SceneKit.Unlit(Color.White));

        var png = window.Show(scene, "camera-depth");
        var view = window.Host.View;

        // Two pixels in from the view's corner, clear of the cubes and of the edge itself.
        var corner = png.At(view.X + 2, view.Y + 2);
        Assert.True(Png.Near(corner, Green), $"the background is {corner}: the depth 1 camera should clear after the depth 0 one");
        // The far cube's near face is at 5 - 0.25 = 4.75. The overlay's own projection is used
        // because that camera draws the cube seen here.
        var centre = png.AtScreenPoint(view, overlay.WorldToScreenPoint(new Vector3(0f, 0f, 4.75f)));
        Assert.True(Png.Near(centre, Color.White), $"the far cube shows {centre}: the last camera should draw over the near cube");
        scene.Close();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_sub_mesh_takes_its_material_slot_and_extra_ones_reuse_the_last(int materialCount)
    {
        var scene = EngineScene.Create();
        var camera = SceneKit.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 8f), Sky);
        var slots = new[] { SceneKit.Unlit(Red), SceneKit.Unlit(Green), SceneKit.Unlit(Blue) };
        SceneKit.AddMesh(scene, Shapes.SquaresInARow(1.5f, -2f, 0f, 2f), new Vector3(0f, 0f, 8f), slots[..materialCount]);

        var png = window.Show(scene, $"sub-meshes-{materialCount}");

        for (int i = 0; i < 3; i++)
        {
            // With two materials, sub-mesh 2 takes slot min(2, 1) = 1, green, like sub-mesh 1.
            // With one material all three are red.
            var expected = slots[Math.Min(i, materialCount - 1)].Color;
            var pixel = png.AtScreenPoint(window.Host.View, camera.WorldToScreenPoint(new Vector3(-2f + 2f * i, 0f, 8f)));
            Assert.True(Png.Near(pixel, expected), $"with {materialCount} materials sub-mesh {i} shows {pixel}, not {expected.ToColor32()}");
        }

        scene.Close();
    }

    [Fact]
    public void An_edited_mesh_is_uploaded_again_and_one_no_longer_drawn_is_freed()
    {
        var scene = EngineScene.Create();
        var camera = SceneKit.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 5f), Sky);
        var mesh = Shapes.Quad(-Vector3.UnitZ, 2f);
        var renderer = SceneKit.AddMesh(scene, mesh, new Vector3(0f, 0f, 5f), SceneKit.Unlit(Color.White));
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        var cache = window.Host.Renderer.Meshes;

        var before = window.Show(scene, "edit-before").AtScreenPoint(window.Host.View, centre);
        // Read after the first frame, so that the quad's first upload is not counted.
        int uploads = cache.Uploads;
        var magenta = new Color(1f, 0f, 1f);
        mesh.SetColors(Enumerable.Repeat(magenta, mesh.Vertices.Length).ToArray());
        // `Capture` shows the scene already set, with the same mesh object, so the new colours can
        // reach the window only through another upload.
        var after = window.Capture("edit-after").AtScreenPoint(window.Host.View, centre);

        Assert.True(Png.Near(before, Color.White), $"the quad shows {before} before the edit");
        Assert.True(Png.Near(after, magenta), $"the quad shows {after} after its colours were edited");
        // Exactly one more: none would mean a stale copy, and several that an unchanged mesh is
        // sent again.
        Assert.True(cache.Uploads == uploads + 1, $"the edit caused {cache.Uploads - uploads} uploads instead of one");

        int framesBeforeFree = cache.FramesBeforeFree;
        int sweepInterval = cache.SweepInterval;
        try
        {
            // Short limits let four frames be enough for the mesh to go unused, be found by a
            // sweep and be freed. The cache belongs to the shared window, so the `finally` block
            // puts the limits back even when the assertion fails.
            cache.FramesBeforeFree = 2;
            cache.SweepInterval = 1;
            renderer.GameObject.SetActive(false);
            window.Host.Run(4);
            Assert.False(cache.Contains(mesh), "a mesh no longer drawn is still on the GPU");
        }
        finally
        {
            cache.FramesBeforeFree = framesBeforeFree;
            cache.SweepInterval = sweepInterval;
        }

        scene.Close();
    }

    [Fact]
    public void A_particle_is_drawn_as_a_round_dot_not_as_a_square()
    {
        var scene = EngineScene.Create();
        var camera = SceneKit.AddCamera(scene, new Vector3(0f, 0f, -10f), Vector3.Zero, Sky);
        var go = new GameObject(scene, "Dot");
        // One particle that stands still at the origin, is born at time 0 and lives 100 seconds,
        // so it is there whenever the screenshot is taken.
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = Red;
        ps.StartSpeed = 0f;
        ps.StartSize = 3f;
        ps.StartLifetime = 100f;
        ps.Duration = 100f;
        ps.MaxParticles = 1;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.Play();

        var png = window.Show(scene, "particle-dot");

        // The pixels more red than sky, and the box around them.
        var view = window.Host.View;
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        int filled = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int y = -150; y <= 150; y++)
        {
            for (int x = -150; x <= 150; x++)
            {
                var c = png.AtScreenPoint(view, centre + new Vector3(x, y, 0f));
                // The sky's red is 51 and the dot's is 255, so 140 is a little under halfway and
                // takes in the more solid part of a softened edge.
                if (c.R > 140)
                {
                    filled++;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        // Has to come before the share: with no red pixel the box still holds its starting
        // extremes and its size would be meaningless.
        Assert.True(filled > 100, $"the particle should show red around its point, {filled} red pixels were found");
        // The + 1 counts both end pixels. A circle fills pi / 4 = 0.785 of its box and a square
        // all of it, so the limits leave room for ragged edges but not for a square.
        float share = filled / (float)((x1 - x0 + 1) * (y1 - y0 + 1));
        Assert.True(share is > 0.7f and < 0.87f, $"a round dot fills about 79% of the box around it; this one fills {share:P0}");
        scene.Close();
    }

    [Fact]
    public void Drawing_a_steady_scene_allocates_nothing_per_frame()
    {
        var scene = EngineScene.Create();
        SceneKit.AddCamera(scene, new Vector3(0f, 4f, -6f), Vector3.Zero, Sky);
        SceneKit.AddCamera(scene, new Vector3(0f, 4f, -6f), Vector3.Zero, Sky, depth: 1f).ClearsBackground = false;
        SceneKit.AddSun(scene, new Vector3(50f, 30f, 0f), 1f, new Color(0.4f, 0.4f, 0.4f));
        for (int i = 0; i < 20; i++)
        {
            // Integer division sets out rows of five: i = 7 lands at x = 0, z = -1.
            SceneKit.AddMesh(scene, Shapes.Cube(0.5f), new Vector3(i % 5 - 2f, 0f, i / 5 - 2f), SceneKit.Lit(Red));
        }

        // From here on the scene adds transparent, water and foliage materials and a wind feature,
        // so that their drawing paths are measured as well as the lit one.
        SceneKit.AddMesh(scene, Shapes.Quad(-Vector3.UnitZ, 3f), new Vector3(0f, 0.5f, -1f), SceneKit.Unlit(Blue.WithAlpha(0.4f), transparent: true));
        var ripples = new Texture2D(4, 4);
        ripples.Apply();
        SceneKit.AddMesh(scene, Shapes.Quad(-Vector3.UnitZ, 3f), new Vector3(0f, 0.5f, 1f), new Material("water", ShaderKind.Water, Green.WithAlpha(0.5f)) { Transparent = true, MainTexture = ripples });
        SceneKit.AddMesh(scene, Shapes.Quad(Vector3.UnitY, 1f), new Vector3(0f, 0f, 0f), new Material("plain water", ShaderKind.Water, Blue));
        var grass = Shapes.Cube(0.3f);
        // The weight grows from 0 at the cube's foot (y = -0.15) to 0.3 at its top.
        grass.SetSwayWeights(grass.Vertices.Select(v => new Vector2(v.Y + 0.15f, 0f)).ToArray());
        SceneKit.AddMesh(scene, grass, new Vector3(1f, 0f, 0f), new Material("grass", ShaderKind.Foliage, Green));
        RenderPipeline.ClearFeatures();
        RenderPipeline.AddFeature(new WindRendererFeature(new WindSettings()));
        window.Host.Scene = scene;
        // Warm-up frames: first uploads, growing buffers and first-time compilation may allocate,
        // and must be over before counting starts.
        window.Host.Run(5);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        window.Host.Run(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Features are static and would reach later tests, so they are cleared before the
        // assertion can throw.
        RenderPipeline.ClearFeatures();
        Assert.True(allocated == 0, $"30 frames allocated {allocated} bytes");
        scene.Close();
    }
}
