/*
 * Records haptic presets in the order played, for tests to inspect.
 */
using Garrison.Engine.Devices;

namespace Garrison.TestSupport;

public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset);
}
