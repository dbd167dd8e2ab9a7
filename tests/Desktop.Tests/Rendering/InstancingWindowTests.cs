/*
 * Tests the renderer's instancing in the shared window, once for its picture and once for its
 * cost. The first test draws a field of varied copies with instancing on and then off, and
 * compares the two captures pixel by pixel along with their draw calls. The second builds the real
 * game, freezes its battle and compares the draw calls of a small and a large crowd. Both stop
 * time through the host's FixedFrameTime, and both undo their changes to the shared host in a
 * finally block.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Buildings;
using Garrison.Game.Content;
using Garrison.Game.Environments.Wind;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>Copies of a mesh drawn in one call: the picture must be the one drawn copy by copy, and the calls must not grow with the copies.</summary>
[Collection(WindowCollection.Name)]
public class InstancingWindowTests
{
    /// <summary>
    /// The background colour, also used to tell covered pixels from empty ones.
    /// </summary>
    private static readonly Color Sky = new(0.55f, 0.7f, 0.9f);
    private readonly WindowFixture window;

    public InstancingWindowTests(WindowFixture window)
    {
        this.window = window;
        // Other tests in the collection leave the window at other sizes, so each test here starts
        // by setting its own.
        window.Resize(540, 960);
    }

    [Fact]
    public void Copies_drawn_in_one_call_show_exactly_the_pixels_of_copies_drawn_one_by_one()
    {
        var scene = EngineScene.Create();
        SceneKit.AddCamera(scene, new Vector3(0f, 6.5f, -5.5f), new Vector3(0f, 0f, 0.8f), Sky);
        SceneKit.AddSun(scene, new Vector3(50f, 30f, 0f), 0.9f, new Color(0.35f, 0.35f, 0.4f));
        var teams = new[] { new Color(0.9f, 0.2f, 0.2f), new Color(0.2f, 0.4f, 0.95f), new Color(0.3f, 0.8f, 0.3f) };
        var body = SoldierModels.Body(mega: false);
        var arm = SoldierModels.Arm(left: true);
        var sword = SoldierModels.Sword(2);
        var plain = SceneKit.Lit(new Color(0.95f, 0.85f, 0.7f));
        var steel = SceneKit.Lit(new Color(0.8f, 0.8f, 0.85f));
        var grass = Shapes.Cube(0.25f);
        // With Y running from -0.125 to 0.125, the first weight goes from 0 at the cube's bottom
        // to 0.25 at its top, while the second is 0.5 throughout.
        grass.SetSwayWeights(grass.Vertices.Select(v => new Vector2(v.Y + 0.125f, 0.5f)).ToArray());
        var leaves = new Material("leaves", ShaderKind.Foliage, new Color(0.3f, 0.7f, 0.25f));
        // A fixed seed gives the same field on each run, so a failure can be repeated.
        var random = new Random(5);
        for (int i = 0; i < 36; i++)
        {
            // Rows of copies, each turned, sized and coloured its own way, some mirrored. They stand apart: where two
            // copies met, the one drawn last would win the pixels at exactly the same depth, and drawing mesh by mesh
            // changes which one that is.
            var at = new Vector3(i % 6 * 1.05f - 2.6f, 0f, i / 6 * 1.05f - 1.8f);
            // A new material for each copy: copies 0 and 3 share a colour but not a material
            // object, so batching must not rely on materials being the same instance.
            var team = new Material("team", ShaderKind.Lit, teams[i % teams.Length]);
            Part(scene, body, at, random, plain, team);
            // Replaces the random scale that Part chose. Every fifth copy gets -1 on X, which
            // mirrors it and reverses the winding of its triangles.
            Part(scene, arm, at + new Vector3(0.15f, 0.2f, 0f), random, plain, team).Transform.LocalScale = new Vector3(i % 5 == 0 ? -1f : 1f, 1f, 1f);
            Part(scene, sword, at + new Vector3(-0.2f, 0.1f, -0.1f), random, steel);

            // One mesh under two programs: its foliage copies and its lit copies are batched apart.
            Part(scene, grass, at + new Vector3(0.25f, 0f, 0.2f), random, i % 4 == 0 ? team : leaves);
        }

        // The pipeline's features are static, so leftovers are cleared first to make the wind the
        // only one.
        RenderPipeline.ClearFeatures();
        RenderPipeline.AddFeature(new WindRendererFeature(new WindSettings()));
        var renderer = window.Host.Renderer;
        try
        {
            // Time stands still, so both pictures show the same wind.
            window.Host.FixedFrameTime = 0f;
            var instanced = window.Show(scene, "instanced-copies");
            // Read before the next capture, because drawing the scene again replaces the count.
            int instancedCalls = renderer.DrawCalls;
            renderer.Instancing = false;
            var single = window.Capture("single-copies");
            int singleCalls = renderer.DrawCalls;

            int drawn = 0, differing = 0;
            for (int y = 0; y < single.Height; y++)
            {
                for (int x = 0; x < single.Width; x++)
                {
                    var a = single.At(x, y);
                    drawn += Png.Near(a, Sky, 2) ? 0 : 1;
                    // Compared for exact equality, unlike the sky test above, which allows a small
                    // tolerance.
                    differing += a == instanced.At(x, y) ? 0 : 1;
                }
            }

            // Guards against two empty pictures, which would match perfectly. At 540x960 the view
            // has 518,400 pixels, so 15,000 is about 3 percent of it.
            Assert.True(drawn > 15000, $"only {drawn} pixels show the copies; the scene should fill much of the view");
            Assert.True(differing == 0, $"{differing} pixels differ between the copies drawn in one call and drawn one by one (see instanced-copies.png and single-copies.png)");
            // Integer division rounds down: 145 single calls would give 14, allowing at most 13
            // with instancing.
            Assert.True(instancedCalls < singleCalls / 10, $"the copies took {instancedCalls} calls in one go, against {singleCalls} one by one");
        }
        finally
        {
            // The renderer and host outlive this test, so instancing, normal time and an empty
            // feature list are put back even when an assertion fails.
            renderer.Instancing = true;
            window.Host.FixedFrameTime = null;
            RenderPipeline.ClearFeatures();
            scene.Close();
        }
    }

    [Fact]
    public void A_battles_draw_calls_do_not_grow_with_its_soldiers()
    {
        using var devices = new TempDevices();
        var game = GameScene.Build(GameContent.Load(ContentLoader.DefaultRoot), devices.Services);
        try
        {
            window.Host.Scene = game.Scene;
            window.Host.Run(3);
            GameManager.Instance.LaunchGame();
            // Bots left running could send soldiers of their own and change the field between the
            // two counts.
            BotsManager.Instance.Stop();
            window.Host.Run(3);

            // Frozen in time from here: nobody walks, fights or falls, so the two counts see the same field but for its crowd.
            window.Host.FixedFrameTime = 0f;
            var pool = game.Scene.FindObjectOfType<SoldiersPool>() ?? throw new InvalidOperationException("The game scene has no soldiers pool.");
            var teams = TeamsManager.Instance;
            var sides = new[] { teams.GetPlayerTeam(), teams.GetBotTeams().First() };
            var random = new Random(7);
            int[] crowds = { 20, 300 };
            var calls = new int[crowds.Length];
            // Kept outside the loop so that the crowd grows: the first round adds 20 soldiers, the
            // second 280 more to reach 300.
            int onField = 0;
            for (int c = 0; c < crowds.Length; c++)
            {
                for (; onField < crowds[c]; onField++)
                {
                    // Alternating gives both teams half of each crowd, 10 and then 150, so both
                    // team colours are present in both counts.
                    var team = sides[onField % 2];
                    var home = BuildingsManager.Instance.GetTower(team) ?? throw new InvalidOperationException($"Team {team.Id} has no tower.");
                    var soldier = pool.GetElement(team);
                    // Scattered up to 1.5 units from the team's own tower along X and Z, at the
                    // tower's height.
                    soldier.Transform.Position = home.Transform.Position + new Vector3((float)random.NextDouble() * 3f - 1.5f, 0f, (float)random.NextDouble() * 3f - 1.5f);
                }

                // Frames must run after the soldiers are placed, or the count would still be that
                // of the earlier field.
                window.Host.Run(2);
                calls[c] = window.Host.Renderer.DrawCalls;
            }

            // Equal counts prove nothing if the added soldiers are inactive and undrawn, so the
            // crowd is confirmed first.
            int shown = SoldiersManager.Instance.Soldiers.Count(s => s.GameObject.ActiveInHierarchy);
            Assert.True(shown >= crowds[^1], $"{shown} soldiers are on the field; {crowds[^1]} were put there");
            Assert.True(calls[1] == calls[0], $"the battle took {calls[0]} calls with {crowds[0]} soldiers and {calls[1]} with {crowds[1]}");
        }
        finally
        {
            window.Host.FixedFrameTime = null;
            // The scene is taken off the shared host before it is closed, so the host is not left
            // holding a closed scene.
            window.Host.Scene = null;
            game.Scene.Close();
        }
    }

    /// <summary>
    /// Adds one copy with a random turn of up to 360 degrees, a tilt within 10 degrees either way
    /// and a scale of 0.7 to 1 on each axis. It draws five random numbers per call in a fixed
    /// order, so another draw or call shifts all later copies. The renderer is returned so that a
    /// caller can override the scale.
    /// </summary>
    private static MeshRenderer Part(Scene scene, Mesh mesh, Vector3 at, Random random, params Material[] materials)
    {
        var renderer = SceneKit.AddMesh(scene, mesh, at, materials);
        renderer.Transform.Rotation = Quat.Euler(0f, (float)random.NextDouble() * 360f, (float)random.NextDouble() * 20f - 10f);
        renderer.Transform.LocalScale = new Vector3(0.7f + (float)random.NextDouble() * 0.3f, 0.7f + (float)random.NextDouble() * 0.3f, 0.7f + (float)random.NextDouble() * 0.3f);
        return renderer;
    }
}
