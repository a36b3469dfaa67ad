namespace Engine.Haptics;

/// <summary>Vibration feedback.</summary>
public interface IHaptics
{
    /// <summary>Whether this device can vibrate at all.</summary>
    bool IsSupported { get; }

    void Play(HapticPreset preset);
}
