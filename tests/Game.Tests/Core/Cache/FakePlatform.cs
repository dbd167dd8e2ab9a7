/*
 * Gives the save tests a platform whose data folder and product name the test chooses, and which
 * otherwise reports a desktop in play.
 */
using Garrison.Engine.Devices;

namespace Garrison.Game.Tests.Core.Cache;

internal sealed class FakePlatform : IPlatform
{
    public FakePlatform(string persistentDataPath, string productName)
    {
        PersistentDataPath = persistentDataPath;
        ProductName = productName;
    }

    public string PersistentDataPath { get; }

    public string ProductName { get; }

    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    public bool IsPlaying => true;
}
