using Garrison.Engine.Desktop.Hosting;
using Garrison.Engine.Scenes;

namespace Garrison.Desktop.Tests;

/// <summary>Asks the host to stop from inside the frame loop, as game code would.</summary>
public sealed class StopAfterFrames : Component, IUpdate
{
    public DesktopHost? Host { get; set; }

    public int Frames { get; set; }

    private int seen;

    public void Update()
    {
        if (++seen == Frames)
        {
            Host?.RequestStop();
        }
    }
}
