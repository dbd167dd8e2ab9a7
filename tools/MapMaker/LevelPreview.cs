/*
 * Renders chosen levels to PNG files by running the game without a window. Each level gets its own
 * platform with a fresh save folder, so no progress carries over from one to the next. The level
 * index is written to the save, the host is stepped, and PreviewRenderer then draws the scene as
 * it stands.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.PlayerRecord;
using Garrison.TestSupport;

namespace Garrison.MapMaker;

/// <summary>Builds levels of the real game headless, in a throw-away save folder, and draws each as the player would see it.</summary>
public static class LevelPreview
{
    private sealed class TempPlatform : IPlatform
    {
        /// <summary>
        /// The initialiser runs once per instance, so the path stays the same for that platform and
        /// differs between levels.
        /// </summary>
        public string PersistentDataPath { get; } = Path.Combine(Path.GetTempPath(), "garrison-mapmaker-" + Guid.NewGuid().ToString("N"));

        public string ProductName => "Garrison";

        public RuntimePlatform Platform => RuntimePlatform.Desktop;

        public bool IsPlaying => true;
    }

    /// <summary>
    /// Distance along the view to the plane y = 0, for a camera pitched 55 degrees down: a height
    /// of 8.19 gives about 10.
    /// </summary>
    private static float Vector3Distance(System.Numerics.Vector3 eye) => MathF.Abs(eye.Y) / MathF.Sin(55f * MathF.PI / 180f);

    public static void Render(string contentRoot, string folder, IEnumerable<int> levels, float zoom = 1f)
    {
        Directory.CreateDirectory(folder);
        var content = GameContent.Load(contentRoot);
        foreach (int level in levels)
        {
            var platform = new TempPlatform();
            Directory.CreateDirectory(platform.PersistentDataPath);
            try
            {
                var game = GameScene.Build(content, new DeviceServices(platform, new SystemClock(), new RecordingHaptics()));
                var repository = game.Container.Resolve<PlayerDataRepository>();
                var data = repository.GetData();
                data.levelIndex = level;
                // Stored before the host is created and stepped.
                repository.SetData(data);
                var host = new HeadlessHost(game.Scene);
                host.Step(4);
                if (zoom > 1f)
                {
                    // Moves the camera in along its view, for a close look at the tiles.
                    var view = Camera.Main!.Transform;
                    // A zoom of 2 covers half the distance to the ground, a zoom of 4 three
                    // quarters.
                    view.Position += view.Forward * Vector3Distance(view.Position) * (1f - 1f / zoom);
                }

                var image = new PreviewRenderer(Screen.Width, Screen.Height).Render(game.Scene);
                string name = $"level{level:000}-{content.Maps.GetLevel(level / content.Game.levelsPeriod).Name}.png";
                File.WriteAllBytes(Path.Combine(folder, name), image.EncodeToPNG());
                Console.WriteLine($"rendered {name}");
                game.Scene.Close();
            }
            finally
            {
                // Runs after a failure too, though the exception still ends the remaining levels.
                Directory.Delete(platform.PersistentDataPath, recursive: true);
            }
        }
    }
}
