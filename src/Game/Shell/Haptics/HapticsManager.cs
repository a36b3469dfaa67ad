using Engine.Haptics;
using Game.Audio;

namespace Game.Haptics;

/// <summary>
/// The game's vibrations: every haptic moment plays the same rigid-impact preset, and only when both the remote
/// switch and the player's vibration setting allow it. Nothing is queued or rate-limited.
/// </summary>
public class HapticsManager : Component
{
    public const HapticPreset Preset = HapticPreset.Rigid;

    public HapticsConfig Config { get; set; } = new();

    /// <summary>The common entry point: plays the preset once when allowed.</summary>
    public void PlayHaptic()
    {
        if (!Config.HapticEnabled)
        {
            return;
        }

        if (AudioController.Instance is not { } audio)
        {
            Log.Warning("A haptic was asked for before the audio controller, which keeps the vibration setting, exists.");
            return;
        }

        if (audio.Settings.IsVibrationsActive)
        {
            Services.Haptics.Play(Preset);
        }
    }

    public void BlastHaptic() => PlayHaptic();

    public void PickUpFigureHaptic() => PlayHaptic();

    public void PlaceFigureHaptic() => PlayHaptic();

    public void GemCollectedHaptic() => PlayHaptic();

    public void ButterflyCollectedHaptic() => PlayHaptic();

    public void RegularButtonTap() => PlayHaptic();
}
