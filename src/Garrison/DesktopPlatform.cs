using Garrison.Engine.Devices;

namespace Garrison;

/// <summary>The desktop's answers about the device: the user's local data folder and the product name.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public const string Product = "Garrison";

    // On Linux this honours XDG_DATA_HOME (else ~/.local/share); %LOCALAPPDATA% on Windows.
    public string PersistentDataPath { get; } = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);

    public string ProductName => Product;

    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    public bool IsPlaying => true;
}
