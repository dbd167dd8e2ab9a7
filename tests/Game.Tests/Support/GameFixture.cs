using Garrison.Engine.Devices;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.App.States;
using Garrison.Game.Buildings;
using Garrison.Game.Content;
using Garrison.Game.PlayerRecord;
using Garrison.Game.Soldiers;
using Garrison.TestSupport;

namespace Garrison.Game.Tests;

/// <summary>
/// The whole game scene built headless on the shipped content, with a temp save folder, a fixed clock and
/// recording haptics; frames are stepped by hand.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private static GameContent? shippedContent;

    public GameFixture(Action<GameContent>? editContent = null, float frameTime = HeadlessHost.DefaultFrameTime, RuntimePlatform platform = RuntimePlatform.Desktop, params IGameModule[] modules)
    {
        Platform.Platform = platform;
        Log = Engine.Logging.Log.Capture();
        Rng.InitState(0);
        var content = editContent is null ? ShippedContent() : LoadContent();
        editContent?.Invoke(content);
        Content = content;
        Game = GameScene.Build(content, new DeviceServices(Platform, Clock, Haptics), modules);
        Host = new HeadlessHost(Game.Scene, frameTime);
    }

    public TestPlatform Platform { get; } = new();

    public FixedClock Clock { get; } = FixedClock.Utc();

    public RecordingHaptics Haptics { get; } = new();

    public LogCapture Log { get; }

    public GameContent Content { get; }

    public GameScene Game { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Game.Scene;

    public PlayerDataRepository Repository => Game.Container.Resolve<PlayerDataRepository>();

    public GameStateBase? State => GameStateManager.Instance.CurrentState;

    /// <summary>Stores a level index as if earlier runs had reached it; call before the first frame.</summary>
    public void SaveLevelIndex(int index)
    {
        var data = Repository.GetData();
        data.levelIndex = index;
        Repository.SetData(data);
    }

    /// <summary>Takes away every building and soldier of the built level, so a test can place its own.</summary>
    public void ClearLevel()
    {
        foreach (var building in Scene.FindObjectsOfType<BuildingBase>(includeInactive: true))
        {
            Scene.DestroyImmediate(building.GameObject);
        }

        SoldiersManager.Instance.RemoveAllSoldiers();
        BuildingsManager.Instance.RemoveAll();
    }

    public static string ContentRoot => ContentLoader.DefaultRoot;

    public static GameContent LoadContent() => GameContent.Load(ContentRoot);

    private static GameContent ShippedContent() => shippedContent ??= LoadContent();

    public void Dispose()
    {
        Scene.Close();
        Log.Dispose();
        Platform.Dispose();
    }
}
