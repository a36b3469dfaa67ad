namespace Game.Haptics;

/// <summary>Haptics settings; remote configuration overwrites them at start-up.</summary>
public sealed class HapticsConfig
{
    /// <summary>When false nobody gets haptics, whatever their own setting.</summary>
    public bool HapticEnabled { get; set; } = true;

    /// <summary>Read from remote configuration; the preset pattern does not use it.</summary>
    public float RegularHapticPower { get; set; } = 0.5f;

    /// <summary>Read from remote configuration; the preset pattern does not use it.</summary>
    public float RegularHapticDuration { get; set; } = 0.05f;
}
