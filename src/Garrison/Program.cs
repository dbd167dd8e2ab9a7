/*
 * Starts the game: loads the content, builds the scene on the desktop's services and runs the
 * window. Broken content ends the process with 1 before a window is created; a finished run
 * returns 0.
 */
using Garrison;
using Garrison.Engine;
using Garrison.Engine.Desktop;
using Garrison.Game;
using Garrison.Game.Analytics;

// Added first, so that a content error below is printed.
Log.AddSink(new ConsoleLogSink());

GameContent content;
try
{
    content = TemplateCatalog.LoadContent(ContentLoader.DefaultRoot);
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
