namespace Engine.Haptics;

/// <summary>Haptics for machines without a motor (desktop, tests): every request is kept and logged at Debug level.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPreset> _played = new();

    public bool IsSupported { get; set; }

    /// <summary>Every preset asked for, oldest first.</summary>
    public IReadOnlyList<HapticPreset> Played => _played;

    public void Play(HapticPreset preset)
    {
        _played.Add(preset);
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug($"Haptic {preset}");
        }
    }

    public void Clear() => _played.Clear();
}
