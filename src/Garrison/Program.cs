using Garrison;
using Garrison.Devices;
using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Devices;
using Garrison.Engine.Logging;
using Garrison.Game.Analytics;
using Garrison.Game.App;
using Garrison.Game.App.Installers;
using Garrison.Game.Content;

Log.AddSink(new ConsoleLogSink());

GameContent content;
try
{
    content = GameContent.Load(ContentLoader.DefaultRoot);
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

using var host = new DesktopHost();
var game = GameScene.Build(content, devices, analytics, new TreesModule());
host.Scene = game.Scene;
host.Run();
return 0;
