/*
 * Times the real game in a desktop window and prints the results to the console. Run opens the
 * host while the content loads, builds the game and times the start-up, then hands the same host
 * and scene to MeasurePlayed when a level is asked for, to Measure once for each soldier count,
 * and finally to CheckCounts, which swaps in a scene of its own. Frames advance through host.Run,
 * and GL calls are differences between two readings of one running counter. Percentile turns the
 * samples into medians and p95, and Row lays out one table line.
 */
using System.Diagnostics;
using System.Numerics;
using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Devices;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.App.States;
using Garrison.Game.Content;
using Garrison.TestSupport;
using Raylib_cs;
using Color = Garrison.Engine.Maths.Color;
using Material = Garrison.Engine.Rendering.Material;
using Mesh = Garrison.Engine.Rendering.Mesh;

namespace Garrison.Bench.Window;

/// <summary>
/// The game in its real window: the time from the process's start to the first lobby frame, then a shipped
/// level with each asked number of soldiers, measured frame by frame (see bench/README.md).
/// </summary>
internal static class WindowBench
{
    /// <summary>
    /// Frames of one kind run in a row before the other kind takes its turn. Measure adds whole
    /// blocks, so the frame count is rounded up to a multiple of this: 12 asked frames become 15.
    /// </summary>
    private const int Block = 5;

    public static void Run(string[] args)
    {
        // StartTime is in local time, so SinceStart must subtract it from DateTime.Now and not
        // from UtcNow. Counting from here includes the runtime's own start-up before Run was
        // reached.
        var startedAt = Process.GetCurrentProcess().StartTime;
        double SinceStart() => (DateTime.Now - startedAt).TotalSeconds;

        // Levels are numbered from 1 on the command line and from 0 in the code: "--level 3" gives
        // 2. The default gets 1 added so that the subtraction brings it back to itself.
        int level = Option(args, "--level", ShippedBattle.DefaultLevel + 1) - 1;
        int frames = Option(args, "--frames", 60);
        int warmUp = Option(args, "--warm-up", 60);
        var counts = OptionList(args, "--soldiers", new[] { 0, 100, 1000, 5000 });
        // Stays null when the option is missing or is the last argument. The path is made absolute
        // because RequestScreenshot refuses a relative one.
        int shots = Array.IndexOf(args, "--screenshots");
        string? screenshots = shots >= 0 && shots + 1 < args.Length ? Path.GetFullPath(args[shots + 1]) : null;

        // As the game does: the content loads while the window opens.
        var loading = Task.Run(() => GameContent.Load(ContentLoader.DefaultRoot));
        using var host = new DesktopHost();
        double shown = SinceStart();
        // Blocks this thread, and rethrows a failed load as its own exception rather than an
        // AggregateException. The time taken next is when both window and content are ready, so it
        // is never below the window's time, even if the content finished first.
        var content = loading.GetAwaiter().GetResult();
        double loaded = SinceStart();
        // A new folder name for each run keeps saves left by another run from changing what is
        // measured.
        string saves = Path.Combine(Path.GetTempPath(), "garrison-window-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saves);
        try
        {
            var game = GameScene.Build(content, new DeviceServices(new LevelBuildBenchmark.BenchPlatform(saves), new SystemClock(), new RecordingHaptics()), new TreesModule());
            host.Scene = game.Scene;
            double built = SinceStart();
            host.Run(1);
            double first = SinceStart();
            int lobbyItems = host.Drawer.Interface.DrawnCount;
            host.Run(1);
            double second = SinceStart();
            Console.WriteLine($"Start-up: window shown {shown:0.00} s after the process started, content loaded {loaded:0.00} s, " +
                              $"scene built {built:0.00} s, first lobby frame shown {first:0.00} s ({(first - built) * 1000:0} ms for that frame, " +
                              $"{lobbyItems} interface items; the next frame {(second - first) * 1000:0} ms).");
            Console.WriteLine(GlCalls.Counting
                ? "GL draw calls are counted where they reach GL (gldraws.c, preloaded)."
                : "GL draw calls are not counted: run through bench/Garrison.Bench/window-bench.sh, which preloads the counter.");

            // Frames as fast as they come: the benchmark measures frames, not the pace.
            GameTime.TargetFrameRate = 0;
            if (args.Contains("--fixed-step"))
            {
                // Every frame a sixtieth of a second, so two runs (two builds) show the same battle frame for frame.
                host.FixedFrameTime = 1f / 60f;
            }

            // Also numbered from 1, so a missing option gives 0 - 1 = -1 and the played level is
            // skipped.
            int played = Option(args, "--played", 0) - 1;
            if (played >= 0)
            {
                // First, since the measured battle below changes the production times for the rest of the run.
                Console.WriteLine(MeasurePlayed(host, game, played, Option(args, "--played-frames", 2400), warmUp));
                // With "--played" alone the default soldier counts are not run. The return still
                // passes through the finally block, so the saves folder is deleted.
                if (!args.Contains("--soldiers"))
                {
                    return;
                }
            }

            var battle = ShippedBattle.Start(game, level, () => host.Run(1));
            var state = game.Scene.FindObjectOfType<LevelState>(includeInactive: true);
            Console.WriteLine($"Level {level + 1} ({state?.MapConfig?.Name} with {state?.BuildingsConfig?.Name}), {battle.Buildings} buildings, " +
                              $"window {host.View.Width}x{host.View.Height}; {frames} frames as played and {frames} split, after {warmUp} warm-up frames.");
            Console.WriteLine("soldiers    shown | frame ms: median   p95 | GL calls: all  interface | interface: ms share | draw ms: all     3D | bare loop: draws  calls    ms  ratio");
            foreach (int soldiers in counts)
            {
                // The same battle serves each count in the order given, so a later count starts
                // from what the earlier ones left on the field.
                Console.WriteLine(Measure(host, game.Scene, battle, soldiers, frames, warmUp).ToString());
                if (screenshots is not null)
                {
                    Directory.CreateDirectory(screenshots);
                    // The request is only met by the next frame drawn, hence the extra frame,
                    // which falls outside the measured ones.
                    host.RequestScreenshot(Path.Combine(screenshots, $"soldiers-{soldiers}.png"));
                    host.Run(1);
                }
            }

            // Comes before CheckCounts, which takes the host's scene away from the game.
            battle.Close();
            CheckCounts(host);
        }
        finally
        {
            Directory.Delete(saves, recursive: true);
        }
    }

    /// <summary>
    /// A shipped level as played, from PLAY: the bots play, the player does nothing. Every frame is measured
    /// until <paramref name="frames"/> have run or the level has ended.
    /// </summary>
    private static string MeasurePlayed(DesktopHost host, GameScene game, int level, int frames, int warmUp)
    {
        var played = PlayedLevel.Start(game, level, () => host.Run(1));
        var state = game.Scene.FindObjectOfType<LevelState>(includeInactive: true);
        string name = $"Level {level + 1} ({state?.MapConfig?.Name} with {state?.BuildingsConfig?.Name})";
        host.Run(warmUp);
        var frameMs = new List<double>(frames);
        var calls = new List<double>(frames);
        long shown = 0;
        int most = 0;
        // Whichever comes first ends the loop, so the lists may hold fewer than the asked frames,
        // or none if the level ended during the warm-up.
        while (frameMs.Count < frames && played.Playing)
        {
            long before = GlCalls.Count;
            long start = Stopwatch.GetTimestamp();
            host.Run(1);
            frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            calls.Add(GlCalls.Count - before);
            int now = PlayedLevel.Shown;
            shown += now;
            most = Math.Max(most, now);
        }

        // Read before Leave, so it tells whether the level ended by itself and not because the
        // benchmark left it.
        bool ended = !played.Playing;
        played.Leave();
        host.Run(2);
        // The share of frames strictly longer than the limit. Max keeps an empty run from dividing
        // by zero and gives 0, while the medians and maxima of such a run show NaN.
        double Over(double ms) => frameMs.Count(f => f > ms) / (double)Math.Max(1, frameMs.Count);
        return $"{name} as played from PLAY, {played.Teams} teams owning buildings, the bots playing and the player idle: " +
               $"{frameMs.Count} frames after {warmUp}{(ended ? " (then the level ended)" : "")}: frame ms median {Median(frameMs):0.0}, " +
               $"p95 {Percentile(frameMs, 0.95):0.0}, max {(frameMs.Count > 0 ? frameMs.Max() : double.NaN):0.0}; " +
               $"{Over(1000.0 / 60.0):0.0%} of frames over 16.7 ms, {Over(25.0):0.0%} over 25 ms; " +
               $"GL calls median {Median(calls):0}, max {(calls.Count > 0 ? calls.Max() : double.NaN):0}; " +
               $"soldiers on the field {shown / (double)Math.Max(1, frameMs.Count):0} on average, {most} at most.";
    }

    /// <summary>
    /// Gathers three kinds of samples for one soldier count: whole frames as played, frames whose
    /// drawing is split by DrawTimer, and the same scene drawn by a bare loop. The sums and ratios
    /// in the row are worked out at the end.
    /// </summary>
    private static Row Measure(DesktopHost host, Scene scene, ShippedBattle battle, int soldiers, int frames, int warmUp)
    {
        battle.Keep(soldiers);
        host.Run(warmUp);

        // Frames as played and frames whose drawing is split, a few of each in turn, so a change of load on the
        // machine meets both kinds.
        var frameMs = new List<double>(frames);
        var calls = new List<double>(frames);
        var drawMs = new List<double>(frames);
        var drawCalls = new List<double>(frames);
        var sceneMs = new List<double>(frames);
        var sceneCalls = new List<double>(frames);
        long shown = 0;
        // The timer replaces the scene's draw step while it lives and puts the old one back on
        // disposal, so the block ends before the bare loop is gathered.
        using (var timer = new DrawTimer(scene))
        {
            while (frameMs.Count < frames)
            {
                // The timer is in place but not splitting here, so it only passes the draw on and
                // these frames draw once.
                for (int i = 0; i < Block; i++)
                {
                    long before = GlCalls.Count;
                    long start = Stopwatch.GetTimestamp();
                    host.Run(1);
                    frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    calls.Add(GlCalls.Count - before);
                    shown += battle.Shown;
                }

                timer.Splitting = timer.Draws;
                // Without a draw step there is nothing to split: the four lists stay empty and
                // their medians print as NaN.
                for (int i = 0; i < Block && timer.Draws; i++)
                {
                    host.Run(1);
                    // The timer keeps only its last split frame, so its results are copied after
                    // every single frame. Adding all four together keeps equal positions in the
                    // lists on the same frame.
                    drawMs.Add(timer.Whole.Ms);
                    drawCalls.Add(timer.Whole.Calls);
                    sceneMs.Add(timer.WithoutInterface.Ms);
                    sceneCalls.Add(timer.WithoutInterface.Calls);
                }

                timer.Splitting = false;
            }
        }

        using var bare = BareLoop.Gather(scene, host.View);
        var bareMs = new List<double>();
        var bareCalls = new List<double>();
        // Unmeasured frames first, so that first-use costs stay out of the samples.
        for (int i = 0; i < Block; i++)
        {
            bare.Frame();
        }

        // Timed as the game's drawing is: inside a frame, from a finished GL to a finished GL.
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            long before = GlCalls.Count;
            GlCalls.Finish();
            long start = Stopwatch.GetTimestamp();
            bare.Draw();
            GlCalls.Finish();
            bareMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bareCalls.Add(GlCalls.Count - before);
            Raylib.EndDrawing();
        }

        // The median of the differences within each frame, not the difference of two medians.
        // Whole frames of 5, 9 and 7 ms against 4, 5 and 6 ms differ by 1, 4 and 1, giving 1,
        // where the medians 7 and 5 would give 2.
        double interfaceMs = Median(drawMs.Zip(sceneMs, (whole, without) => whole - without).ToList());
        // The interface's share is taken of the frames as played, since a split frame draws twice
        // and would make it look smaller.
        return new Row(
            soldiers,
            shown / (double)frameMs.Count,
            Median(frameMs),
            Percentile(frameMs, 0.95),
            Median(calls),
            Median(drawCalls.Zip(sceneCalls, (whole, without) => whole - without).ToList()),
            interfaceMs / Median(frameMs),
            interfaceMs,
            Median(drawMs),
            Median(sceneMs),
            bare.DrawCount,
            Median(bareCalls),
            Median(bareMs));
    }

    /// <summary>
    /// The counter checked against a scene whose draw calls are known: a camera and copies of one mesh of two
    /// sub-meshes, through the game's renderer, must reach GL as one instanced call a sub-mesh; drawn by raylib's
    /// DrawMesh, as one call a sub-mesh of every copy; and one instanced draw of them all as one.
    /// </summary>
    private static void CheckCounts(DesktopHost host)
    {
        // Without the counter every reading is 0, so a comparison would say nothing.
        if (!GlCalls.Counting)
        {
            return;
        }

        const int Meshes = 40;
        var scene = new Scene();
        var eye = new GameObject(scene, "Camera");
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>();
        var mesh = new Mesh("two halves");
        mesh.SetVertices(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f) });
        mesh.SetSubMeshCount(2);
        // The two triangles share the edge from vertex 0 to vertex 2 and together fill the unit
        // square, one in each sub-mesh.
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        var material = new Material("check", ShaderKind.Lit, Color.White);
        for (int i = 0; i < Meshes; i++)
        {
            var go = new GameObject(scene, "Check " + i);
            // Integer division sets out 8 columns and 5 rows around the origin the camera looks
            // at: copy 0 lies at x -4, z -2 and copy 39 at x 3, z 2.
            go.Transform.Position = new Vector3(i % 8 - 4f, 0f, i / 8 - 2f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // One material for each sub-mesh, and the same one on all copies, so that they can be
            // drawn as instances together.
            renderer.SharedMaterials = new[] { material, material };
        }

        host.Scene = scene;
        // Two frames settle the new scene before the one that is counted.
        host.Run(2);
        long before = GlCalls.Count;
        host.Run(1);
        long game = GlCalls.Count - before;
        using var bare = BareLoop.Gather(scene, host.View);
        bare.Frame();
        before = GlCalls.Count;
        bare.Frame();
        long raylib = GlCalls.Count - before;
        Raylib.BeginDrawing();
        before = GlCalls.Count;
        bare.DrawInstanced();
        long instanced = GlCalls.Count - before;
        Raylib.EndDrawing();
        // Detached before the scene is closed, so the host does not keep a closed scene to run.
        host.Scene = null;
        scene.Close();
        // The result is only printed; a count that differs neither throws nor changes the exit
        // code.
        Console.WriteLine($"Count check: {Meshes} copies of a mesh of 2 sub-meshes through the game's renderer: 2 calls expected, {game} counted; " +
                          $"by raylib's DrawMesh: {bare.DrawCount} expected, {raylib} counted; by one DrawMeshInstanced: 1 expected, {instanced} counted.");
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>The value that <paramref name="share"/> of the values do not exceed (nearest rank); NaN for none.</summary>
    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        // Sorts a copy, so the caller's list keeps its frame order, which the pairing in Measure
        // relies on.
        var sorted = values.Order().ToList();
        // For 60 values a share of 0.95 gives rank 57, index 56. The median of 60 is rank 30, the
        // lower of the two middle values, with no averaging. The clamp keeps a share of 0 on the
        // first value.
        int rank = (int)Math.Ceiling(share * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Takes the argument after the first match of the name. A missing name, or one with nothing
    /// after it, gives the fallback; text that is not a whole number throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : fallback;
    }

    /// <summary>
    /// Follows the same rules as Option, with commas between the numbers: "100,1000" gives two
    /// counts. An empty item, as in "100,,1000", throws.
    /// </summary>
    private static int[] OptionList(string[] args, string name, int[] fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1].Split(',').Select(int.Parse).ToArray() : fallback;
    }

    private readonly record struct Row(
        int Soldiers,
        double Walking,
        double FrameMedian,
        double FrameP95,
        double Calls,
        double InterfaceCalls,
        double InterfaceShare,
        double InterfaceDraw,
        double Draw,
        double DrawWithoutInterface,
        int BareDraws,
        double BareCalls,
        double Bare)
    {
        /// <summary>
        /// The widths line up with the header that Run prints, so the two must change together. The
        /// last column divides the game's drawing without the interface by the bare loop's: 6 ms
        /// against 2 ms shows 3.0x.
        /// </summary>
        public override string ToString() =>
            $"{Soldiers,8} {Walking,8:0} | {FrameMedian,16:0.0} {FrameP95,5:0.0} | {Calls,13:0} {InterfaceCalls,10:0} | " +
            $"{InterfaceDraw,15:0.0} {InterfaceShare,5:0%} | {Draw,13:0.0} {DrawWithoutInterface,6:0.0} | {BareDraws,16} {BareCalls,6:0} {Bare,5:0.0} {DrawWithoutInterface / Bare,5:0.0}x";
    }
}
