using Garrison.Engine.Devices;
using Garrison.Game.App.Installers;
using Garrison.TestSupport;

namespace Garrison.Desktop.Tests;

/// <summary>Device services for a game scene built inside the test process: a save folder of its own, the real clock.</summary>
public sealed class TempDevices : IPlatform, IDisposable
{
    public TempDevices()
    {
        PersistentDataPath = Path.Combine(Path.GetTempPath(), "garrison-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(PersistentDataPath);
        Services = new DeviceServices(this, new SystemClock(), new RecordingHaptics());
    }

    public DeviceServices Services { get; }

    public string PersistentDataPath { get; }

    public string ProductName => "Garrison";

    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    public bool IsPlaying => true;

    public void Dispose() => Directory.Delete(PersistentDataPath, recursive: true);
}
