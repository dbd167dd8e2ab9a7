using Garrison;
using Garrison.Devices;
using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Devices;
using Garrison.Engine.Logging;
using Garrison.Game.Analytics;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Content;

// Added first, so that a content error below is printed.
Log.AddSink(new ConsoleLogSink());

// The content loads while the window opens, so the first frame comes sooner.
var loading = Task.Run(() => GameContent.Load(ContentLoader.DefaultRoot));
using var host = new DesktopHost();
GameContent content;
try
{
    content = loading.GetAwaiter().GetResult();
}
catch (ContentException e)
{
    Log.Error("The game's content is broken: " + e.Message);
    return 1;
}

var platform = new DesktopPlatform();
var clock = new SystemClock();
var devices = new DeviceServices(platform, clock, new LoggedHaptics());
var analytics = new AnalyticsModule(new AnalyticsServices(
    new FileEventAnalytics(platform, clock), new FileProgressionAnalytics(platform, clock), new LocalSocialSdk(platform, clock)));

var game = GameScene.Build(content, devices, analytics, new TreesModule());
host.Scene = game.Scene;

// However the game ends, its scene closes first, so its components can write what they still hold.
host.DisplayLost += game.Scene.Close;
using var signals = new StopSignals(host.RequestStop);
host.Run();
host.Scene = null;
game.Scene.Close();
if (signals.Received != 0)
{
    Log.Info($"stopped by signal {signals.Received}");
}

return signals.ExitCode;
