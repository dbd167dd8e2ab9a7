/*
 * Runs the wind through the real window and judges it by the pixels of captured screenshots. One
 * test paints the three wind matrices as coloured cells and compares them with the values put into
 * the settings, one measures which way a swaying marker shifts from its rest point, and one
 * compares two moments of the first lobby. The cases share the fixture's window and the static
 * RenderPipeline features, so the constructor prepares both and Dispose clears them around each
 * case. Captures count rows from the top while screen points count from the bottom, so y is
 * flipped wherever the two meet.
 */
using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Batching;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Clouds;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Wind;
using Xunit;
using Raylib = Raylib_cs.Raylib;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>What the foliage shader makes of the wind pass's matrices, read back from the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindShaderWindowTests : IDisposable
{
    /// <summary>
    /// Side of one probe cell in pixels. The fragment shader repeats it as the literal 40, so the
    /// two must change together. The six columns and four rows in use take 240 by 160 pixels of the
    /// 540x960 window.
    /// </summary>
    private const int Cell = 40;
    private static readonly Color Sky = new(0.2f, 0.4f, 0.8f);
    private static readonly Color Red = new(1f, 0f, 0f);

    // The wind's fields in the order the pass lays them out: row by row, x to w, of "_WindData_1" (grass)
    // and "_WindData_2" (trees); the strengths are multiplied by the global scales, which the probe leaves at 1.
    private static readonly string[] GrassRows =
    {
        "windBaseStrength", "windBaseStrengthOffset", "windBaseStrengthPhase", "windBaseStrengthPhase2",
        "windBaseStrengthVariancePeriod", "windGustStrength", "windGustStrengthOffset", "windGustStrengthPhase",
        "windGustStrengthPhase2", "windGustStrengthVariancePeriod", "windGustInnerCosScale", "windFlutterStrength",
        "windFlutterGustStrength", "windFlutterGustStrengthOffset", "windFlutterGustStrengthScale", "windFlutterGustVariancePeriod",
    };

    /// <summary>
    /// Entry i belongs to row i / 4, component i % 4: entry 5, windTreeGustStrength, is the y of
    /// row 1. GrassRows follows the same rule, and values are handed out by index, so moving an
    /// entry changes what the test demands of the shader.
    /// </summary>
    private static readonly string[] TreeRows =
    {
        "windTreeBaseStrength", "windTreeBaseStrengthOffset", "windTreeBaseStrengthPhase", "windTreeBaseStrengthPhase2",
        "windTreeBaseStrengthVariancePeriod", "windTreeGustStrength", "windTreeGustStrengthOffset", "windTreeGustStrengthPhase",
        "windTreeGustStrengthPhase2", "windTreeGustStrengthVariancePeriod", "windTreeGustInnerCosScale", "windTreeFlutterStrength",
        "windTreeFlutterGustStrength", "windTreeFlutterGustStrengthOffset", "windTreeFlutterGustStrengthScale", "windTreeFlutterGustVariancePeriod",
    };

    private readonly WindowFixture window;

    public WindShaderWindowTests(WindowFixture window)
    {
        this.window = window;
        window.Resize(540, 960);
        // With a fixed step the game time between two captures depends on the number of frames
        // run, not on how fast the machine draws them.
        window.Host.FixedFrameTime = 1f / 60f;
        RenderPipeline.ClearFeatures();
    }

    public void Dispose()
    {
        RenderPipeline.ClearFeatures();
        window.Host.FixedFrameTime = null;
        window.Host.Scene = null;
    }

    [Fact]
    public void Row_k_of_each_wind_matrix_reaches_the_shader_at_index_k()
    {
        var settings = new WindSettings { windGlobalStrengthScale = 1f, windGlobalStrengthScale2 = 1f, windDirection = 30f, windDirectionVariance = 0f };
        // Gives the 32 fields distinct values from 1/40 to 32/40. They stay within 0 to 1, so a
        // colour channel can carry them, and neighbours lie 0.025 apart, more than the 4/255
        // (about 0.016) allowed below, so a swapped pair is noticed.
        for (int i = 0; i < 16; i++)
        {
            Set(settings, GrassRows[i], (i + 1) / 40f);
            Set(settings, TreeRows[i], (i + 17) / 40f);
        }

        // The loop below takes m both as the matrix number and as an index into this list, so the
        // order matters as well as the names.
        Assert.Equal(new[] { WindControlPass.WindData0, WindControlPass.WindData1, WindControlPass.WindData2 }, ShaderSources.WindMatrices);
        using var probe = new ShaderProgram("wind probe", ProbeVertex, ProbeFragment, ShaderSources.WindMatrices);
        // OpenGL reports location -1 for a uniform the linked program doesn't use. Without this
        // check such a matrix would only show up later as wrong colours.
        Assert.True(probe.GlobalLocations.All(l => l >= 0), $"the probe does not declare every wind matrix: locations {string.Join(", ", probe.GlobalLocations)}");
        RenderPipeline.AddFeature(new WindRendererFeature(settings));
        var scene = new Scene();
        var camera = SceneKit.AddCamera(scene, Vector3.Zero, Vector3.UnitZ, Sky);
        window.Host.Scene = scene;
        scene.Draw = () =>
        {
            // The order counts: the passes fill the globals, SetGlobals hands them to the probe,
            // and only then does the rectangle that reads them cover the window.
            RenderPipeline.RunPasses(camera);
            probe.SetGlobals(RenderPipeline.Globals);
            Raylib.BeginShaderMode(probe.Material.Shader);
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib_cs.Color.White);
            Raylib.EndShaderMode();
        };

        window.Host.Run(2);
        var png = window.Capture("wind-rows");
        // M24 is the w of row 1, where the pass keeps its time. It is read back from the globals
        // because the test doesn't set it, and clamped below since a colour channel saturates at
        // 1.
        var time = RenderPipeline.Globals.GetMatrix(WindControlPass.WindData0).M24;

        // A heading is measured from +z towards +x, so 30 degrees gives (0.5, 0, 0.866). With no
        // direction variance both of the first two rows must carry this same vector.
        var heading = new Vector3(MathF.Sin(30f * Quat.Deg2Rad), 0f, MathF.Cos(30f * Quat.Deg2Rad));
        var data0 = new[] { new Vector4(heading, 1f), new Vector4(heading, Math.Clamp(time, 0f, 1f)), Vector4.Zero, Vector4.Zero };
        for (int m = 0; m < 3; m++)
        {
            for (int k = 0; k < 4; k++)
            {
                var expected = m == 0 ? data0[k] : new Vector4(
                    Value(m, k * 4), Value(m, k * 4 + 1), Value(m, k * 4 + 2), Value(m, k * 4 + 3));
                // A pixel holds three usable channels, so each row takes two cells: the even
                // column gives x, y and z, and the odd one shows w as grey, of which R is enough.
                var rgb = Probe(png, m * 2, k);
                var w = Probe(png, m * 2 + 1, k);
                var actual = new Vector4(rgb.R, rgb.G, rgb.B, w.R) / 255f;
                // Rounding to 8 bits costs at most half a step per channel, or 1/255 over the four
                // together, so the limit leaves some room without hiding a misplaced field.
                Assert.True(Vector4.Distance(actual, expected) < 4f / 255f,
                    $"{ShaderSources.WindMatrices[m]}[{k}] reads {actual} in the shader; row {k} of the matrix is {expected}");
            }
        }

        scene.Close();
    }

    /// <summary>
    /// The first four cases pair a weight with its own wind and expect a push. The next two cross
    /// them and expect none, and the last has both weights but a global strength of zero.
    /// </summary>
    public static IEnumerable<object[]> Sways => new[]
    {
        // weights (grass, tree), which wind blows, heading, whether the marker should move
        new object[] { 1f, 0f, "grass", 65f, true },
        new object[] { 1f, 0f, "grass", 200f, true },
        new object[] { 0f, 1f, "tree", 65f, true },
        new object[] { 0f, 1f, "tree", 310f, true },
        new object[] { 0f, 1f, "grass", 65f, false },
        new object[] { 1f, 0f, "tree", 65f, false },
        new object[] { 1f, 1f, "none", 65f, false },
    };

    [Theory]
    [MemberData(nameof(Sways))]
    public void A_swaying_vertex_moves_downwind_in_world_terms_in_its_own_wind_only(float grassWeight, float treeWeight, string blowing, float heading, bool moves)
    {
        // Only the steady lean blows, raised so that the swing never turns it round (the push is always
        // downwind), and with no phase, so that the whole marker moves as one.
        var settings = new WindSettings
        {
            windGlobalStrengthScale = blowing == "none" ? 0f : 1f,
            windGlobalStrengthScale2 = 1f,
            windDirection = heading,
            windDirectionVariance = 0f,
            windBaseStrength = blowing == "tree" ? 0f : 40f,
            windBaseStrengthOffset = 3f,
            windBaseStrengthPhase = 0f,
            windGustStrength = 0f,
            windFlutterStrength = 0f,
            windFlutterGustStrength = 0f,
            windTreeBaseStrength = blowing == "grass" ? 0f : 40f,
            windTreeBaseStrengthOffset = 3f,
            windTreeBaseStrengthPhase = 0f,
            windTreeGustStrength = 0f,
            windTreeFlutterStrength = 0f,
            windTreeFlutterGustStrength = 0f,
        };
        RenderPipeline.AddFeature(new WindRendererFeature(settings));
        var scene = new Scene();
        var camera = SceneKit.AddCameraLookingDown(scene, new Vector3(0f, 10f, 0f), Sky);
        var marker = Shapes.Quad(Vector3.UnitY, 0.4f);
        // One weight per vertex, all equal: together with the zero phases this shifts the quad
        // without bending it, so the centre of its red pixels gives the displacement.
        marker.SetSwayWeights(Enumerable.Repeat(new Vector2(grassWeight, treeWeight), marker.Vertices.Length).ToArray());
        SceneKit.AddMesh(scene, marker, Vector3.Zero, new Material("marker", ShaderKind.Foliage, Red));

        var png = window.Show(scene, $"wind-marker-{grassWeight}-{treeWeight}-{blowing}-{heading}");
        // The marker stands at the origin, so the projected origin is where its centre would be
        // with no wind.
        var rest = camera.WorldToScreenPoint(Vector3.Zero);
        var centre = RedCentre(png, window.Host.View);
        var moved = new Vector2(centre.X - rest.X, centre.Y - rest.Y);

        if (!moves)
        {
            Assert.True(moved.Length() < 1f, $"the marker moved by {moved} px with weights ({grassWeight}, {treeWeight}) while the {blowing} wind blew");
        }
        else
        {
            // The heading is projected through the same camera as the marker, as a point one unit
            // downwind of the origin, so the test need not assume how the world's axes lie on the
            // screen.
            var downwind = camera.WorldToScreenPoint(new Vector3(MathF.Sin(heading * Quat.Deg2Rad), 0f, MathF.Cos(heading * Quat.Deg2Rad)));
            var expected = Vector2.Normalize(new Vector2(downwind.X - rest.X, downwind.Y - rest.Y));
            // Checked before the angle, because a shift close to zero has no reliable direction
            // and normalising a zero vector gives NaN.
            Assert.True(moved.Length() > 10f, $"the marker moved only {moved} px in the {blowing} wind");
            // Rounding can carry the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN; the clamp prevents that.
            float degrees = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(moved), expected), -1f, 1f)) / Quat.Deg2Rad;
            Assert.True(degrees < 5f, $"a wind heading {heading} degrees pushed the marker along {moved} on screen, {degrees} degrees off the heading's {expected}");
        }

        scene.Close();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_first_lobby_only_grass_and_leaves_move_between_two_frames_and_nothing_without_wind(bool blowing)
    {
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        if (!blowing)
        {
            // Set before the scene is built, so that the game starts with the wind already off.
            content.Environment.wind.windGlobalStrengthScale = 0f;
        }

        using var devices = new TempDevices();
        var game = GameScene.Build(content, devices.Services);
        var scene = game.Scene;
        window.Host.Scene = scene;
        window.Host.Run(10);
        // What moves by design besides the wind is held still: the interface, the clouds, the sky's strip, the windmills' sails.
        foreach (var canvas in scene.FindObjectsOfType<Canvas>())
        {
            canvas.GameObject.SetActive(false);
        }

        foreach (var cloud in scene.FindObjectsOfType<CloudBehaviour>())
        {
            cloud.GameObject.SetActive(false);
        }

        foreach (var still in scene.FindObjectsOfType<ParalaxQuad>().Cast<Component>().Concat(scene.FindObjectsOfType<ConstantRotate>()))
        {
            still.Enabled = false;
        }

        // Two frames let the switched-off objects leave the picture before the first capture. The
        // six that follow give the wind a tenth of a second to move something.
        window.Host.Run(2);
        var before = window.Capture($"lobby-wind-{blowing}-a");
        window.Host.Run(6);
        var after = window.Capture($"lobby-wind-{blowing}-b");

        var view = window.Host.View;
        var camera = Camera.Main!;
        var swaying = scene.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.GetComponent<StaticBatch>() is null && r.Mesh is { } m && m.SwayWeights.Any(w => w != Vector2.Zero))
            .ToArray();
        // Kept in the same order as swaying, because the per-kind check below finds a footprint's
        // renderer by its index.
        var footprints = swaying.Select(r => Footprint(camera, r.WorldBounds)).ToArray();
        var changed = new List<(int X, int Y)>();
        for (int y = 0; y < view.Height; y++)
        {
            for (int x = 0; x < view.Width; x++)
            {
                // The comparison is exact, so a change of one step in a channel counts as
                // movement.
                if (before.At(view.X + x, view.Y + y) != after.At(view.X + x, view.Y + y))
                {
                    // Stored from the bottom up to match the footprints: in a view 960 high,
                    // capture row 0 becomes y 959.
                    changed.Add((x, view.Height - 1 - y));
                }
            }
        }

        if (!blowing)
        {
            Assert.True(changed.Count == 0, $"with no wind {changed.Count} pixels changed between two frames, the first at {changed.FirstOrDefault()}");
        }
        else
        {
            // A changed pixel may lie in any swaying renderer's footprint, whatever its kind; a
            // single one outside them all fails the test.
            var stray = changed.Where(p => !footprints.Any(f => f.Contains(p.X, p.Y))).ToArray();
            Assert.True(stray.Length == 0, $"{stray.Length} pixels away from any grass or leaves changed between two frames, the first at {stray.FirstOrDefault()} (screen points)");
            foreach (var kind in new[] { "Leaves", "Grass" })
            {
                // Leaves are known by their own object's name, grass by its parent's. The grass
                // round reads the parent of each swaying renderer, leaves included, so none of
                // them may be a root object.
                var own = footprints.Where((_, i) => kind == "Leaves" ? swaying[i].GameObject.Name == "Leaves" : swaying[i].Transform.Parent!.GameObject.Name.StartsWith("Grass_", StringComparison.Ordinal)).ToArray();
                int moving = own.Count(f => changed.Any(p => f.Contains(p.X, p.Y)));
                // Needed before the next check, which zero footprints would pass, as 0 * 2 >= 0.
                Assert.True(own.Length > 0, $"the first lobby shows no {kind}");
                // At least half must contain a changed pixel: 5 of 9 passes (10 >= 9), 4 of 9
                // fails (8 < 9).
                Assert.True(moving * 2 >= own.Length, $"only {moving} of {own.Length} {kind} moved between two frames in the wind");
            }
        }

        window.Host.Scene = null;
        scene.Close();
    }

    /// <summary>The screen rectangle (screen points) a box covers, widened by how far the wind can carry it.</summary>
    private static ScreenBox Footprint(Camera camera, Bounds bounds)
    {
        var min = bounds.Min - new Vector3(0.25f);
        var max = bounds.Max + new Vector3(0.25f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // The three bits of i choose max or min for x, y and z, which visits all eight corners: i
        // = 5 is max.X, min.Y, max.Z. All are needed, since perspective can make any of them the
        // outermost on screen.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var p = camera.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        return new ScreenBox(x0 - 1f, y0 - 1f, x1 + 1f, y1 + 1f);
    }

    private readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// Tests the pixel's centre, hence the half, with the edges counted as inside.
        /// </summary>
        public bool Contains(int x, int y) => x + 0.5f >= X0 && x + 0.5f <= X1 && y + 0.5f >= Y0 && y + 0.5f <= Y1;
    }

    /// <summary>
    /// GetField without flags finds public fields only. A name in the row lists that no longer
    /// matches one stops the test with that name instead of leaving the value unset.
    /// </summary>
    private static void Set(WindSettings settings, string field, float value) =>
        (typeof(WindSettings).GetField(field) ?? throw new InvalidOperationException($"WindSettings has no field {field}")).SetValue(settings, value);

    /// <summary>
    /// Repeats the formula the test filled the settings with, for matrices 1 and 2 only: matrix 2,
    /// index 5 gives 22/40 = 0.55. Change both together.
    /// </summary>
    private static float Value(int matrix, int index) => matrix == 1 ? (index + 1) / 40f : (index + 17) / 40f;

    /// <summary>
    /// Reads the middle of a cell, away from its borders. Rows count from the bottom as in
    /// gl_FragCoord, so column 3, row 2 in a 960-high capture is pixel (140, 859).
    /// </summary>
    private static Color32 Probe(Png png, int column, int row) => png.At(column * Cell + Cell / 2, png.Height - 1 - (row * Cell + Cell / 2));

    /// <summary>The middle of the red pixels in the view, in screen points (from the view's bottom left).</summary>
    private static Vector2 RedCentre(Png png, Letterbox view)
    {
        var sum = Vector2.Zero;
        int count = 0;
        for (int y = 0; y < view.Height; y++)
        {
            for (int x = 0; x < view.Width; x++)
            {
                if (Png.Near(png.At(view.X + x, view.Y + y), Red, 40))
                {
                    sum += new Vector2(x + 0.5f, view.Height - y - 0.5f);
                    count++;
                }
            }
        }

        // Also guards the division below, which would give NaN for a marker that was blown out of
        // view or not drawn.
        Assert.True(count > 0, "no red marker in the view");
        return sum / count;
    }

    // Cells of Cell pixels from the window's bottom left: columns 2m and 2m + 1 show row k (the cell's row) of
    // matrix m, its x, y, z as colour and its w as grey.
    private const string ProbeVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The version line must come first in GLSL, so it goes ahead of the shared wind source.
    /// Indexing a mat4 with one number picks a column there, so the test holds only if the upload
    /// puts the matrix's row k in column k. Naming all three matrices keeps their uniforms in use,
    /// and cells outside the grid turn black.
    /// </summary>
    private const string ProbeFragment = "#version 330\n" + ShaderSources.Wind + """
        out vec4 finalColor;
        void main()
        {
            int column = int(gl_FragCoord.x) / 40;
            int k = int(gl_FragCoord.y) / 40;
            int m = column / 2;
            if (m > 2 || k > 3)
            {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }

            vec4 row = m == 0 ? _WindData_0[k] : m == 1 ? _WindData_1[k] : _WindData_2[k];
            finalColor = column % 2 == 0 ? vec4(row.xyz, 1.0) : vec4(row.w, row.w, row.w, 1.0);
        }
        """;
}
