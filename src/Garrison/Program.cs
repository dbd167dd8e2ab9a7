using Garrison;
using Garrison.Engine;
using Garrison.Engine.Desktop;
using Garrison.Game;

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

var devices = new DeviceServices(new DesktopPlatform(), new SystemClock(), new LoggedHaptics());

using var host = new DesktopHost();
var game = GameScene.Build(content, devices);
host.Scene = game.Scene;
host.Run();
return 0;
