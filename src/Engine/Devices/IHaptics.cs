namespace Garrison.Engine;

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

public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset);
}
