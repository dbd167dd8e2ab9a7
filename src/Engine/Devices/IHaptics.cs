using Garrison.Engine.Logging;

namespace Garrison.Engine.Devices;

public enum HapticPreset
{
    LightImpact,
    Success,
    Failure,
}

public interface IHaptics
{
    void Play(HapticPreset preset);
}

/// <summary>A desktop has no vibration motor: the preset is written to the log instead.</summary>
public sealed class LoggedHaptics : IHaptics
{
    public void Play(HapticPreset preset) => Log.Info("haptic: " + preset);
}
