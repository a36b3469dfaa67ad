namespace Engine.Haptics;

/// <summary>The feedback patterns the game asks for; each platform maps them to what its motor can do.</summary>
public enum HapticPreset
{
    Selection,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Warning,
    Failure,
    Soft,
    Rigid,
}
